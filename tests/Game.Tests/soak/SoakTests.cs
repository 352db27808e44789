using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

/// <summary>
/// Hours of play in one process: the bot plays 300 battles in a row (SOAK_BATTLES overrides), collecting
/// once, three times or not at all, buying and trying tops, toggling settings and opening the notice.
/// Nothing may leak and the store must add up.
/// </summary>
[Trait("Category", "Soak")]
public sealed class SoakTests
{
    readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output) => _output = output;

    readonly record struct Census(int Objects, int Tweens, int Events, int HubHandlers, int Delayed, int Panels);

    // the effects pool keeps a few switched-off effects for the next hits: it grows to the most that
    // ever played at once, so only objects that are on count
    static int ActiveObjects(HeadlessHost host)
    {
        int n = 0;
        foreach (var o in host.World.Objects) if (o.ActiveInHierarchy && !IsSound(o)) n++;
        return n;
    }

    // one-shot sounds end with their clip; they are bounded separately
    static bool IsSound(SceneObject o) => o.Name.StartsWith("Audio/", StringComparison.Ordinal);

    static int Sounds(HeadlessHost host)
    {
        int n = 0;
        foreach (var o in host.World.Objects) if (IsSound(o) && o.ActiveInHierarchy) n++;
        return n;
    }

    static int BattleObjects(SceneObject? o, bool activeOnly)
    {
        if (!o || (activeOnly && !o!.ActiveInHierarchy)) return 0;
        int n = 1;
        foreach (var child in o!.Transform.Children) n += BattleObjects(child.SceneObject, activeOnly);
        return n;
    }

    static Census Count(HeadlessHost host)
    {
        var c = PlayerController.GetInstance();
        // the last battle's tops stay in the arena until the next battle starts
        int battleObjects = BattleObjects(c.player, true);
        foreach (var e in c.enemy_list) battleObjects += BattleObjects(e, true);
        // the menu's turning preview differs from top to top
        battleObjects += BattleObjects(MainPanel.Instace!.wrapper!.Target, true) - 1;
        return new Census(
            ActiveObjects(host) - battleObjects,
            Tween.RunningCount,
            EventBroadcaster.Count,
            Torvane.Mob.Internal.Ads.AdsEvents.HandlerCount,
            // each rival of the last battle keeps its two repeating calls until it is destroyed
            host.World.Scheduler.Count - 2 * c.enemy_list.Count(e => e.IsAlive) + host.World.Routines.Count,
            UiRoot.Instance.Children.Count);
    }

    [Fact]
    public void ThreeHundredBattlesLeakNothingAndTheStoreAddsUp()
    {
        int battles = int.TryParse(Environment.GetEnvironmentVariable("SOAK_BATTLES"), out int n) ? n : 300;
        using var game = new GameHarness(seed: 11);
        game.BootToMenu();
        var host = game.Host;
        Assert.True(host.RunUntil(() => Torvane.Mob.TorvaneMob.IsRewardedVdieoAdAvailable(0), 10f));
        Census? first = null;
        List<string>? firstNames = null;
        int pooledAtHalf = 0;
        long heapAt10 = 0, heapAtEnd = 0;
        int wins = 0, losses = 0, paid = 0, spent = 0, trials = 0, purchases = 0;
        var waysSeen = new HashSet<Collect>();
        for (int b = 1; b <= battles; b++)
        {
            var collect = (Collect)(b % 3);
            // the results pay for the top the battle was fought with, a lent one included
            int top = GameManager.Instance!.selectTuoLuoId;
            // every fourth battle the bot gives up at once and drives into the water
            var outcome = AutoplayBot.PlayBattle(host, maxBattleSeconds: b % 4 == 0 ? 0.5f : 240f, collect: collect);
            if (outcome.Won) wins++; else losses++;
            // every rival that left the island was counted out
            var rivals = PlayerController.GetInstance().enemy_list;
            int dropped = rivals.Count(e => !e.ActiveSelf);
            Assert.True(PlayerController.GetInstance().totalCount == rivals.Count - dropped,
                $"battle {b}: {dropped} of {rivals.Count} rivals dropped out, but {PlayerController.GetInstance().totalCount} are counted as left");
            paid += Payout(b, top, outcome);
            waysSeen.Add(outcome.Collected);

            if (b % 7 == 0) (spent, purchases, trials) = VisitShop(game, spent, purchases, trials);
            if (b % 5 == 0)
            {
                AutoplayBot.Click(host, "btn_set");
                AutoplayBot.Click(host, "btn_audio");
                AutoplayBot.Click(host, "btn_audio");
                AutoplayBot.Click(host, "btn_vitate");
                AutoplayBot.Click(host, "btn_back");
            }
            if (b % 11 == 0)
            {
                host.PressKey(Key.U);
                host.Step();
                AutoplayBot.Click(host, "btn_close");
            }

            host.Run(5f); // effects and sounds of the battle run out
            // a rival's last move (2 units/s across the island) may still be on its way
            Assert.True(host.RunUntil(() => Tween.RunningCount == 0, 15f), $"battle {b}: {Tween.RunningCount} tweens keep running");
            // adverts shown in this round load again
            Assert.True(host.RunUntil(() => Torvane.Mob.TorvaneMob.IsRewardedVdieoAdAvailable(0)
                && Torvane.Mob.TorvaneMob.IsFullscreenVideoAdAvailable() && Torvane.Mob.TorvaneMob.IsInterstitialAdAvailable(), 30f));
            var census = Count(host);
            var names = ActiveNames(host);
            // counts are taken from the first battle after each way of collecting was taken once: the
            // advert overlay's input system is made with the first video, which needs a battle with kills
            if (waysSeen.Count < 3) continue;
            first ??= census;
            firstNames ??= names;
            Assert.True(Sounds(host) <= 2, $"battle {b}: {Sounds(host)} sounds still alive");
            Assert.True(census == first, $"battle {b}: {census} after the first battle {first}; new: {Diff(names, firstNames)}; gone: {Diff(firstNames, names)}");
            Assert.Empty(host.Errors);
            Log.ClearKept(); // the host keeps log lines for tests; the checked ones need not pile up
            // switched-off pooled effects and sounds grow with the busiest moment (battles grow to 20
            // rivals), then stop growing
            int all = AllNonBattle(host);
            if (b == battles / 2) pooledAtHalf = all;
            if (b > battles / 2) Assert.True(all <= pooledAtHalf + 60, $"battle {b}: {all} objects outside the battle, {pooledAtHalf} at half way");
            if (b == 10) heapAt10 = Heap();
            // a shop visit leaves the menu holding the shop's fifteen built pages until the next battle
            // rebuilds the menu: the last battle without one is measured, as battle 10 has none
            if (b > 10 && b > battles - 7 && b % 7 != 0) heapAtEnd = Heap();
        }
        Assert.True(first != null, $"the bot never took every way of collecting: {string.Join(",", waysSeen)}");
        Assert.Equal(battles, Prefs.GetInt("SuccessNumber") + Prefs.GetInt("failednumber"));
        Assert.Equal(wins, Prefs.GetInt("SuccessNumber"));
        Assert.Equal(losses, Prefs.GetInt("failednumber"));
        Assert.Equal(paid - spent, Prefs.GetInt("Player_total_gold"));
        Assert.True(wins > 0 && losses > 0 && purchases > 0 && trials > 0, $"wins {wins}, losses {losses}, purchases {purchases}, trials {trials}");
        if (heapAtEnd > 0)
        {
            _output.WriteLine($"heap {heapAt10 / 1024} KiB after battle 10, {heapAtEnd / 1024} KiB at the end");
            // the pooled effects grow with the rivals (4 at battle 10, 20 from about battle 70) and then stop
            Assert.True(heapAtEnd <= heapAt10 * 1.10, $"the heap grew from {heapAt10 / 1024} KiB after battle 10 to {heapAtEnd / 1024} KiB");
        }
    }

    /// <summary>
    /// The gold battle <paramref name="b"/> must pay, worked out from its kills and result and the way out
    /// the bot took, and checked against what the store gained. A loss earns 10 a kill; a win a draw of
    /// 90 to 139 plus 10 for each step of the top's id a kill, so the shown figure is checked against those bounds.
    /// </summary>
    static int Payout(int b, int top, BattleOutcome outcome)
    {
        int k = outcome.Kills;
        if (outcome.Won) Assert.True(outcome.Shown % Math.Max(k, 1) == 0 && outcome.Shown >= k * (90 + top * 10) && outcome.Shown <= k * (139 + top * 10),
            $"battle {b}: a win with {k} kills using top {top} showed {outcome.Shown} gold");
        else Assert.True(outcome.Shown == k * 10, $"battle {b}: a loss with {k} kills showed {outcome.Shown} gold");
        int times = outcome.Collected switch { Collect.Once => 1, Collect.Triple => 3, _ => 0 };
        Assert.True(outcome.Paid == times * outcome.Shown,
            $"battle {b}: collecting {outcome.Collected} of {outcome.Shown} gold added {outcome.Paid} to the store, expected {times * outcome.Shown}");
        return times * outcome.Shown;
    }

    /// <summary>Buys the next top when the gold allows, else borrows it through the video.</summary>
    static (int spent, int purchases, int trials) VisitShop(GameHarness game, int spent, int purchases, int trials)
    {
        var host = game.Host;
        AutoplayBot.Click(host, "btn_shop");
        var shop = (ShopPanel)GameHarness.Panel(UIPanelType.ShopPanel);
        int next = 2;
        while (next <= 15 && Prefs.GetInt("TuoLuoShopId_" + next) == 1) next++;
        if (next <= 15)
        {
            shop.c1!.SelectedIndex = next - 1;
            host.Step();
            int price = DataManager.cfg_tuoluobase_list[next].Gold;
            int gold = DataManager.GetChangeGold(0);
            if (gold >= price && Prefs.GetInt("TuoLuoShopId_" + (next - 1)) == 1)
            {
                AutoplayBot.Click(host, "btn_buy");
                Assert.Equal(gold - price, DataManager.GetChangeGold(0));
                spent += price;
                purchases++;
                AutoplayBot.Click(host, "btn_use");
            }
            else if (Prefs.GetInt("TuoLuoShopId_" + next) == 0 && Prefs.GetInt("TuoLuoShopId_" + (next - 1)) == 1
                     && Torvane.Mob.TorvaneMob.IsRewardedVdieoAdAvailable(0))
            {
                AutoplayBot.Click(host, "btn_ads");
                AutoplayBot.Click(host, "SuccessButton");
                host.Step(2);
                Assert.Equal(2, Prefs.GetInt("TuoLuoShopId_" + next));
                trials++;
            }
        }
        AutoplayBot.Click(host, "btn_back");
        return (spent, purchases, trials);
    }

    static int AllNonBattle(HeadlessHost host)
    {
        var c = PlayerController.GetInstance();
        int n = host.World.ObjectCount - BattleObjects(c.player, false) - BattleObjects(MainPanel.Instace!.wrapper!.Target, false);
        foreach (var e in c.enemy_list) n -= BattleObjects(e, false);
        return n;
    }

    static List<string> ActiveNames(HeadlessHost host)
    {
        var c = PlayerController.GetInstance();
        var battle = new HashSet<SceneObject>();
        void Mark(SceneObject? o) { if (!o) return; battle.Add(o!); foreach (var k in o!.Transform.Children) Mark(k.SceneObject); }
        Mark(c.player);
        foreach (var e in c.enemy_list) Mark(e);
        foreach (var k in MainPanel.Instace!.wrapper!.Target!.Transform.Children) Mark(k.SceneObject);
        var names = new List<string>();
        foreach (var o in host.World.Objects) if (o.ActiveInHierarchy && !battle.Contains(o) && !IsSound(o)) names.Add(o.Name);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    static string Diff(List<string> a, List<string> b)
    {
        var rest = new List<string>(b);
        var extra = new List<string>();
        foreach (var x in a) if (!rest.Remove(x)) extra.Add(x);
        return string.Join(",", extra);
    }

    static long Heap()
    {
        GC.Collect(2, GCCollectionMode.Forced, true, true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, true, true);
        return GC.GetTotalMemory(false);
    }
}
