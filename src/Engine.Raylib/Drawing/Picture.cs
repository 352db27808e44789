using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>A picture in main memory, 8-bit RGBA: read back from the screen or made blank, cut, scaled, read and set pixel by pixel, saved as PNG.</summary>
public sealed class Picture : IDisposable
{
    Image _image;

    Picture(Image image)
    {
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        _image = image;
    }

    /// <summary>What the window shows so far this frame, drawing still batched included.</summary>
    public static Picture FromScreen()
    {
        Rlgl.DrawRenderBatchActive();
        return new Picture(LoadImageFromScreen());
    }

    /// <summary>A fully transparent picture.</summary>
    public static Picture Blank(int width, int height) => new(GenImageColor(width, height, Color.Blank));

    /// <summary>Width in pixels.</summary>
    public int Width => _image.Width;

    /// <summary>Height in pixels.</summary>
    public int Height => _image.Height;

    /// <summary>A picture of its own with the same pixels.</summary>
    public Picture Copy() => new(ImageCopy(_image));

    /// <summary>Keeps only the pixels inside <paramref name="rect"/>.</summary>
    public void Crop(RectF rect) => ImageCrop(ref _image, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height));

    /// <summary>Scales the picture to <paramref name="width"/> × <paramref name="height"/> (bicubic).</summary>
    public void Resize(int width, int height) => ImageResize(ref _image, width, height);

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>), origin top-left.</summary>
    public Rgba GetPixel(int x, int y)
    {
        var c = GetImageColor(_image, x, y);
        return new Rgba(c.R, c.G, c.B, c.A);
    }

    /// <summary>Sets the pixel at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void SetPixel(int x, int y, Rgba color) => ImageDrawPixel(ref _image, x, y, new Color(color.R, color.G, color.B, color.A));

    /// <summary>Writes the picture as a PNG file; false when it could not be written.</summary>
    public bool SavePng(string path)
    {
        try
        {
            ImageFiles.WritePng(_image, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Frees the pixels (raylib frees a null buffer harmlessly, so twice is safe).</summary>
    public void Dispose()
    {
        UnloadImage(_image);
        _image = default;
    }
}
