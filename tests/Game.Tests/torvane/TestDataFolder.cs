using System.Runtime.CompilerServices;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>
/// Points the data folder of the whole test run at a temporary folder, so that nothing a test starts
/// (the analytics sink above all) writes into the user's own data folder.
/// </summary>
internal static class TestDataFolder
{
    public static readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tuoluo-game-tests-" + Environment.ProcessId);

    [ModuleInitializer]
    internal static void Use()
    {
        DataFolder.Override(Path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }
}
