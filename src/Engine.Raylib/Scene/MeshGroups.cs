using System.Numerics;
using Raylib_cs;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// The main camera's meshes as few draws: every hierarchy of mesh renderers (a top: its body and the parts
/// fixed to it) becomes one mesh in its root's space, drawn with the root's matrix; what has not moved for
/// a second (the arena's pieces) becomes one mesh in world space. A merged mesh is built again only when its
/// parts, their colours or their places relative to the root change.
/// </summary>
internal sealed class MeshGroups : IDisposable
{
    /// <summary>Frames a group stays where it is before it joins the world mesh.</summary>
    const int StillFrames = 60;

    /// <summary>One part as it was merged.</summary>
    internal readonly record struct Part(MeshRenderer Renderer, MeshData Mesh, Rgba Color, bool Lit, bool VertexLit, Matrix4x4 Relative);

    /// <summary>The parts under one root object.</summary>
    internal sealed class Group
    {
        public SceneObject Root = null!;
        public readonly List<Part> Parts = new();
        public readonly List<Part> Built = new();
        /// <summary>The merged parts lit per pixel, then those lit per vertex (see <see cref="MergedMesh.PerVertex"/>).</summary>
        public readonly List<Mesh> Meshes = new(2);
        public readonly List<bool> PerVertex = new(2);
        public bool Uploaded;
        public Matrix4x4 World;
        public int Still;
        public bool InWorldMesh;
        public int SeenFrame;
        public float Radius;
    }

    /// <summary>A draw of the frame: a merged mesh, its model matrix (drawing space) and how far its far side is.</summary>
    internal readonly record struct Draw(Mesh Mesh, Matrix4x4 Model, float Far, bool PerVertex);

    readonly Dictionary<SceneObject, Group> _groups = new();
    readonly List<Group> _gone = new();
    readonly List<Group> _pool = new();
    readonly List<Mesh> _world = new();
    readonly List<bool> _worldPerVertex = new();
    readonly List<Draw> _draws = new();
    readonly List<Part> _still = new();
    bool _worldDirty;
    int _frame;

