using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>The game's two scenes by index: 0 the loading scene, 1 the game scene.</summary>
public static class GameScenes
{
    public static readonly string[] Paths = { "Scenes/Loading", "Scenes/Game" };

    /// <summary>
    /// Builds the loading scene, but only once the player store has been read: built on an empty store,
    /// the first-run defaults would later overwrite the player's progress. Until then the save status
    /// covers the window, and it stays over every screen for the rest of the run.
    /// </summary>
    public static void Start(EngineWorld world)
    {
        ScreenLayers.Add(new SaveStatusBar());
        new QuitNotice().Install(world);
        var watch = new StartupWatch();
        world.AddTicker(watch);
        // every shipped file is checked first: a damaged one is named before any scene is built with it
        if ((DataFaults.First ?? ShippedFiles.FirstFault("Demo")) is string fault)
        {
            if (DataFaults.First == null) DataFaults.Report(fault);
            DataFaultScreen.Show(fault);
            watch.FaultShown = true;
            return;
        }
        if (Prefs.IsLoaded) world.LoadSceneNow(0);
        else world.AddTicker(new StoreWait(world));
    }

    sealed class StoreWait(EngineWorld world) : IFrameTicker
    {
        public void Tick()
        {
            if (!Prefs.IsLoaded) return;
            world.RemoveTicker(this);
            world.RequestScene(0);
        }
    }
}
