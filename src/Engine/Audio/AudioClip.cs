namespace TuoLuo.Engine;

/// <summary>A sound loaded by resource path. The backend attaches its own handle; the length comes from the file.</summary>
public sealed class AudioClip
{
    internal AudioClip(string path, string file)
    {
        Path = path;
        File = file;
        Length = WaveInfo.LengthSeconds(file);
    }

    /// <summary>The resource path ("Audio/buy").</summary>
    public string Path { get; }

    /// <summary>The file on disk.</summary>
    public string File { get; }

    /// <summary>Length in seconds (0 when the file's header cannot be read).</summary>
    public float Length { get; internal set; }

    /// <summary>The backend's loaded sound, if any.</summary>
    public object? Handle { get; set; }
}
