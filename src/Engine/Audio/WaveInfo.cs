/*
 * Walks the chunks of a RIFF file up to "data", whose size divided by the byte rate from an
 * earlier "fmt " chunk gives the seconds that AudioClip keeps as its Length.
 */
namespace TuoLuo.Engine;

/// <summary>Reads the length of a PCM WAV file from its header.</summary>
internal static class WaveInfo
{
    public static float LengthSeconds(string file)
    {
        if (!file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return 0f;
        try
        {
            using var f = System.IO.File.OpenRead(file);
            using var r = new BinaryReader(f);
            if (new string(r.ReadChars(4)) != "RIFF") return 0f;
            r.ReadInt32();
            if (new string(r.ReadChars(4)) != "WAVE") return 0f;
            int byteRate = 0;
            while (f.Position + 8 <= f.Length)
            {
                string id = new(r.ReadChars(4));
                int size = r.ReadInt32();
                if (id == "fmt ")
                {
                    long start = f.Position;
                    r.ReadInt16(); r.ReadInt16(); r.ReadInt32();
                    byteRate = r.ReadInt32();
                    // Seeks from the chunk's start, so format fields beyond the 12 bytes read are
                    // skipped.
                    f.Position = start + size;
                }
                else if (id == "data")
                {
                    // For example, 88200 bytes at 44100 bytes per second give 2 s.
                    return byteRate > 0 ? (float)size / byteRate : 0f;
                }
                else f.Position += size + (size & 1);
            }
        }
        catch (IOException) { }
        // Also reached on truncated files, as EndOfStreamException is an IOException.
        return 0f;
    }
}
