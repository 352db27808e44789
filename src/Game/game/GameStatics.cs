namespace TuoLuo.Game;

/// <summary>The game's class-level state; hosts that run several worlds in one process clear it between them.</summary>
public static class GameStatics
{
    /// <summary>Forgets the tables, the broadcaster's entries, the single instances, the ads toolkit's state, the name bars and the debug switch.</summary>
    public static void Reset()
    {
        DataManager.ClearTables();
        EventBroadcaster.Reset();
        GameManager.ResetInstance();
        ExitGame.Watching = null;
        AdsManager.Instance = null;
        Torvane.Mob.Internal.TorvaneStatics.Reset();
        DebugKeys.Reset();
        HeadBarPlacement.Reset();
    }
}
