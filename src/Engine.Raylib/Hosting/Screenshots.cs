using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>Saves a rendered frame as PNG: read back from its render texture (the reliable path under every GL driver), flipped upright, encoded by raylib, written by the program.</summary>
internal static class Screenshots
{
    /// <summary>A fresh file name in the data folder's screenshots folder.</summary>
    public static string NextPath() =>
        Path.Combine(DataFolder.Path, "screenshots", $"tuoluo-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    /// <summary>Writes the picture of <paramref name="target"/> (<paramref name="width"/> × <paramref name="height"/> of it) to <paramref name="path"/>.</summary>
    public static bool Save(RenderTexture2D target, int width, int height, string path)
    {
        var img = LoadImageFromTexture(target.Texture);
        ImageFlipVertical(ref img);
        // the framebuffer's alpha is a by-product of blending, not part of the picture
        ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        if (img.Width != width || img.Height != height) ImageCrop(ref img, new Rectangle(0, 0, width, height));
        bool ok = false;
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            ImageFiles.WritePng(img, path);
            ok = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a full disk leaves a cut file behind
            try { File.Delete(path); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
        UnloadImage(img);
        if (ok) Log.Info($"Screenshot saved: {path}");
        else Log.Error($"Screenshot could not be written: {path}");
        return ok;
    }
}
