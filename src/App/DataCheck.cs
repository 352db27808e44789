using TuoLuo.Engine;
using TuoLuo.Engine.Gui;
using TuoLuo.Game;

namespace TuoLuo.AppHost;

/// <summary>
/// --check-data: loads the tables of the assets folder and runs the game's start-up check on them,
/// without a window or the data folder. Prints the fault (exit 1) or a summary (exit 0); the table
/// generator runs it after writing.
/// </summary>
public static class DataCheck
{
    public static int Run()
    {
        using var host = new HeadlessHost();
        Log.ToConsole = false;
        try
        {
            DataManager.OnInitData();
            ConfigCheck.Run();
        }
        catch (Exception e) when (e is InvalidDataException or UiPackageException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        Console.Out.WriteLine($"{DataManager.cfg_tuoluobase_list.Count} tops, {DataManager.cfg_EnemyBase_list.Count} rivals, " +
                              $"{DataManager.cfg_nameBase_list.Count} names in {Assets.Root}: the game's check passes");
        return 0;
    }
}
