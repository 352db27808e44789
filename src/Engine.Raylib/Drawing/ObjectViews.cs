using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// The offscreen pictures of 3D hierarchies drawn into UI rectangles, one per object and size. A
/// picture is rendered again only when what it shows changed (view, light, any mesh's pose, colour or
/// shape), so a shop page of still icons costs one textured quad each per frame. Pictures unused for a
/// few seconds are released.
/// </summary>
internal sealed class ObjectViews : IDisposable
{
    sealed class View
    {
        public RenderTexture2D Target;
        public int Signature;
        public bool Rendered;
        public long LastUsed;
    }

    readonly Dictionary<(SceneObject, int, int), View> _views = new();
    readonly List<(SceneObject, int, int)> _stale = new();
    long _frame;

    /// <summary>The picture of <paramref name="root"/> at <paramref name="width"/> × <paramref name="height"/>; <paramref name="render"/> tells whether it must be drawn again.</summary>
    public RenderTexture2D Get(SceneObject root, in View3D view, int width, int height, out bool render)
    {
        var key = (root, width, height);
        if (!_views.TryGetValue(key, out var v))
        {
            v = new View { Target = LoadRenderTexture(width, height) };
            SetTextureFilter(v.Target.Texture, TextureFilter.Bilinear);
            _views[key] = v;
        }
        v.LastUsed = _frame;
        int signature = Signature(root, view);
        render = !v.Rendered || v.Signature != signature;
        v.Signature = signature;
        v.Rendered = true;
        return v.Target;
    }

    static int Signature(SceneObject root, in View3D view)
    {
        var h = new HashCode();
        h.Add(view);
        if (Light.Main is Light light)
        {
            h.Add(light.Direction);
            h.Add(light.Color);
            h.Add(light.Intensity);
            h.Add(light.Ambient);
        }
        Add(ref h, root.Transform);
        return h.ToHashCode();
    }

    static void Add(ref HashCode h, Transform t)
    {
        if (!t.SceneObject.ActiveInHierarchy) return;
        var components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer r || !r.IsActiveAndEnabled) continue;
            h.Add(r.MeshToWorld);
            h.Add(r.Color);
            h.Add(r.Lit);
            h.Add(r.VertexLit);
            h.Add(r.Mesh);
        }
        for (int i = 0; i < t.ChildCount; i++) Add(ref h, t.GetChild(i));
    }

    /// <summary>Ends a frame: releases pictures unused for 300 frames or of destroyed objects.</summary>
    public void EndFrame()
    {
        _frame++;
        foreach (var (key, v) in _views) if (_frame - v.LastUsed > 300 || !key.Item1.IsAlive) _stale.Add(key);
        foreach (var key in _stale) { UnloadRenderTexture(_views[key].Target); _views.Remove(key); }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var v in _views.Values) UnloadRenderTexture(v.Target);
        _views.Clear();
    }
}
