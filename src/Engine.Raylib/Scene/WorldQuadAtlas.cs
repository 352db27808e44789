using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// Paints every visible <see cref="IWorldQuad"/> into its own slot of one shared texture (no depth
/// buffer) before the scene pass, repainting a slot only when its paint changes, then draws all quads in
/// the scene pass as one batch, farthest first. Slots are packed in shelves; when a new slot does not
/// fit, the visible quads are packed again, in a larger texture if need be.
/// </summary>
internal sealed class WorldQuadAtlas : IDisposable
{
    sealed class Slot
    {
        public int X, Y, Width, Height;
        public Vector2 Used; // pixels of the slot the content covers
        public bool Placed;
        public long Painted;
        public int? Content; // sum of the paint in the slot; null: paint again
    }

    const int MinSize = 512, MaxSize = 4096, MaxSlot = 2048;

    readonly Dictionary<IWorldQuad, Slot> _slots = new();
    readonly List<IWorldQuad> _stale = new();
    readonly List<(float Distance, IWorldQuad Quad, Slot Slot)> _drawOrder = new();
    static readonly Comparison<(float Distance, IWorldQuad Quad, Slot Slot)> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);
    readonly SceneRenderer _scene;
    readonly Shelves _shelves = new();
    RenderTexture2D _atlas;
    int _size;
    PaintHash? _hash;
    long _frame;

    public WorldQuadAtlas(SceneRenderer scene) { _scene = scene; }

    /// <summary>Side of the shared texture in pixels (0 before the first quad).</summary>
    public int Size => _size;

    /// <summary>Paints the quads whose paint changed (outside any other texture mode).</summary>
    public void Paint(RaylibCanvas canvas)
    {
        _frame++;
        _hash ??= new PaintHash(canvas);
        bool unplaced = false;
        var quads = WorldQuads.Items;
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            if (!Shown(q)) continue;
            var used = q.PixelSize * Math.Clamp(q.PaintScale, 0.05f, 4f);
            int w = Math.Clamp((int)MathF.Ceiling(used.X), 1, MaxSlot), h = Math.Clamp((int)MathF.Ceiling(used.Y), 1, MaxSlot);
            if (!_slots.TryGetValue(q, out var slot)) _slots[q] = slot = new Slot();
            if (slot.Width != w || slot.Height != h) { slot.Width = w; slot.Height = h; slot.Placed = false; }
            slot.Used = Vector2.Min(used, new Vector2(w, h));
            slot.Painted = _frame;
            unplaced |= !slot.Placed;
        }
        foreach (var (q, slot) in _slots) if (slot.Painted != _frame) _stale.Add(q);
        foreach (var q in _stale) _slots.Remove(q);
        _stale.Clear();
        if (_slots.Count == 0) return;
        if (unplaced) Place();

        bool begun = false;
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            if (!Shown(q)) continue;
            var slot = _slots[q];
            if (!slot.Placed) continue; // no room even in the largest texture
            int? content = _hash.Of(q, q.PaintScale, slot.Width, slot.Height);
            if (content != null && content == slot.Content) continue; // the slot holds this picture already
            slot.Content = content;
            if (!begun) { BeginTextureMode(_atlas); begun = true; }
            PaintSlot(canvas, q, slot);
        }
        if (begun) EndTextureMode();
    }

    static bool Shown(IWorldQuad q) => q.Visible && q.Transform.SceneObject.Layer == 0;

    void PaintSlot(RaylibCanvas canvas, IWorldQuad q, Slot slot)
    {
        AtlasTarget.BeginSlot(slot.X, slot.Y, slot.Width, slot.Height);
        float scale = slot.Used.X / MathF.Max(1e-3f, q.PixelSize.X);
        canvas.Begin(Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(slot.X, slot.Y), new PixelRect(slot.X, slot.Y, slot.Width, slot.Height), _atlas, _size, _size, keep: false);
        AtlasTarget.BeginPremultipliedPaint();
        try { q.Paint(canvas); }
        catch (Exception e) { Log.Exception(e); }
        canvas.End();
        EndBlendMode();
    }

    /// <summary>Finds room for the slots that have none: in the current shelves, else by packing every slot again.</summary>
    void Place()
    {
        if (_size > 0)
        {
            bool all = true;
            foreach (var slot in _slots.Values)
                if (!slot.Placed && !(slot.Placed = Fit(slot))) { all = false; break; }
            if (all) return;
        }
        int size = Math.Max(_size, MinSize);
        while (!PackAll(size) && size < MaxSize) size *= 2;
        if (size != _size)
        {
            if (_size > 0) AtlasTarget.Unload(_atlas);
            _atlas = AtlasTarget.Load(size, "World quads", clear: true);
            _size = size;
        }
    }

    bool PackAll(int size)
    {
        _shelves.Reset(size);
        bool all = true;
        // tallest first keeps the shelves tight
        foreach (var slot in _slots.Values.OrderByDescending(s => s.Height))
        {
            slot.Content = null;
            slot.Placed = Fit(slot);
            all &= slot.Placed;
        }
        return all;
    }

    bool Fit(Slot slot)
    {
        if (!_shelves.Fit(slot.Width, slot.Height, out int x, out int y)) return false;
        slot.X = x;
        slot.Y = y;
        return true;
    }

    /// <summary>Draws the quads painted this frame (inside the scene pass), one batch from the shared texture.</summary>
    public void DrawInScene()
    {
        if (_size == 0) return;
        // translucent quads do not write depth, so the farthest goes first and nearer ones cover it
        var eye = Camera.Main?.Transform.Position ?? Vector3.Zero;
        foreach (var (q, slot) in _slots)
            if (slot.Painted == _frame && slot.Placed) _drawOrder.Add((Vector3.DistanceSquared(eye, q.Transform.Position), q, slot));
        if (_drawOrder.Count == 0) return;
        _drawOrder.Sort(FarthestFirst);
        _scene.BeginTranslucent(_atlas.Texture, BlendMode.AlphaPremultiply);
        float inv = 1f / _size;
        foreach (var (_, q, slot) in _drawOrder)
        {
            var m = q.Transform.LocalToWorld;
            var half = q.PixelSize * q.UnitsPerPixel * .5f;
            var tl = Mirror.Point(Vector3.Transform(new Vector3(-half.X, half.Y, 0), m));
            var bl = Mirror.Point(Vector3.Transform(new Vector3(-half.X, -half.Y, 0), m));
            var br = Mirror.Point(Vector3.Transform(new Vector3(half.X, -half.Y, 0), m));
            var tr = Mirror.Point(Vector3.Transform(new Vector3(half.X, half.Y, 0), m));
            // the texture holds the picture bottom-up
            float u0 = slot.X * inv, u1 = (slot.X + slot.Used.X) * inv;
            float v0 = 1f - slot.Y * inv, v1 = 1f - (slot.Y + slot.Used.Y) * inv;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
            Rlgl.End();
        }
        _scene.EndTranslucent();
        _drawOrder.Clear();
    }

    public void Dispose()
    {
        if (_size > 0) AtlasTarget.Unload(_atlas);
        _size = 0;
        _slots.Clear();
    }
}
