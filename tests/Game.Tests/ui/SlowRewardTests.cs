using Torvane.Mob;
using Torvane.Mob.Internal;
using Torvane.Mob.Internal.Ads;
using Torvane.Mob.Internal.Bridge;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>
/// A rewarded video that takes its time, and one whose answer comes after its panel was closed: with
/// the simulated provider (its pop-up answers) and with the bridge to the ad network's plug-in (its
/// stand-in, answered here when the test says so), in the shop and on the results panel.
/// </summary>
public sealed class SlowRewardTests : IDisposable
{
    public enum Provider { Simulated, Bridge }

    public enum Place { Shop, Results }

    const string Slot = "r0";

    readonly GameHarness _game = new();
    TouTiaoPluginStandIn? _plugin;

    public void Dispose() => _game.Dispose();

    static ShopPanel Shop => (ShopPanel)GameHarness.Panel(UIPanelType.ShopPanel);

    /// <summary>
    /// Boots to the menu with the provider. The bridge's stand-in loads at once and plays a show for
    /// <paramref name="showSeconds"/> of wall-clock time (null: until the test answers it).
    /// </summary>
    void Boot(Provider provider, double? showSeconds = null)
    {
        if (provider == Provider.Bridge)
        {
            // started before the game's own start, which then keeps it
            _ = TorvaneMobBehaviour.Instance;
            JavaClassPath.Register(TouTiaoPluginStandIn.JAVA_CLASS, () => _plugin = new TouTiaoPluginStandIn(seed: 7)
            {
                LoadDelay = TimeSpan.Zero,
                ShowDuration = showSeconds is double s ? TimeSpan.FromSeconds(s) : TimeSpan.FromHours(1),
                FailureChance = 0,
            });
            TorvaneAds.Init(new AdSlots
            {
                Provider = ProviderType.TouTiao,
                Implementation = NativeAdsImplementation.AndroidBridge,
                RewardVideoAdIds = new[] { Slot },
            }, null);
        }
        _game.BootToMenu();
        Assert.True(RealTime.RunUntil(_game.Host, () => TorvaneMob.IsRewardedVdieoAdAvailable(0)), "no video loaded");
    }

    /// <summary>The player watched to the end: the pop-up's success button, or the plug-in's reward and close from its own thread.</summary>
    void WatchedToTheEnd(Provider provider)
    {
        if (provider == Provider.Simulated)
        {
            Assert.True(Popups.IsShown, "the video's pop-up went away before it was answered");
            _game.Click("SuccessButton");
        }
        else
        {
            var callbacks = (AdsAndroidCallbacks)_plugin!.Calls.First(c => c.Method == "Init").Args[4].Value!;
            Task.Run(() =>
            {
                callbacks.OnPluginRewardedVideoDidGetReward(Slot);
                callbacks.OnPluginRewardedVideoClosed(Slot);
            }).Wait();
        }
        _game.Step(2);
    }

    /// <summary>Opens the shop on top 3 (top 2 owned) and asks for its trial video.</summary>
    void AskForTrial()
    {
        Prefs.SetInt("TuoLuoShopId_2", 1);
        _game.Click("btn_shop");
        Shop.c1!.SelectedIndex = 2;
        _game.Click("btn_ads");
        Assert.Equal(3, Shop._adsSelectID);
    }

    void AssertTrialOfTopThree(string when)
    {
        Assert.True(Prefs.GetInt("TuoLuoShopId_3") == 2, $"{when}: top 3 is in state {Prefs.GetInt("TuoLuoShopId_3")}, not lent (2)");
        Assert.Equal(3, Prefs.GetInt("SelectTuoLuoId"));
        Assert.Equal(3, GameManager.Instance!.selectTuoLuoId);
        Assert.Equal("gyro_3", ((MainPanel)GameHarness.Panel(UIPanelType.MainPanel)).wrapper!.Target!.Transform.GetChild(0).SceneObject.Name);
    }

    /// <summary>Loses a battle with 4 kills (40 gold shown), with 1000 gold stored, and asks for the triple.</summary>
    void AskForTripleGold()
    {
        _game.StartBattle();
        GameHarness.Controller.fire_enemy_number = 4;
        GameFirePanel.Instace!.OnFailedUI();
        Assert.True(_game.RunUntil(() => GameHarness.Showing(UIPanelType.GameOverPanel), 2f), "the results did not show");
        Assert.Equal("40", ((GameOverPanel)GameHarness.Panel(UIPanelType.GameOverPanel)).txt_jinbi!.Text);
        Prefs.SetInt("Player_total_gold", 1000);
        _game.Click("btn_ads");
    }

    void AssertPaid(int times, string when)
    {
        int paid = Prefs.GetInt("Player_total_gold") - 1000;
        Assert.True(paid == times * 40, $"{when}: paid {paid} gold for a battle that showed 40, expected {times} × 40");
    }

    List<string> Errors() => _game.Host.Errors.ConvertAll(e => e.Text);

