using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// Pictures of paint that stays the same from frame to frame (text, shapes), kept in one texture and drawn
/// as one quad each instead of painting all their glyphs, layers and edges again. Paint seen twice alike
/// under the same transform (but for whole-pixel moves) and alpha is painted into its slot before the next
/// frame's pass; until then, and whenever it changes, it is painted directly. A slot not drawn in a frame
/// is let go. What does not fit the texture is always painted directly.
/// </summary>
internal sealed class KeptPictures : IDisposable
{
    const int RestartFrames = 300;

    internal sealed class Slot
    {
        public int X, Y, Width, Height;
        public bool Placed;
        public int Hash;      // the last paint seen
        public bool Painted;  // the slot holds the picture of Hash
        public bool Wanted;   // seen twice alike: paint it before the next pass
        public long Seen;
        public Matrix3x2 Transform; // of the last paint seen, onto the target
        public float Alpha;
        public PixelRect Box;       // target pixels the paint covers

        // whole-pixel placement of glyphs rounds halves to even, so only an even move keeps every glyph
        // where it was: the slot lies at even pixels and the picture one pixel in where its box is odd
        public int Left => X + (Box.X & 1);

        public int Top => Y + (Box.Y & 1);
    }

    readonly Dictionary<IKeepablePaint, Slot> _slots = new(ReferenceEqualityComparer.Instance);
    readonly List<IKeepablePaint> _gone = new();
    readonly List<(IKeepablePaint Paint, Slot Slot)> _due = new();
    readonly Shelves _shelves = new();
    readonly int _size;
    RenderTexture2D _atlas;
    long _frame, _started = -RestartFrames;
    bool _freed;

    /// <param name="size">Side of the texture in pixels.</param>
    public KeptPictures(int size) { _size = size; }

    /// <summary>Pictures painted into their slots so far.</summary>
    public int Repaints { get; private set; }

    /// <summary>The texture the pictures are in (0 before the first).</summary>
    public uint TextureId => _atlas.Texture.Id;

    /// <summary>Side of the texture in pixels.</summary>
    public int Size => _size;

    /// <summary>
    /// The slot to draw <paramref name="paint"/> from this frame, or null to paint it directly; notes that
    /// it was seen with the paint summed up as <paramref name="content"/>, covering <paramref name="local"/>
    /// (its own pixels) under <paramref name="transform"/> (onto target pixels) and <paramref name="alpha"/>.
    /// </summary>
    public Slot? Use(IKeepablePaint paint, int content, RectF local, Matrix3x2 transform, float alpha)
    {
        var box = Box(local, transform);
        if (box.Width <= 0 || box.Height <= 0 || box.Width + 2 > _size || box.Height > _size / 4) return null;
        // the picture holds for the same paint, shape of transform, fraction of a pixel, alpha and parity of the box
        float fx = transform.M31 - MathF.Floor(transform.M31), fy = transform.M32 - MathF.Floor(transform.M32);
        int hash = HashCode.Combine(content, transform.M11, transform.M12, transform.M21, transform.M22, new Vector2(fx, fy), alpha, (box.X & 1) | (box.Y & 1) << 1);
        if (!_slots.TryGetValue(paint, out var slot)) _slots[paint] = slot = new Slot { Hash = ~hash };
        slot.Seen = _frame;
        bool same = slot.Hash == hash && slot.Width == box.Width && slot.Height == box.Height;
        slot.Box = box;
        slot.Transform = transform;
        slot.Alpha = alpha;
        if (same && slot.Painted && slot.Placed) return slot;
        slot.Wanted = same;
        slot.Painted = false;
        slot.Hash = hash;
        if (slot.Width != box.Width || slot.Height != box.Height) { slot.Width = box.Width; slot.Height = box.Height; slot.Placed = false; }
        return null;
    }

    /// <summary>The target pixels <paramref name="local"/> covers, with room for soft edges a pixel past the outline.</summary>
    static PixelRect Box(RectF local, Matrix3x2 m)
    {
        var b = PixelRect.Covering(local, m);
        return new PixelRect(b.X - 2, b.Y - 2, b.Width + 4, b.Height + 4);
    }

    /// <summary>
    /// Starts a frame: lets go of slots not drawn last frame and lists, placed, the slots to paint before
    /// the pass (<see cref="Painted"/> once each is).
    /// </summary>
    internal List<(IKeepablePaint Paint, Slot Slot)> Due()
    {
        foreach (var (p, slot) in _slots) if (slot.Seen != _frame) _gone.Add(p);
        foreach (var p in _gone) _slots.Remove(p);
        _freed |= _gone.Count > 0;
        _gone.Clear();
        _frame++;
        _due.Clear();
        foreach (var (paint, slot) in _slots)
        {
            if (!slot.Wanted) continue;
            slot.Wanted = false;
            if (slot.Placed || Place(slot)) _due.Add((paint, slot));
        }
        // a texture started again drops what was placed before it
        _due.RemoveAll(d => !d.Slot.Placed);
        return _due;
    }

    /// <summary>Notes that a slot holds its picture now.</summary>
    internal void Painted(Slot slot)
    {
        slot.Painted = true;
        Repaints++;
    }

    /// <summary>Before a frame's pass: paints the pictures due.</summary>
    public void Paint(RaylibCanvas canvas)
    {
        var due = Due();
        if (due.Count == 0) return;
        if (_atlas.Id == 0) _atlas = AtlasTarget.Load(_size, "Kept pictures", clear: false);
        BeginTextureMode(_atlas);
        foreach (var (paint, slot) in due) PaintSlot(canvas, paint, slot);
        EndTextureMode();
    }

    bool Place(Slot slot)
    {
        if (_shelves.Size == 0) _shelves.Reset(_size);
        // even sizes keep every slot at even pixels, one pixel spare for a box at odd ones
        int w = (slot.Width + 2) & ~1, h = (slot.Height + 2) & ~1;
        if (_shelves.Fit(w, h, out slot.X, out slot.Y)) return slot.Placed = true;
        // full: start again, every picture to be painted anew when next seen twice alike; at once when
        // pictures were let go since (another screen), else not more often than every few seconds, so that
        // a screen with more than the texture holds paints the rest directly
        if (!_freed && _frame - _started < RestartFrames) return false;
        _started = _frame;
        _freed = false;
        _shelves.Reset(_size);
        foreach (var s in _slots.Values) s.Placed = s.Painted = false;
        return slot.Placed = _shelves.Fit(w, h, out slot.X, out slot.Y);
    }

    void PaintSlot(RaylibCanvas canvas, IKeepablePaint paint, Slot slot)
    {
        // the quad drawn from the slot reads only texels of this cleared rectangle
        AtlasTarget.BeginSlot(slot.X, slot.Y, slot.Width + 1, slot.Height + 1);
        var shift = Matrix3x2.CreateTranslation(slot.Left - slot.Box.X, slot.Top - slot.Box.Y);
        canvas.Begin(slot.Transform * shift, new PixelRect(slot.Left, slot.Top, slot.Width, slot.Height), _atlas, _size, _size, keep: false);
        AtlasTarget.BeginPremultipliedPaint();
        canvas.PushAlpha(slot.Alpha);
        try { paint.PaintInto(canvas); }
        catch (Exception e) { Log.Exception(e); }
        canvas.PopAlpha();
        canvas.End();
        EndBlendMode();
        Painted(slot);
    }

    public void Dispose()
    {
        if (_atlas.Id != 0) AtlasTarget.Unload(_atlas);
        _atlas = default;
        _slots.Clear();
    }
}
