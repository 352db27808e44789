/*
 * Turns drawing calls into a list of records that can be inspected without a screen or a font.
 * Each draw method goes through Add, which maps its rectangle through the current transform and
 * stores it with the current alpha, in call order. The push and pop methods change that shared
 * state, so they must be balanced, and a draw sees only what was pushed before it.
 */
using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.TestSupport;

/// <summary>One drawing call as the canvas saw it, with its rectangle in canvas pixels.</summary>
public readonly record struct DrawOp(string Kind, RectF Rect, Rgba Color, string? Text = null, float Size = 0f, float Alpha = 1f);

/// <summary>A canvas that records what is drawn (transforms and alpha applied) and measures text without a font.</summary>
public sealed class RecordingCanvas : ICanvas
{
    readonly Stack<Matrix3x2> _transforms = new();
    readonly Stack<float> _alphas = new();
    readonly Stack<RectF> _clips = new();

    public RecordingCanvas()
    {
        // These base entries let Peek work before anything is pushed; one pop too many removes
        // them and the next draw throws.
        _transforms.Push(Matrix3x2.Identity);
        _alphas.Push(1f);
    }

    public List<DrawOp> Ops { get; } = new();

    /// <summary>
    /// Starts at 2 for the two base entries, so balanced drawing brings it back to 2.
    /// </summary>
    public int Depth => _transforms.Count + _alphas.Count + _clips.Count;

    public IEnumerable<DrawOp> Texts => Ops.Where(o => o.Kind == "text");

    Matrix3x2 M => _transforms.Peek();

    /// <summary>
    /// Min and Abs keep the size positive under a mirroring transform: x 10 to 30 scaled by -1
    /// gives X -30, width 20.
    /// </summary>
    RectF Map(RectF r)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), M);
        var b = Vector2.Transform(new Vector2(r.Right, r.Bottom), M);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// Size is stored as passed, unscaled by the transform, and alpha stays apart from the colour.
    /// </summary>
    void Add(string kind, RectF r, Rgba c, string? text = null, float size = 0f) =>
        Ops.Add(new DrawOp(kind, Map(r), c, text, size, _alphas.Peek()));

    public void FillRect(RectF rect, float radius, Rgba color) => Add("rect", rect, color);
    public void FillGradient(RectF rect, float radius, Rgba top, Rgba bottom) => Add("gradient", rect, top);
    public void StrokeRect(RectF rect, float radius, float width, Rgba color) => Add("stroke", rect, color);
    public void FillCircle(Vector2 c, float r, Rgba color) => Add("circle", new RectF(c.X - r, c.Y - r, 2 * r, 2 * r), color);
    public void StrokeCircle(Vector2 c, float r, float width, Rgba color) => Add("ring", new RectF(c.X - r, c.Y - r, 2 * r, 2 * r), color);
    public void DrawImage(string assetFile, RectF dest, Rgba tint) => Add("image", dest, tint, assetFile);
    public Vector2 ImageSize(string assetFile) => Vector2.Zero;
    public Vector2 MeasureText(string text, float size) => FallbackTextMeasure.Measure(text, size);

    public void DrawText(string text, Vector2 position, float size, Rgba color)
    {
        var m = FallbackTextMeasure.Measure(text, size);
        Add("text", new RectF(position.X, position.Y, m.X, m.Y), color, text, size);
    }

    public void DrawObject(SceneObject root, in View3D view, RectF dest) => Add("object", dest, Rgba.White, root.Name);
    /// <summary>
    /// The new transform applies first, then the outer ones: a shift of 5 inside a scale of 2 moves
    /// by 10.
    /// </summary>
    public void PushTransform(Matrix3x2 transform) => _transforms.Push(transform * M);
    public void PopTransform() => _transforms.Pop();
    /// <summary>
    /// Clips are kept in canvas pixels and counted in Depth, but recorded operations are not cut by
    /// them.
    /// </summary>
    public void PushClip(RectF rect) => _clips.Push(Map(rect));
    public void PopClip() => _clips.Pop();
    /// <summary>
    /// Nested alphas multiply: 0.5 inside 0.5 records 0.25.
    /// </summary>
    public void PushAlpha(float alpha) => _alphas.Push(alpha * _alphas.Peek());
    public void PopAlpha() => _alphas.Pop();
}