    // the old limit was 30 s from the show; a pop-up that is up is its own answer, and an answer the
    // unit stopped waiting for still pays while the slot was not shown again
    [Theory]
    [InlineData(Provider.Simulated, Place.Shop, 29.5f)]
    [InlineData(Provider.Simulated, Place.Shop, 33f)]
    [InlineData(Provider.Simulated, Place.Shop, 150f)]
    [InlineData(Provider.Simulated, Place.Results, 29.5f)]
    [InlineData(Provider.Simulated, Place.Results, 33f)]
    [InlineData(Provider.Simulated, Place.Results, 150f)]
    [InlineData(Provider.Bridge, Place.Shop, 29.5f)]
    [InlineData(Provider.Bridge, Place.Shop, 33f)]
    [InlineData(Provider.Bridge, Place.Shop, 150f)]
    [InlineData(Provider.Bridge, Place.Results, 29.5f)]
    [InlineData(Provider.Bridge, Place.Results, 33f)]
    [InlineData(Provider.Bridge, Place.Results, 150f)]
    public void AVideoWatchedToTheEndPaysHoweverLongItTook(Provider provider, Place place, float seconds)
    {
        Boot(provider);
        if (place == Place.Shop) AskForTrial();
        else AskForTripleGold();
        _game.Run(seconds);
        WatchedToTheEnd(provider);

        string when = $"{provider} video in the {place} answered after {seconds} s";
        if (place == Place.Shop) AssertTrialOfTopThree(when);
        else
        {
            AssertPaid(3, when);
            Assert.True(GameHarness.Showing(UIPanelType.MainPanel), $"{when}: the results did not leave for the menu");
        }
        Assert.True(Errors().Count == 0, $"{when}: {string.Join(" | ", Errors())}");
    }

    [Fact]
    public void ATrialEarnedAfterTheShopWasClosedStillLends()
    {
        Boot(Provider.Bridge, showSeconds: 1.2);
        AskForTrial();
        _game.Click("btn_back"); // while the stand-in still plays the video
        Assert.False(GameHarness.Showing(UIPanelType.ShopPanel));
        Assert.True(RealTime.RunUntil(_game.Host, () => Prefs.GetInt("TuoLuoShopId_3") == 2),
            $"the trial was lost: {string.Join(" | ", Errors())}");
        _game.Step(2);
        AssertTrialOfTopThree("a trial answered after the shop closed");
        Assert.Empty(Errors());

        // the shop opened again shows the lent top in use, with the note
        _game.Click("btn_shop");
        Assert.Equal(2, Shop.c1!.SelectedIndex);
        Assert.Equal(3, Shop.c_buy!.SelectedIndex);
        Assert.Equal("试用中：下一局结束后归还", GameHarness.FindNode("txt_trial")?.Text);
    }

    // leaving the results before the answer: the triple is the battle's whole pay, never more
    [Theory]
    [InlineData("btn_jixu")]
    [InlineData("btn_back")]
    public void ATripleEarnedAfterTheResultsWereLeftStillPaysTheTripleInAll(string wayOut)
    {
        Boot(Provider.Bridge);
        AskForTripleGold();
        _game.Click(wayOut);
        Assert.True(GameHarness.Showing(UIPanelType.MainPanel));
        WatchedToTheEnd(Provider.Bridge);
        AssertPaid(3, $"a triple answered after {wayOut}");
        _game.Run(1f);
        AssertPaid(3, $"a second after a triple answered after {wayOut}");
        Assert.Empty(Errors());
    }

    // the answer for a battle whose results were left reaches the next results' listener: it pays its
    // own battle and leaves those results as they are
    [Fact]
    public void ALateTripleForEarlierResultsPaysThatBattleAndLeavesTheNextResultsUp()
    {
        Boot(Provider.Bridge);
        AskForTripleGold();
        _game.Click("btn_jixu");
        _game.StartBattle();
        GameHarness.Controller.fire_enemy_number = 2;
        GameFirePanel.Instace!.OnFailedUI();
        Assert.True(_game.RunUntil(() => GameHarness.Showing(UIPanelType.GameOverPanel), 2f), "the second results did not show");
        WatchedToTheEnd(Provider.Bridge);
        AssertPaid(3, "a triple for the first battle answered on the second one's results");
        Assert.True(GameHarness.Showing(UIPanelType.GameOverPanel), "the second results left on the first one's triple");
        Assert.Empty(Errors());
    }

    [Fact]
    public void ATopBoughtWhileItsTrialVideoPlayedStaysBought()
    {
        Boot(Provider.Bridge);
        Prefs.SetInt("Player_total_gold", 5000);
        AskForTrial();
        _game.Click("btn_buy");
        Assert.Equal(1, Prefs.GetInt("TuoLuoShopId_3"));
        WatchedToTheEnd(Provider.Bridge);
        Assert.True(Prefs.GetInt("TuoLuoShopId_3") == 1, $"the bought top 3 is in state {Prefs.GetInt("TuoLuoShopId_3")} after its trial landed");
        Assert.Equal(3, GameManager.Instance!.selectTuoLuoId);
        Assert.Equal(3, Shop.c_buy!.SelectedIndex);
        Assert.Empty(Errors());
    }
}
