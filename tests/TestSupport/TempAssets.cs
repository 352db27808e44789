using TuoLuo.Engine;

namespace TuoLuo.TestSupport;

/// <summary>An assets folder of its own for one test: files written into it, the real folder restored after.</summary>
public sealed class TempAssets : IDisposable
{
    readonly string _previous;

    public TempAssets()
    {
        _previous = Assets.Root;
        Root = Path.Combine(Path.GetTempPath(), "tuoluo-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Assets.Root = Root;
    }

    public string Root { get; }

    public TempAssets Write(string relative, string text)
    {
        string file = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return this;
    }

    /// <summary>Copies a file of the real assets folder (images and sounds that packages use).</summary>
    public TempAssets Copy(string relative, string? to = null)
    {
        string file = Path.Combine(Root, to ?? relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.Copy(Path.Combine(_previous, relative), file, overwrite: true);
        return this;
    }

    public void Dispose()
    {
        Assets.Root = _previous;
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
