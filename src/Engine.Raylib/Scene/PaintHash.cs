using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// A canvas that draws nothing and sums up every call and argument, so a world quad whose paint is the
/// same as last frame keeps its picture instead of a render-target pass (costly on software GL).
/// Measuring goes to the real canvas; drawing a live 3D object makes the paint never the same.
/// </summary>
internal sealed class PaintHash : ICanvas
{
    readonly ICanvas _measure;
    HashCode _hash;
    bool _live;

    public PaintHash(ICanvas measure) { _measure = measure; }

    /// <summary>The sum of <paramref name="quad"/>'s paint, or null when it cannot be compared.</summary>
    public int? Of(IWorldQuad quad, float scale, int width, int height)
    {
        _hash = new HashCode();
        _live = false;
        _hash.Add(scale);
        _hash.Add(width);
        _hash.Add(height);
        try { quad.Paint(this); }
        catch (Exception) { return null; } // the real paint reports it
        return _live ? null : _hash.ToHashCode();
    }

    void Add<T>(int op, T a) { _hash.Add(op); _hash.Add(a); }

    public void FillRect(RectF rect, float radius, Rgba color) { Add(1, rect); _hash.Add(radius); _hash.Add(color); }

    public void FillGradient(RectF rect, float radius, Rgba top, Rgba bottom) { Add(2, rect); _hash.Add(radius); _hash.Add(top); _hash.Add(bottom); }

    public void StrokeRect(RectF rect, float radius, float width, Rgba color) { Add(3, rect); _hash.Add(radius); _hash.Add(width); _hash.Add(color); }

    public void FillCircle(Vector2 center, float radius, Rgba color) { Add(4, center); _hash.Add(radius); _hash.Add(color); }

    public void StrokeCircle(Vector2 center, float radius, float width, Rgba color) { Add(5, center); _hash.Add(radius); _hash.Add(width); _hash.Add(color); }

    public void DrawImage(string assetFile, RectF dest, Rgba tint) { Add(6, assetFile); _hash.Add(dest); _hash.Add(tint); }

    public Vector2 ImageSize(string assetFile) => _measure.ImageSize(assetFile);

    public Vector2 MeasureText(string text, float size) => _measure.MeasureText(text, size);

    public void DrawText(string text, Vector2 position, float size, Rgba color) { Add(7, text); _hash.Add(position); _hash.Add(size); _hash.Add(color); }

    public void DrawObject(SceneObject root, in View3D view, RectF dest) => _live = true;

    public void PushTransform(Matrix3x2 transform) => Add(8, transform);

    public void PopTransform() => _hash.Add(9);

    public void PushClip(RectF rect) => Add(10, rect);

    public void PopClip() => _hash.Add(11);

    public void PushAlpha(float alpha) => Add(12, alpha);

    public void PopAlpha() => _hash.Add(13);
}
