using System.Numerics;
using System.Text;

namespace TuoLuo.Engine;

/// <summary>
/// Generates the meshes of <see cref="MeshKind"/>. Every round shape is a lathe: a profile of
/// (radius, height) points turned around the y axis. Each profile segment gets its own rings so that
/// corners stay sharp; neighbouring segments meeting at less than <see cref="SmoothAngle"/> share
/// normals so that curves look round. Identical shapes are generated once and shared.
/// </summary>
public static class MeshBuilder
{
    /// <summary>Profile corners flatter than this (degrees) are shaded smooth.</summary>
    public const float SmoothAngle = 35f;

    static readonly Dictionary<string, MeshData> Cache = new();

    /// <summary>The shared mesh for a signature, generating it once.</summary>
    internal static MeshData Shared(string signature, Func<MeshData> build)
    {
        if (!Cache.TryGetValue(signature, out var mesh)) Cache[signature] = mesh = build();
        return mesh;
    }

    /// <summary>The mesh a renderer shows (shared between renderers of the same shape).</summary>
    public static MeshData For(MeshKind kind, int segments, Vector2[] profile, Rgba[] bandColors)
    {
        segments = Math.Clamp(segments, 3, 256);
        return kind switch
        {
            MeshKind.Box => Shared("box", Box),
            MeshKind.Plane => Shared("plane", Plane),
            MeshKind.Lathe => Shared(Signature(segments, profile, bandColors), () => Lathe(profile, segments, bandColors)),
            MeshKind.Sphere => Shared("sphere" + segments, () => Lathe(SphereProfile(segments), segments, Array.Empty<Rgba>())),
            MeshKind.Cylinder => Shared("cylinder" + segments, () => Lathe(new[] { new Vector2(0, -.5f), new Vector2(.5f, -.5f), new Vector2(.5f, .5f), new Vector2(0, .5f) }, segments, Array.Empty<Rgba>())),
            MeshKind.Cone => Shared("cone" + segments, () => Lathe(new[] { new Vector2(0, -.5f), new Vector2(.5f, -.5f), new Vector2(0, .5f) }, segments, Array.Empty<Rgba>())),
            MeshKind.Disc => Shared("disc" + segments, () => Lathe(new[] { new Vector2(.5f, 0), new Vector2(0, 0) }, segments, Array.Empty<Rgba>())),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    static string Signature(int segments, Vector2[] profile, Rgba[] bands)
    {
        var sb = new StringBuilder("lathe").Append(segments);
        foreach (var p in profile) sb.Append(';').Append(p.X.ToString("R")).Append(',').Append(p.Y.ToString("R"));
        foreach (var c in bands) sb.Append(c.ToString());
        return sb.ToString();
    }

    static Vector2[] SphereProfile(int segments)
    {
        int steps = Math.Max(4, segments / 2);
        var p = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / steps;
            p[i] = new Vector2(i == 0 || i == steps ? 0f : .5f * MathF.Cos(a), .5f * MathF.Sin(a));
        }
        return p;
    }

    /// <summary>
    /// Turns a profile of (radius, height) points, bottom to top, around the y axis. Start and end at
    /// radius 0 for a closed solid. <paramref name="bandColors"/> colours each profile segment (optional).
    /// </summary>
    public static MeshData Lathe(Vector2[] profile, int segments, Rgba[] bandColors)
    {
        if (profile.Length < 2) throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        int spans = profile.Length - 1;
        int ring = segments + 1;
        if (spans * 2 * ring > ushort.MaxValue) throw new ArgumentException($"A lathe of {profile.Length} points and {segments} segments has too many vertices.");

        // outward normal of each profile segment in the (radius, height) plane
        var segNormals = new Vector2[spans];
        for (int s = 0; s < spans; s++)
        {
            var d = profile[s + 1] - profile[s];
            var n = new Vector2(d.Y, -d.X);
            segNormals[s] = n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitX;
        }
        float smoothCos = MathF.Cos(SmoothAngle * MathX.Deg2Rad);

        var pos = new Vector3[spans * 2 * ring];
        var nor = new Vector3[pos.Length];
        var col = bandColors.Length > 0 ? new Rgba[pos.Length] : null;
        var idx = new ushort[spans * segments * 6];
        int v = 0, t = 0;
        for (int s = 0; s < spans; s++)
        {
            var n0 = EndNormal(segNormals, s, s - 1, smoothCos);
            var n1 = EndNormal(segNormals, s, s + 1, smoothCos);
            int bottom = v;
            for (int end = 0; end < 2; end++)
            {
                var p = profile[s + end];
                var n = end == 0 ? n0 : n1;
                for (int k = 0; k <= segments; k++)
                {
                    float a = 2f * MathF.PI * k / segments;
                    float c = MathF.Cos(a), sn = MathF.Sin(a);
                    pos[v] = new Vector3(p.X * c, p.Y, p.X * sn);
                    nor[v] = Vector3.Normalize(new Vector3(n.X * c, n.Y, n.X * sn));
                    if (col != null) col[v] = bandColors[Math.Min(s, bandColors.Length - 1)];
                    v++;
                }
            }
            for (int k = 0; k < segments; k++)
            {
                ushort a0 = (ushort)(bottom + k), a1 = (ushort)(bottom + k + 1);
                ushort b0 = (ushort)(bottom + ring + k), b1 = (ushort)(bottom + ring + k + 1);
                idx[t++] = a0; idx[t++] = b0; idx[t++] = b1;
                idx[t++] = a0; idx[t++] = b1; idx[t++] = a1;
            }
        }
        return new MeshData(pos, nor, col, idx);
    }

    static Vector2 EndNormal(Vector2[] segNormals, int s, int neighbour, float smoothCos)
    {
        if (neighbour < 0 || neighbour >= segNormals.Length) return segNormals[s];
        var a = segNormals[s];
        var b = segNormals[neighbour];
        return Vector2.Dot(a, b) >= smoothCos ? Vector2.Normalize(a + b) : a;
    }

    static MeshData Box()
    {
        var pos = new Vector3[24];
        var nor = new Vector3[24];
        var idx = new ushort[36];
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        int v = 0, t = 0;
        foreach (var n in axes)
        {
            // two edges u, w of the face with u × w = n, so the corners below run counter-clockwise
            var u = MathF.Abs(n.Y) > .5f ? Vector3.UnitX * MathF.Sign(n.Y) : Vector3.UnitY;
            var w = Vector3.Cross(n, u);
            var c = n * .5f;
            int start = v;
            pos[v++] = c - u * .5f - w * .5f;
            pos[v++] = c + u * .5f - w * .5f;
            pos[v++] = c + u * .5f + w * .5f;
            pos[v++] = c - u * .5f + w * .5f;
            for (int i = start; i < v; i++) nor[i] = n;
            idx[t++] = (ushort)start; idx[t++] = (ushort)(start + 1); idx[t++] = (ushort)(start + 2);
            idx[t++] = (ushort)start; idx[t++] = (ushort)(start + 2); idx[t++] = (ushort)(start + 3);
        }
        return new MeshData(pos, nor, null, idx);
    }

    static MeshData Plane()
    {
        var pos = new[] { new Vector3(-.5f, 0, -.5f), new Vector3(-.5f, 0, .5f), new Vector3(.5f, 0, .5f), new Vector3(.5f, 0, -.5f) };
        var nor = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        return new MeshData(pos, nor, null, new ushort[] { 0, 1, 2, 0, 2, 3 });
    }
}
