using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>Image files read and written by the program itself; raylib only decodes and encodes memory (see <see cref="NativeFile"/>).</summary>
internal static unsafe class ImageFiles
{
    /// <summary>Decodes the image file <paramref name="path"/>; an invalid image (see <c>IsImageValid</c>) when the file cannot be read or holds no image raylib decodes.</summary>
    public static Image Read(string path)
    {
        try
        {
            using var file = NativeFile.Read(path);
            return LoadImageFromMemory(file.FileType, file.Data, file.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
    }

    /// <summary>Writes <paramref name="image"/> as a PNG file at <paramref name="path"/>; throws <see cref="IOException"/> when it could not be written whole.</summary>
    public static void WritePng(Image image, string path)
    {
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8) png = ExportImageToMemory(image, (sbyte*)type, &size);
        if (png == null || size <= 0) throw new IOException($"{path}: the image could not be encoded");
        try
        {
            using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            f.Write(new ReadOnlySpan<byte>(png, size));
        }
        finally
        {
            MemFree(png);
        }
    }
}
