using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>Points the resource store at the repository's assets folder (other tests point it elsewhere).</summary>
internal static class ShippedAssets
{
    public static void Use()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "TorvaneMobLoader.json")))
            {
                Assets.Root = candidate;
                return;
            }
        }
        throw new DirectoryNotFoundException("No assets folder with TorvaneMobLoader.json above " + AppContext.BaseDirectory);
    }
}
