namespace TuoLuo.Engine;

/// <summary>A filled (optionally rounded) rectangle, or an image file tinted with the colour.</summary>
public sealed class OverlayImage : OverlayGraphic
{
    /// <summary>Fill colour (or tint of the image).</summary>
    public Rgba Color = Rgba.White;

    /// <summary>Corner radius in canvas units.</summary>
    public float Radius;

    /// <summary>An image file of the assets folder (with extension), or empty for a plain fill.</summary>
    public string Image = "";

    /// <inheritdoc/>
    public override void Paint(ICanvas canvas, RectF rect)
    {
        if (Image.Length > 0) canvas.DrawImage(Image, rect, Color);
        else canvas.FillRect(rect, Radius, Color);
    }
}
