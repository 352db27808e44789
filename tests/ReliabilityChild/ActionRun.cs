using TuoLuo.Engine;
using TuoLuo.Game;

namespace TuoLuo.ReliabilityChild;

/// <summary>
/// One player action that writes several keys, played through the real panels on a real store, with a
/// stop inside it: the process prints "paused" at the given store step (a write taken in, or a statement
/// of the save) and sleeps until it is killed. Before the action it prints "before" and the watched keys;
/// when it finishes without stopping, "after", the keys and the number of store steps the action took.
/// </summary>
internal static class ActionRun
{
    const int Gold = 100000;

    /// <summary>The keys each action writes.</summary>
    static readonly Dictionary<string, string[]> Watched = new()
    {
        ["purchase"] = [DataEvents.Player_total_gold, Slot(2)],
        ["trial"] = [Slot(2), DataEvents.SelectTuoLuoId],
        ["takeback"] = [Slot(3), DataEvents.SelectTuoLuoId],
        ["win"] = [Slot(3), DataEvents.SelectTuoLuoId, DataEvents.Player_level, DataEvents.SuccessNumber, DataEvents.Failednumber],
        ["loss"] = [Slot(3), DataEvents.SelectTuoLuoId, DataEvents.Player_level, DataEvents.SuccessNumber, DataEvents.Failednumber],
        ["collect"] = [DataEvents.Player_total_gold],
        ["triple"] = [DataEvents.Player_total_gold],
    };

    static string Slot(int n) => DataEvents.TuoLuoShopId_ + n;

    public static int Run(string db, string assets, string action, int pauseAt)
    {
        using var store = new SqlitePrefsStore(db);
        using var host = new HeadlessHost(store, 5);
        Prefs.SetInt(DataEvents.Player_total_gold, Gold);
        AutoplayBot.BootToMenu(host, assets);
        var game = GameManager.Instance!;
        if (action is "takeback" or "win" or "loss" or "collect" or "triple")
        {
            // top 3 on trial, lent after top 2 was bought
            Prefs.SetInt(Slot(2), 1);
            Prefs.SetInt(Slot(3), 2);
            Prefs.SetInt(DataEvents.SelectTuoLuoId, 3);
            game.selectTuoLuoId = 3;
        }
        if (action is "purchase" or "trial")
        {
            Click(host, "btn_shop");
            Click(host, "btn_right");
        }
        if (action == "trial") Click(host, "btn_ads");
        if (action is "win" or "loss" or "collect" or "triple")
        {
            Click(host, "btn_start");
            Until(host, () => InputManager.GetInstance().isBattle, "the battle did not start");
        }
        if (action is "collect" or "triple")
        {
            PlayerController.GetInstance().fire_enemy_number = 3; // a battle's gold to collect
            GameFirePanel.Instace!.OnSuccessUI();
            Until(host, () => Showing(UIPanelType.GameOverPanel), "the results did not show");
            if (action == "triple") Click(host, "btn_ads");
        }

        Report("before", Watched[action]);
        int steps = 0;
        CachedPrefsStore.Stepped = () =>
        {
            if (++steps != pauseAt) return;
            Console.Out.WriteLine("paused");
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
        };
        switch (action)
        {
            case "purchase": Click(host, "btn_buy"); break;
            case "trial":
                Click(host, "SuccessButton");
                Until(host, () => Prefs.GetInt(Slot(2)) == 2, "the trial was not lent");
                break;
            case "takeback": DataManager.OnInitData(); break;
            case "win":
                GameFirePanel.Instace!.OnSuccessUI();
                Until(host, () => Showing(UIPanelType.GameOverPanel), "the results did not show");
                break;
            case "loss":
                GameFirePanel.Instace!.OnFailedUI();
                Until(host, () => Showing(UIPanelType.GameOverPanel), "the results did not show");
                break;
            case "collect": Click(host, "btn_jixu"); break;
            case "triple":
                Click(host, "SuccessButton");
                Until(host, () => !Showing(UIPanelType.GameOverPanel), "the video did not pay");
                break;
            default: throw new ArgumentException("unknown action " + action);
        }
        CachedPrefsStore.Stepped = null;
        Report("after", Watched[action]);
        Console.Out.WriteLine("steps=" + steps);
        return 0;
    }

    static void Report(string title, string[] keys)
    {
        Console.Out.WriteLine(title);
        foreach (var key in keys) Console.Out.WriteLine(key + "=" + Prefs.GetInt(key));
        Console.Out.Flush();
    }

    static void Click(HeadlessHost host, string name)
    {
        AutoplayBot.Click(host, name);
        host.Steps(2);
    }

    static void Until(HeadlessHost host, Func<bool> condition, string failure)
    {
        if (!host.RunUntil(condition, 20f)) throw new InvalidOperationException(failure);
    }

    static bool Showing(UIPanelType type) =>
        GameManager.Instance!.currentUiManager!.UIPanelDict.TryGetValue(type, out var p) && p.IsShowing;
}
