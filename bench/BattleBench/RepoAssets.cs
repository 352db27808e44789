namespace TuoLuo.BattleBench;

/// <summary>The repository's assets folder, found from the bench binaries.</summary>
internal static class RepoAssets
{
    /// <summary>The build configuration these binaries come from (Release, Debug).</summary>
    public static string Configuration =>
        new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)).Parent!.Name;

    /// <summary>A sibling project's output: <paramref name="project"/> relative to the repository, then the dll.</summary>
    public static string Output(string project, string dll)
    {
        string root = Path.GetDirectoryName(Find())!;
        string file = Path.Combine(root, project, "bin", Configuration, "net10.0", dll);
        return File.Exists(file) ? file : throw new FileNotFoundException($"build {project} first ({Configuration})", file);
    }

    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "DataConfigs"))) return candidate;
        }
        throw new DirectoryNotFoundException("assets folder not found above " + AppContext.BaseDirectory);
    }
}
