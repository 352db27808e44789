using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>
/// A resource store of its own for one test: the given settings asset (none for null) plus copies of
/// shipped files. Disposing returns to the shipped assets and deletes the folder.
/// </summary>
internal sealed class TempAssets : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "torvane-assets-" + Guid.NewGuid().ToString("N"));

    public TempAssets(string? settings, params string[] shippedFiles)
    {
        Directory.CreateDirectory(_dir);
        if (settings != null) File.WriteAllText(Path.Combine(_dir, "TorvaneMobLoader.json"), settings);
        foreach (var f in shippedFiles) File.Copy(Path.Combine(ShippedAssets.Root, f), Path.Combine(_dir, f));
        Assets.Root = _dir;
    }

    /// <summary>Adds a file of its own to the store.</summary>
    public void Write(string file, string content) => File.WriteAllText(Path.Combine(_dir, file), content);

    public void Dispose()
    {
        Assets.Root = ShippedAssets.Root;
        Directory.Delete(_dir, true);
    }
}
