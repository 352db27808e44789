namespace TuoLuo.Engine.Tests;

/// <summary>A temporary assets folder made the resource store's root for one test; removed on dispose.</summary>
public sealed class TempAssets : IDisposable
{
    /// <summary>Creates the folder and points <see cref="Assets.Root"/> at it.</summary>
    public TempAssets()
    {
        Dir = Directory.CreateTempSubdirectory("tuoluo-assets-").FullName;
        Assets.Root = Dir;
    }

    /// <summary>The folder.</summary>
    public string Dir { get; }

    /// <summary>Writes a file below the folder (sub-folders are created).</summary>
    public void Write(string rel, string text)
    {
        string f = Path.Combine(Dir, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(f)!);
        File.WriteAllText(f, text);
    }

    /// <summary>Points the store at a missing folder and deletes this one.</summary>
    public void Dispose()
    {
        Assets.Root = Path.Combine(AppContext.BaseDirectory, "missing-assets");
        Directory.Delete(Dir, true);
    }
}
