using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>Outline of a shape.</summary>
internal enum ShapeKind { Rect, Circle }

/// <summary>How a shape is drawn: fill or vertical gradient, rounded corners, stroke and a soft drop shadow.</summary>
internal sealed record ShapeStyle
{
    const int ShadowLayers = 4;

    public ShapeKind Kind { get; init; }
    public Rgba? Fill { get; init; }
    public (Rgba top, Rgba bottom)? Gradient { get; init; }
    public float Radius { get; init; }
    public Rgba? Stroke { get; init; }
    public float StrokeWidth { get; init; } = 4f;
    public Rgba? Shadow { get; init; }
    public Vector2 ShadowOffset { get; init; } = new(0f, 8f);
    public float ShadowBlur { get; init; } = 12f;

    /// <summary>Whether the shape paints its whole rectangle in opaque colour (square corners, opaque fill or gradient).</summary>
    public bool FillsRectOpaque =>
        Kind == ShapeKind.Rect && Radius <= 0f &&
        (Gradient is (Rgba t, Rgba b) ? t.A == 255 && b.A == 255 : Fill is Rgba f && f.A == 255);

    public void Paint(ICanvas canvas, Vector2 size)
    {
        var rect = new RectF(0f, 0f, size.X, size.Y);
        if (Shadow is Rgba shadow) PaintShadow(canvas, rect, shadow);
        if (Kind == ShapeKind.Circle)
        {
            var c = rect.Center;
            // The shorter side sets the radius, so a 100 by 60 box gives 30.
            float r = MathF.Min(size.X, size.Y) / 2f;
            // Fill wins over Gradient here, and a gradient contributes only its top colour; for
            // rectangles Gradient wins.
            if (Fill is Rgba fill) canvas.FillCircle(c, r, fill);
            else if (Gradient is (Rgba top, Rgba _)) canvas.FillCircle(c, r, top);
            if (Stroke is Rgba stroke) canvas.StrokeCircle(c, r, StrokeWidth, stroke);
            return;
        }
        if (Gradient is (Rgba t, Rgba b)) canvas.FillGradient(rect, Radius, t, b);
        else if (Fill is Rgba f) canvas.FillRect(rect, Radius, f);
        if (Stroke is Rgba s) canvas.StrokeRect(rect, Radius, StrokeWidth, s);
    }

    // layered, growing copies fade the edge of the shadow out
    void PaintShadow(ICanvas canvas, RectF rect, Rgba shadow)
    {
        var layer = shadow.WithAlpha(1f / ShadowLayers);
        for (int k = 0; k < ShadowLayers; k++)
        {
            // With a blur of 12, e runs 12, 9, 6, 3: the largest copy comes first, and the centre
            // is covered four times but the outer rim once.
            float e = ShadowBlur * (1f - (float)k / ShadowLayers);
            var r = new RectF(rect.X + ShadowOffset.X - e, rect.Y + ShadowOffset.Y - e, rect.Width + 2f * e, rect.Height + 2f * e);
            // Adding e to the radius keeps the grown corners concentric with the shape's own.
            if (Kind == ShapeKind.Circle) canvas.FillCircle(r.Center, MathF.Min(r.Width, r.Height) / 2f, layer);
            else canvas.FillRect(r, Radius + e, layer);
        }
    }
}
