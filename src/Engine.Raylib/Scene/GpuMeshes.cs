using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>Uploads generated meshes once and keeps them for the life of the window (shapes are shared, so they stay few).</summary>
internal sealed class GpuMeshes : IDisposable
{
    sealed class Uploaded
    {
        public Mesh Mesh;
        public GpuMeshes Owner = null!;
    }

    readonly List<Uploaded> _all = new();

    /// <summary>The uploaded copy of <paramref name="data"/>.</summary>
    public Mesh Get(MeshData data)
    {
        // meshes are shared process-wide; a handle of an earlier window is stale
        if (data.Handle is Uploaded u && u.Owner == this) return u.Mesh;
        u = new Uploaded { Mesh = Upload(data), Owner = this };
        data.Handle = u;
        _all.Add(u);
        return u.Mesh;
    }

    /// <summary>Copies a mesh to the GPU (the caller unloads it).</summary>
    internal static Mesh Upload(MeshData data)
    {
        var m = new Mesh(data.Positions.Length, data.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocIndices();
        data.Positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        data.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        data.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        if (data.Colors != null)
        {
            m.AllocColors();
            var colors = m.ColorsAs<Color>();
            for (int i = 0; i < data.Colors.Length; i++) colors[i] = new Color(data.Colors[i].R, data.Colors[i].G, data.Colors[i].B, data.Colors[i].A);
        }
        UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var u in _all) UnloadMesh(u.Mesh);
        _all.Clear();
    }
}
