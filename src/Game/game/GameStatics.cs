namespace TuoLuo.Game;

/// <summary>The game's class-level state; hosts that run several worlds in one process clear it between them.</summary>
public static class GameStatics
{
    /// <summary>Forgets the tables, the broadcaster's entries, the single instances and the ads toolkit's state.</summary>
    public static void Reset()
    {
        DataManager.ClearTables();
        EventBroadcaster.Reset();
        GameManager.ResetInstance();
        ExitGame.Watching = null;
        AdsManager.Instance = null;
        Torvane.Mob.Internal.TorvaneStatics.Reset();
    }
}
