namespace TuoLuo.Engine.Gui;

/// <summary>A package image stretched over the object's rectangle, tinted by <see cref="Color"/>.</summary>
public sealed class UiImage : UiObject
{
    internal ImageItem? Image { get; set; }

    /// <summary>Tint multiplied into the image (white shows it as drawn).</summary>
    public Rgba Color { get; set; } = Rgba.White;

    internal override string TypeName => "image";

    private protected override void PaintContent(ICanvas canvas)
    {
        if (Image != null) canvas.DrawImage(Image.File, new RectF(0f, 0f, Width, Height), Color);
    }
}
