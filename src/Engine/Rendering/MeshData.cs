using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>
/// Triangles of a generated mesh as plain arrays: positions, normals, optional vertex colours and
/// 16-bit indices. Triangles wind counter-clockwise seen from outside in the backend's right-handed
/// drawing space (the shapes are symmetric in z, so mirroring the world for drawing keeps them whole).
/// </summary>
public sealed class MeshData
{
    internal MeshData(Vector3[] positions, Vector3[] normals, Rgba[]? colors, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        float r2 = 0f;
        foreach (var p in positions) r2 = MathF.Max(r2, p.LengthSquared());
        Radius = MathF.Sqrt(r2);
    }

    /// <summary>Vertex positions in the object's local space.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Unit vertex normals.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Vertex colours (multiplied with the renderer's colour), or null for white.</summary>
    public Rgba[]? Colors { get; }

    /// <summary>Three indices per triangle.</summary>
    public ushort[] Indices { get; }

    /// <summary>Distance of the farthest vertex from the mesh's origin.</summary>
    public float Radius { get; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The backend's uploaded copy, if any (set by the backend on first draw).</summary>
    public object? Handle { get; set; }
}
