namespace TuoLuo.BattleBench;

/// <summary>The repository's assets folder, found from the bench binaries.</summary>
internal static class RepoAssets
{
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
