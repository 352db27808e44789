using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>Saves a rendered frame as PNG: read back from its render texture, flipped upright, exported (the reliable path under every GL driver).</summary>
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
            // raylib reports success even when a full disk cut the file: a whole PNG ends with its IEND chunk
            ok = ExportImage(img, path) && EndsWithIend(path);
            if (!ok) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        UnloadImage(img);
        if (ok) Log.Info($"Screenshot saved: {path}");
        else Log.Error($"Screenshot could not be written: {path}");
        return ok;
    }

    static bool EndsWithIend(string path)
    {
        ReadOnlySpan<byte> iend = [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (f.Length < iend.Length) return false;
        f.Position = f.Length - iend.Length;
        Span<byte> tail = stackalloc byte[12];
        f.ReadExactly(tail);
        return tail.SequenceEqual(iend);
    }
}
