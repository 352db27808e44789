/*
 * Finds the assets folder once: the environment variable wins, otherwise the search climbs from
 * the test binaries to the drive's root.
 */
namespace TuoLuo.Game.Tests;

/// <summary>The repository's assets folder, found from the test binaries.</summary>
internal static class ShippedAssets
{
    public static readonly string Root = Environment.GetEnvironmentVariable("TUOLUO_TEST_ASSETS") ?? Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            // Asking for DataConfigs passes over other folders named assets.
            if (Directory.Exists(Path.Combine(candidate, "DataConfigs"))) return candidate;
        }
        throw new DirectoryNotFoundException("assets folder not found above " + AppContext.BaseDirectory);
    }
}
