using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// Several parts put into one mesh of drawing space: positions and normals moved by each part's matrix,
/// the part's colour in the tangent slot (multiplied in the shader with the vertex colours, as a material
/// colour would be) and how it is lit in the texture coordinates (x: per vertex, y: lit at all). Meshes
/// hold at most 65,536 vertices (16-bit indices): larger sets are cut into several.
/// </summary>
internal sealed class MergedMesh
{
    const int MaxVertices = 65536;
    static readonly Matrix4x4 S = Matrix4x4.CreateScale(1f, 1f, -1f);

    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Color> _colors = new();
    readonly List<Vector4> _materials = new();
    readonly List<Vector2> _modes = new();
    readonly List<ushort> _indices = new();
    readonly List<(int vertex, int index)> _cuts = new();

    /// <summary>Whether a part is lit per vertex: flat surfaces (the same light across a face) and unlit ones.</summary>
    public static bool PerVertex(in MeshGroups.Part part) => part.VertexLit || !part.Lit;

    /// <summary>Distance of the farthest vertex from the origin of the mesh.</summary>
    public float Radius { get; private set; }

    /// <summary>Adds a part placed by <paramref name="toSpace"/> (System.Numerics row-vector convention, engine world handedness).</summary>
    public void Add(in MeshGroups.Part part, in Matrix4x4 toSpace)
    {
        var data = part.Mesh;
        int start = _positions.Count - (_cuts.Count > 0 ? _cuts[^1].vertex : 0);
        if (start + data.Positions.Length > MaxVertices)
        {
            _cuts.Add((_positions.Count, _indices.Count));
            start = 0;
        }
        // the mesh's drawing-space vertices: the mirrored placement S·M·S
        var d = S * toSpace * S;
        Matrix4x4.Invert(d, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var c = part.Color;
        var material = new Vector4(c.R, c.G, c.B, c.A) / 255f;
        var mode = new Vector2(PerVertex(part) ? 1f : 0f, part.Lit ? 1f : 0f);
        float r2 = Radius * Radius;
        for (int i = 0; i < data.Positions.Length; i++)
        {
            var p = Vector3.Transform(data.Positions[i], d);
            r2 = MathF.Max(r2, p.LengthSquared());
            _positions.Add(p);
            _normals.Add(Vector3.Normalize(Vector3.TransformNormal(data.Normals[i], normalMatrix)));
            var vc = data.Colors != null ? data.Colors[i] : Rgba.White;
            _colors.Add(new Color(vc.R, vc.G, vc.B, vc.A));
            _materials.Add(material);
            _modes.Add(mode);
        }
        Radius = MathF.Sqrt(r2);
        foreach (ushort index in data.Indices) _indices.Add((ushort)(start + index));
    }

    /// <summary>Uploads the parts as one or more meshes into <paramref name="into"/>.</summary>
    public void UploadInto(List<Mesh> into)
    {
        int vertex = 0, index = 0;
        foreach (var (v, i) in _cuts)
        {
            into.Add(Upload(vertex, v - vertex, index, i - index));
            vertex = v;
            index = i;
        }
        if (_positions.Count > vertex) into.Add(Upload(vertex, _positions.Count - vertex, index, _indices.Count - index));
    }

    Mesh Upload(int vertex, int vertices, int index, int indices)
    {
        var m = new Mesh(vertices, indices / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTangents();
        m.AllocTexCoords();
        m.AllocIndices();
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions).Slice(vertex, vertices).CopyTo(m.VerticesAs<Vector3>());
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_normals).Slice(vertex, vertices).CopyTo(m.NormalsAs<Vector3>());
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_colors).Slice(vertex, vertices).CopyTo(m.ColorsAs<Color>());
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_materials).Slice(vertex, vertices).CopyTo(m.TangentsAs<Vector4>());
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_modes).Slice(vertex, vertices).CopyTo(m.TexCoordsAs<Vector2>());
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_indices).Slice(index, indices).CopyTo(m.IndicesAs<ushort>());
        UploadMesh(ref m, false);
        return m;
    }
}
