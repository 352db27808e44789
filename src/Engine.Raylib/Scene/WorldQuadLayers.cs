using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// Paints every visible <see cref="IWorldQuad"/> into its own offscreen layer before the scene pass,
/// then draws the layers on quads in the scene. Layers of quads gone for a frame are released.
/// </summary>
internal sealed class WorldQuadLayers : IDisposable
{
    sealed class Layer
    {
        public RenderTexture2D Target;
        public int Width, Height;
        public long Painted;
        public int? Content; // sum of the paint in the layer; null: paint again every frame
    }

    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    readonly Dictionary<IWorldQuad, Layer> _layers = new();
    readonly List<IWorldQuad> _stale = new();
    readonly List<(float Distance, IWorldQuad Quad, Layer Layer)> _drawOrder = new();
    static readonly Comparison<(float Distance, IWorldQuad Quad, Layer Layer)> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);
    readonly SceneRenderer _scene;
    PaintHash? _hash;
    long _frame;

    public WorldQuadLayers(SceneRenderer scene) { _scene = scene; }

    /// <summary>Paints the visible quads (outside any other texture mode).</summary>
    public void Paint(RaylibCanvas canvas)
    {
        _frame++;
        _hash ??= new PaintHash(canvas);
        var quads = WorldQuads.Items;
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            if (!q.Visible || q.Transform.SceneObject.Layer != 0) continue;
            int w = Math.Clamp((int)MathF.Ceiling(q.PixelSize.X), 1, 2048), h = Math.Clamp((int)MathF.Ceiling(q.PixelSize.Y), 1, 2048);
            if (!_layers.TryGetValue(q, out var layer) || layer.Width != w || layer.Height != h)
            {
                if (layer != null) UnloadRenderTexture(layer.Target);
                layer = new Layer { Target = LoadRenderTexture(w, h), Width = w, Height = h };
                SetTextureFilter(layer.Target.Texture, TextureFilter.Bilinear);
                _layers[q] = layer;
            }
            layer.Painted = _frame;
            int? content = _hash.Of(q, w, h);
            if (content != null && content == layer.Content) continue; // same picture as in the layer
            layer.Content = content;
            BeginTextureMode(layer.Target);
            ClearBackground(new Color(0, 0, 0, 0));
            canvas.Begin(Matrix3x2.Identity, new PixelRect(0, 0, w, h), layer.Target, w, h);
            // the layer keeps premultiplied colour, so half-transparent paint stays half-transparent in the scene
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            BeginBlendMode(BlendMode.CustomSeparate);
            try { q.Paint(canvas); }
            catch (Exception e) { Log.Exception(e); }
            canvas.End();
            EndBlendMode();
            EndTextureMode();
        }
        foreach (var (q, layer) in _layers) if (layer.Painted != _frame) _stale.Add(q);
        foreach (var q in _stale) { UnloadRenderTexture(_layers[q].Target); _layers.Remove(q); }
        _stale.Clear();
    }

    /// <summary>Draws the layers painted this frame on their quads (inside the scene pass).</summary>
    public void DrawInScene()
    {
        // translucent quads do not write depth usefully, so the farthest goes first and nearer ones cover it
        var eye = Camera.Main?.Transform.Position ?? Vector3.Zero;
        foreach (var (q, layer) in _layers)
            if (layer.Painted == _frame) _drawOrder.Add((Vector3.DistanceSquared(eye, q.Transform.Position), q, layer));
        _drawOrder.Sort(FarthestFirst);
        foreach (var (_, q, layer) in _drawOrder)
        {
            var m = q.Transform.LocalToWorld;
            float hw = layer.Width * q.UnitsPerPixel.X * .5f, hh = layer.Height * q.UnitsPerPixel.Y * .5f;
            var tl = Mirror.Point(Vector3.Transform(new Vector3(-hw, hh, 0), m));
            var bl = Mirror.Point(Vector3.Transform(new Vector3(-hw, -hh, 0), m));
            var br = Mirror.Point(Vector3.Transform(new Vector3(hw, -hh, 0), m));
            var tr = Mirror.Point(Vector3.Transform(new Vector3(hw, hh, 0), m));
            _scene.BeginTranslucent(layer.Target.Texture, BlendMode.AlphaPremultiply);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            // render textures hold the picture bottom-up
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(br.X, br.Y, br.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
            Rlgl.End();
            _scene.EndTranslucent();
        }
        _drawOrder.Clear();
    }

    public void Dispose()
    {
        foreach (var layer in _layers.Values) UnloadRenderTexture(layer.Target);
        _layers.Clear();
    }
}