    /// <summary>
    /// Gathers the layer-0 meshes of this frame into their groups, builds what changed, and returns the
    /// draws: the moving groups nearest first, then the world mesh (the ground everything stands on).
    /// </summary>
    public List<Draw> Collect(Vector3 eye)
    {
        _frame++;
        var meshes = RenderLists.Meshes.Items;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.SceneObject.Layer != 0) continue;
            var root = RootOf(r.SceneObject);
            var g = GroupOf(root);
            if (g.SeenFrame != _frame)
            {
                g.SeenFrame = _frame;
                g.Parts.Clear();
            }
            g.Parts.Add(new Part(r, r.Mesh, r.Color, r.Lit, r.VertexLit, Relative(r, root)));
        }
        _draws.Clear();
        foreach (var g in _groups.Values)
        {
            if (g.SeenFrame != _frame) { _gone.Add(g); continue; }
            var world = g.Root.Transform.LocalToWorld;
            bool moved = world != g.World;
            g.World = world;
            bool changed = !SameParts(g.Parts, g.Built);
            if (changed)
            {
                g.Built.Clear();
                g.Built.AddRange(g.Parts);
            }
            if (moved || changed)
            {
                g.Still = 0;
                if (g.InWorldMesh) { g.InWorldMesh = false; _worldDirty = true; }
            }
            else if (!g.InWorldMesh && ++g.Still >= StillFrames)
            {
                g.InWorldMesh = true;
                _worldDirty = true;
                Unload(g);
            }
            if (g.InWorldMesh) continue;
            if (changed || !g.Uploaded) Upload(g);
            float far = Vector3.Distance(eye, world.Translation) + g.Radius * MaxScale(world);
            var model = Mirror.Model(world);
            for (int i = 0; i < g.Meshes.Count; i++) _draws.Add(new Draw(g.Meshes[i], model, far, g.PerVertex[i]));
        }
        foreach (var g in _gone) Forget(g);
        _gone.Clear();
        if (_worldDirty) BuildWorld();
        for (int i = 0; i < _world.Count; i++) _draws.Add(new Draw(_world[i], Matrix4x4.Identity, float.MaxValue, _worldPerVertex[i]));
        _draws.Sort(ByProgramNearestFirst);
        return _draws;
    }

    // one program after the other; the world mesh, the ground everything stands on, last of each
    static readonly Comparison<Draw> ByProgramNearestFirst = static (a, b) =>
        a.PerVertex != b.PerVertex ? a.PerVertex.CompareTo(b.PerVertex) : a.Far.CompareTo(b.Far);

    /// <summary>Merges parts, each placed by its <see cref="Part.Relative"/>, into one mesh per kind of lighting.</summary>
    static void Merge(List<Part> parts, List<Mesh> meshes, List<bool> perVertex, ref float radius)
    {
        foreach (bool vertexLit in stackalloc[] { false, true })
        {
            var merged = new MergedMesh();
            foreach (var p in parts) if (MergedMesh.PerVertex(p) == vertexLit) merged.Add(p, p.Relative);
            int before = meshes.Count;
            merged.UploadInto(meshes);
            for (int i = before; i < meshes.Count; i++) perVertex.Add(vertexLit);
            radius = MathF.Max(radius, merged.Radius);
        }
    }

    /// <summary>The highest object above <paramref name="o"/> (or itself) that shows a mesh: parts hang under it.</summary>
    static SceneObject RootOf(SceneObject o)
    {
        var root = o;
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
            if (ShowsMesh(t.SceneObject)) root = t.SceneObject;
        return root;
    }

    static bool ShowsMesh(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer r && r.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The part's mesh-to-root matrix, from the local placements alone (exact while nothing moves).</summary>
    static Matrix4x4 Relative(MeshRenderer r, SceneObject root)
    {
        var m = Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Offset);
        for (var t = r.Transform; t.SceneObject != root; t = t.Parent!)
            m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return m;
    }

    static float MaxScale(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    static bool SameParts(List<Part> a, List<Part> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    Group GroupOf(SceneObject root)
    {
        if (_groups.TryGetValue(root, out var g)) return g;
        g = _pool.Count > 0 ? _pool[^1] : new Group();
        if (_pool.Count > 0) _pool.RemoveAt(_pool.Count - 1);
        g.Root = root;
        g.Still = 0;
        g.InWorldMesh = false;
        g.World = default;
        g.Built.Clear();
        _groups.Add(root, g);
        return g;
    }

    void Forget(Group g)
    {
        _groups.Remove(g.Root);
        Unload(g);
        if (g.InWorldMesh) _worldDirty = true;
        g.Root = null!;
        g.Parts.Clear();
        g.Built.Clear();
        _pool.Add(g);
    }

    static void Upload(Group g)
    {
        Unload(g);
        g.Radius = 0f;
        Merge(g.Built, g.Meshes, g.PerVertex, ref g.Radius);
        g.Uploaded = true;
    }

    static void Unload(Group g)
    {
        if (!g.Uploaded) return;
        foreach (var m in g.Meshes) Raylib_cs.Raylib.UnloadMesh(m);
        g.Meshes.Clear();
        g.PerVertex.Clear();
        g.Uploaded = false;
    }

    void BuildWorld()
    {
        _worldDirty = false;
        foreach (var m in _world) Raylib_cs.Raylib.UnloadMesh(m);
        _world.Clear();
        _worldPerVertex.Clear();
        _still.Clear();
        foreach (var g in _groups.Values)
            if (g.InWorldMesh)
                foreach (var p in g.Built) _still.Add(p with { Relative = p.Relative * g.World });
        float radius = 0f;
        Merge(_still, _world, _worldPerVertex, ref radius);
        _still.Clear();
    }

    public void Dispose()
    {
        foreach (var g in _groups.Values) Unload(g);
        _groups.Clear();
        foreach (var m in _world) Raylib_cs.Raylib.UnloadMesh(m);
        _world.Clear();
    }
}
