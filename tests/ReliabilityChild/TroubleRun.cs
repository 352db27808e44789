using System.Diagnostics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;
using TuoLuo.Game;

namespace TuoLuo.ReliabilityChild;

/// <summary>
/// A session on a store in trouble (another program holds it, the disk is full, the folder is read-only),
/// frame by frame at 60 frames a second of real time. With "startup" the trouble is there before the store
/// opens; with "battle" it comes once the menu stands. It prints "waiting" and reads a line from standard
/// input (the test makes the trouble meanwhile), then plays through it: a battle won, its gold collected,
/// a purchase tried; then it plays on until the store has saved (the test ends the trouble). Each second it prints
/// "frame max=… state=… loaded=… shows=…" (the save status the player reads); at the end the purchase's toast, the longest frame while the store
/// could not save ("worst=…"), the longest one frame waited on a held file ("waited=…", in milliseconds) and the values
/// the game holds for the checked keys.
/// </summary>
internal static class TroubleRun
{
    const float Frame = 1f / 60f;
    static readonly string[] Checked =
    [
        DataEvents.Player_total_gold, DataEvents.SuccessNumber, DataEvents.Failednumber, DataEvents.Player_level,
        DataEvents.TuoLuoShopId_ + 2, DataEvents.SelectTuoLuoId, "TorvaneMob_AppLaunchCount",
    ];

    static HeadlessHost? _host;
    static SqlitePrefsStore? _store;
    static long _worstWait;
    static readonly Stopwatch Clock = Stopwatch.StartNew();
    static double _worst, _second, _nextReport = 1;

    public static int Run(string db, string assets, string when)
    {
        WarmUp(assets);
        if (when == "battle") Open(db, assets);
        Console.Out.WriteLine("waiting");
        Console.Out.Flush();
        Console.In.ReadLine();
        if (when == "startup") Open(db, assets);
        var host = _host!;

        Until(() => Scenes.Current == 1 && GameManager.Instance != null, 60f, "the menu did not come");
        Steps(60);
        CloseAdverts();
        if (Showing(UIPanelType.OneTimePanel)) Click("btn_tiaozhan"); // a new player's first screen
        Click("btn_start");
        Until(() => InputManager.GetInstance().isBattle, 30f, "the battle did not start");
        PlayerController.GetInstance().fire_enemy_number = 2;
        GameFirePanel.Instace!.OnSuccessUI();
        Until(() => Showing(UIPanelType.GameOverPanel), 20f, "the results did not show");
        Click("btn_jixu");
        Until(() => Showing(UIPanelType.MainPanel), 10f, "the menu did not come back");
        CloseAdverts();
        if (Showing(UIPanelType.UpnumPanel)) Click("btn_close");
        // a new player gets the debug key's gold, enough for top 2
        if (Prefs.GetInt(DataEvents.Player_total_gold) < 1000) DataManager.GetChangeGold(10000);
        Click("btn_shop");
        Click("btn_right");
        bool busy = Prefs.State != PrefsState.Saved;
        Click("btn_buy");
        Console.Out.WriteLine("toast=" + ShownText() + " busy=" + busy);
        Click("btn_back");
        Console.Out.WriteLine("played");
        Console.Out.Flush();
        Until(() => Prefs.State == PrefsState.Saved && Prefs.IsLoaded, 90f, "the store never saved");
        Steps(10);
        Console.Out.WriteLine($"worst={_worst:0.0}");
        Console.Out.WriteLine($"waited={_worstWait}");
        foreach (var key in Checked) Console.Out.WriteLine(key + "=" + Prefs.GetInt(key));
        Console.Out.Flush();
        host.Dispose();
        return 0;
    }

    // the first battle of a process compiles its code: done on a memory store, so the frames measured are the game's own
    static void WarmUp(string assets)
    {
        using var warm = new HeadlessHost(new MemoryPrefsStore(), 5);
        _host = warm;
        AutoplayBot.BootToMenu(warm, assets);
        Click("btn_start");
        Until(() => InputManager.GetInstance().isBattle, 30f, "the warm-up battle did not start");
        GameFirePanel.Instace!.OnFailedUI();
        Until(() => Showing(UIPanelType.GameOverPanel), 20f, "the warm-up results did not show");
        Click("btn_jixu");
        _worst = _second = 0;
        _host = null;
    }

    static void Open(string db, string assets)
    {
        var store = _store = new SqlitePrefsStore(db);
        _host = new HeadlessHost(store, 5);
        GameStatics.Reset();
        Assets.Root = assets;
        Scenes.Configure(GameScenes.Paths);
        GameScenes.Start(_host.World);
    }

    /// <summary>One frame, timed, then a sleep to the next sixtieth of a second.</summary>
    static void Step()
    {
        var host = _host!;
        bool trouble = Prefs.State != PrefsState.Saved || !Prefs.IsLoaded;
        int scene = host.World.SceneIndex;
        long waitedBefore = _store?.LockWaitMs ?? 0;
        long start = Stopwatch.GetTimestamp();
        host.Step(Frame);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _worstWait = Math.Max(_worstWait, (_store?.LockWaitMs ?? 0) - waitedBefore);
        // building a scene is the game's own work, not a wait for the store
        if (host.World.SceneIndex == scene && trouble)
        {
            _worst = Math.Max(_worst, ms);
            _second = Math.Max(_second, ms);
        }
        double now = Clock.Elapsed.TotalSeconds;
        if (now >= _nextReport)
        {
            Console.Out.WriteLine($"frame max={_second:0.0} state={Prefs.State} loaded={Prefs.IsLoaded} shows={SaveStatusBar.Message?.headline}");
            Console.Out.Flush();
            _second = 0;
            _nextReport = now + 1;
        }
        double left = Frame * 1000 - ms;
        if (left > 1) Thread.Sleep((int)left);
    }

    static void Steps(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    static void Until(Func<bool> condition, float seconds, string failure)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            if (condition()) return;
            Step();
        }
        throw new InvalidOperationException(failure + "\n" + string.Join("\n", _host!.Errors.Select(e => e.Text)));
    }

    static void Click(string name)
    {
        Steps(21); // panels scale in over 0.3 s
        var node = AutoplayBot.FindNode(name) ?? throw new InvalidOperationException($"no visible UI object \"{name}\"");
        var c = node.Rect.Center;
        float x = c.X - App.ViewportX, y = App.ScreenHeight - (c.Y - App.ViewportY);
        _host!.PointerMove(x, y);
        _host.PointerDown(x, y);
        Step();
        _host.PointerUp(x, y);
        Step();
    }

    // the simulated splash and full-screen adverts wait for their OK
    static void CloseAdverts()
    {
        while (AutoplayBot.FindNode("OkButton") != null) Click("OkButton");
    }

    static string ShownText()
    {
        string found = "";
        void Walk(UiTreeNode n)
        {
            if (n.Visible && n.Text is string t && t.Contains("购买")) found = t;
            foreach (var c in n.Children) Walk(c);
        }
        Walk(UiTree.Capture());
        return found;
    }

    static bool Showing(UIPanelType type) =>
        GameManager.Instance!.currentUiManager!.UIPanelDict.TryGetValue(type, out var p) && p.IsShowing;
}
