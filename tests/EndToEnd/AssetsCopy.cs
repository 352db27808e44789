namespace TuoLuo.EndToEnd;

/// <summary>A temporary copy of the shipped assets with one file changed, for TUOLUO_ASSETS.</summary>
public static class AssetsCopy
{
    /// <summary>
    /// Copies assets/ to a fresh temporary folder and rewrites <paramref name="file"/> (relative to it)
    /// through <paramref name="edit"/>; throws when the edit changed nothing. The caller deletes the folder.
    /// </summary>
    public static string With(string file, Func<string, string> edit)
    {
        string source = Path.Combine(AppSession.RepoRoot, "assets");
        string copy = Directory.CreateTempSubdirectory("tuoluo-assets-").FullName;
        foreach (var f in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(copy, Path.GetRelativePath(source, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        string path = Path.Combine(copy, file);
        string before = File.ReadAllText(path);
        string after = edit(before);
        if (after == before) throw new InvalidOperationException($"the edit of {file} changed nothing");
        File.WriteAllText(path, after);
        return copy;
    }
}
