using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>A drawn shape: rounded rectangle or circle, filled or with a vertical gradient, stroked, with a drop shadow.</summary>
public class UiShape : UiObject, IKeepablePaint
{
    internal ShapeStyle Style { get; set; } = new();

    /// <summary>The fill colour (setting it replaces a gradient); clear when the shape has no fill.</summary>
    public Rgba FillColor
    {
        get => Style.Fill ?? Rgba.Clear;
        set => Style = Style with { Fill = value, Gradient = null };
    }

    internal override string TypeName => "shape";

    private protected override void PaintContent(ICanvas canvas) => canvas.DrawKeepable(this);

    void IKeepablePaint.PaintInto(ICanvas canvas) => Style.Paint(canvas, Size);

    private protected override bool FillsOpaque(Vector2 min, Vector2 max) => Style.FillsRectOpaque;
}
