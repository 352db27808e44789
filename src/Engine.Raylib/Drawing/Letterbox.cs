using System.Numerics;

namespace TuoLuo.Engine.Raylib;

/// <summary>The largest 9:16 picture that fits a window, centred; the rest of the window stays black.</summary>
internal static class Letterbox
{
    /// <summary>Picture width over height.</summary>
    public const float Aspect = 9f / 16f;

    /// <summary>The picture rectangle inside a window of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static PixelRect Fit(int width, int height)
    {
        if (width <= 0 || height <= 0) return new PixelRect(0, 0, 0, 0);
        int w = width, h = (int)MathF.Round(width / Aspect);
        if (h > height) { h = height; w = Math.Min(width, (int)MathF.Round(height * Aspect)); }
        return new PixelRect((width - w) / 2, (height - h) / 2, w, h);
    }

    /// <summary>A window point (top-left origin) in picture pixels with the origin at the picture's bottom-left, y up.</summary>
    public static Vector2 ToPicture(Vector2 window, PixelRect picture) =>
        new(window.X - picture.X, picture.Height - (window.Y - picture.Y));

    /// <summary>The default window size: the largest 9:16 window within 90 % of the screen height, at least 540 × 960 where the screen is that tall.</summary>
    public static (int width, int height) DefaultWindow(int screenWidth, int screenHeight)
    {
        int h = (int)(screenHeight * 0.9f);
        if (h < 960) h = Math.Min(960, screenHeight);
        int w = (int)MathF.Round(h * Aspect);
        if (screenWidth > 0 && w > screenWidth) { w = screenWidth; h = (int)MathF.Round(w / Aspect); }
        return (Math.Max(w, 90), Math.Max(h, 160));
    }
}
