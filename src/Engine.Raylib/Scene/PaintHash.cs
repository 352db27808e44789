using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// A canvas that draws nothing and sums up every call and argument, so paint that is the same as last
/// frame keeps its picture instead of being drawn again (costly on software GL); it also finds the
/// rectangle the paint covers. Measuring goes to the real canvas; drawing a live 3D object makes the
/// paint never the same.
/// </summary>
internal sealed class PaintHash : ICanvas
{
    readonly ICanvas _measure;
    readonly Stack<Matrix3x2> _transforms = new();
    HashCode _hash;
    bool _live;
    Matrix3x2 _m;
    Vector2 _min, _max;

    public PaintHash(ICanvas measure) { _measure = measure; }

    /// <summary>The sum of <paramref name="quad"/>'s paint, or null when it cannot be compared.</summary>
    public int? Of(IWorldQuad quad, float scale, int width, int height)
    {
        Start();
        _hash.Add(scale);
        _hash.Add(width);
        _hash.Add(height);
        try { quad.Paint(this); }
        catch (Exception) { return null; } // the real paint reports it
        return _live ? null : _hash.ToHashCode();
    }

    /// <summary>The sum of <paramref name="paint"/>, or null when it cannot be compared; <paramref name="bounds"/> is what it covers.</summary>
    public int? Of(IKeepablePaint paint, out RectF bounds)
    {
        Start();
        bounds = default;
        try { paint.PaintInto(this); }
        catch (Exception) { return null; }
        if (_live || _min.X > _max.X) return null;
        bounds = new RectF(_min.X, _min.Y, _max.X - _min.X, _max.Y - _min.Y);
        return _hash.ToHashCode();
    }

    void Start()
    {
        _hash = new HashCode();
        _live = false;
        _transforms.Clear();
        _m = Matrix3x2.Identity;
        _min = new Vector2(float.MaxValue);
        _max = new Vector2(float.MinValue);
    }

    void Add<T>(int op, T a) { _hash.Add(op); _hash.Add(a); }

    void Cover(RectF r)
    {
        Span<Vector2> corners = stackalloc Vector2[] { new(r.X, r.Y), new(r.Right, r.Y), new(r.X, r.Bottom), new(r.Right, r.Bottom) };
        foreach (var c in corners)
        {
            var p = Vector2.Transform(c, _m);
            _min = Vector2.Min(_min, p);
            _max = Vector2.Max(_max, p);
        }
    }

    public void FillRect(RectF rect, float radius, Rgba color) { Add(1, rect); _hash.Add(radius); _hash.Add(color); Cover(rect); }

    public void FillGradient(RectF rect, float radius, Rgba top, Rgba bottom) { Add(2, rect); _hash.Add(radius); _hash.Add(top); _hash.Add(bottom); Cover(rect); }

    public void StrokeRect(RectF rect, float radius, float width, Rgba color) { Add(3, rect); _hash.Add(radius); _hash.Add(width); _hash.Add(color); Cover(rect); }

    public void FillCircle(Vector2 center, float radius, Rgba color) { Add(4, center); _hash.Add(radius); _hash.Add(color); Cover(new RectF(center.X - radius, center.Y - radius, 2 * radius, 2 * radius)); }

    public void StrokeCircle(Vector2 center, float radius, float width, Rgba color) { Add(5, center); _hash.Add(radius); _hash.Add(width); _hash.Add(color); Cover(new RectF(center.X - radius, center.Y - radius, 2 * radius, 2 * radius)); }

    public void DrawImage(string assetFile, RectF dest, Rgba tint) { Add(6, assetFile); _hash.Add(dest); _hash.Add(tint); Cover(dest); }

    public Vector2 ImageSize(string assetFile) => _measure.ImageSize(assetFile);

    public Vector2 MeasureText(string text, float size) => _measure.MeasureText(text, size);

    public void DrawText(string text, Vector2 position, float size, Rgba color)
    {
        Add(7, text);
        _hash.Add(position);
        _hash.Add(size);
        _hash.Add(color);
        // glyphs may reach past the advance and the line's height
        float width = _measure.MeasureText(text, size).X, margin = size * 0.3f;
        Cover(new RectF(position.X - margin, position.Y - margin, width + 2 * margin, size + 2 * margin));
    }

    public void DrawObject(SceneObject root, in View3D view, RectF dest) => _live = true;

    public void PushTransform(Matrix3x2 transform)
    {
        Add(8, transform);
        _transforms.Push(_m);
        _m = transform * _m;
    }

    public void PopTransform()
    {
        _hash.Add(9);
        if (_transforms.Count > 0) _m = _transforms.Pop();
    }

    public void PushClip(RectF rect) => Add(10, rect);

    public void PopClip() => _hash.Add(11);

    public void PushAlpha(float alpha) => Add(12, alpha);

    public void PopAlpha() => _hash.Add(13);
}
