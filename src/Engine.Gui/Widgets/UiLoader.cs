namespace TuoLuo.Engine.Gui;

/// <summary>How a loader fits its image into its rectangle.</summary>
public enum LoaderFill
{
    /// <summary>As large as fits, keeping the image's proportions, centred.</summary>
    Contain,
    /// <summary>Stretched over the whole rectangle.</summary>
    Stretch,
}

/// <summary>
/// Shows the package image named by a "ui://Package/Item" URL, tinted by <see cref="Color"/> (black
/// draws a silhouette). An unknown URL logs one error naming it and shows nothing.
/// </summary>
public sealed class UiLoader : UiObject
{
    string _url = "";
    ImageItem? _image;

    /// <summary>The image's URL, or "" for none.</summary>
    public string Url
    {
        get => _url;
        set
        {
            value ??= "";
            if (value == _url) return;
            _url = value;
            _image = value.Length == 0 ? null : UiPackages.FindImageOrLog(value);
        }
    }

    /// <summary>Tint multiplied into the image.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>How the image fits the rectangle.</summary>
    public LoaderFill Fill { get; set; }

    internal override string TypeName => "loader";

    private protected override void PaintContent(ICanvas canvas)
    {
        if (_image == null) return;
        var dest = new RectF(0f, 0f, Width, Height);
        if (Fill == LoaderFill.Contain && _image.Size.X > 0f && _image.Size.Y > 0f)
        {
            float s = MathF.Min(Width / _image.Size.X, Height / _image.Size.Y);
            float w = _image.Size.X * s, h = _image.Size.Y * s;
            dest = new RectF((Width - w) / 2f, (Height - h) / 2f, w, h);
        }
        canvas.DrawImage(_image.File, dest, Color);
    }
}
