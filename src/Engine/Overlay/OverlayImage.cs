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

    /// <summary>Drawn darker while a button that targets this image is held down.</summary>
    public bool Pressed { get; internal set; }

    /// <inheritdoc/>
    public override void Paint(ICanvas canvas, RectF rect)
    {
        var color = Pressed ? Color.Lerp(new Rgba(0, 0, 0, Color.A), 0.25f) : Color;
        if (Image.Length > 0) canvas.DrawImage(Image, rect, color);
        else canvas.FillRect(rect, Radius, color);
    }
}
