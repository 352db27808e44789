using System.Runtime.InteropServices;
using System.Text;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// A whole file read into native memory for raylib's from-memory loaders. raylib never gets a path: its C
/// runtime would read a path in the ANSI code page on Windows, so any folder name outside it would fail.
/// The one block holds the bytes, then the file's extension (lower case, NUL-terminated) that raylib picks
/// the decoder by. Freed on <see cref="Dispose"/>; a streamed file must live as long as its stream.
/// </summary>
internal sealed unsafe class NativeFile : IDisposable
{
    byte* _data;

    NativeFile(byte* data, int length)
    {
        _data = data;
        Length = length;
    }

    /// <summary>The file's bytes.</summary>
    public byte* Data => _data;

    /// <summary>Number of bytes.</summary>
    public int Length { get; }

    /// <summary>The extension with its dot (".png"), as raylib's loaders take it.</summary>
    public sbyte* FileType => (sbyte*)(_data + Length);

    /// <summary>Reads <paramref name="path"/>; throws <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>) when it cannot.</summary>
    public static NativeFile Read(string path)
    {
        byte[] type = Encoding.UTF8.GetBytes(Path.GetExtension(path).ToLowerInvariant() + "\0");
        using var handle = File.OpenHandle(path);
        long length = RandomAccess.GetLength(handle);
        if (length > int.MaxValue - type.Length) throw new IOException($"{path}: too large to load");
        int size = (int)length;
        byte* data = (byte*)NativeMemory.Alloc((nuint)(size + type.Length));
        try
        {
            int done = 0;
            while (done < size)
            {
                int n = RandomAccess.Read(handle, new Span<byte>(data + done, size - done), done);
                if (n == 0) throw new IOException($"{path}: the file got shorter while it was read");
                done += n;
            }
            type.CopyTo(new Span<byte>(data + size, type.Length));
        }
        catch
        {
            NativeMemory.Free(data);
            throw;
        }
        return new NativeFile(data, size);
    }

    public void Dispose()
    {
        NativeMemory.Free(_data);
        _data = null;
    }
}
