/*
 * Runs the game's ads component in a headless host. The constructor points the assets at the
 * shipped settings, adds the component to a scene object and steps one frame, so each test begins
 * with a started component. Tests then call it directly and read the outcome from popups, log
 * entries and their own counters. ShowToast is static and would outlive a test, so it is cleared
 * on disposal.
 */
using Torvane.Mob;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>The game's ads glue on the toolkit started from the shipped settings, with the simulated provider.</summary>
public sealed class AdsManagerTests : IDisposable
{
    readonly HeadlessHost _host = Hosts.New();
    readonly AdsManager _glue;

    public AdsManagerTests()
    {
        Assets.Root = ShippedAssets.Root;
        _glue = new SceneObject("AdsManager").AddComponent<AdsManager>();
        _host.Step();
    }

    public void Dispose()
    {
        AdsManager.ShowToast = null;
        _host.Dispose();
    }

    /// <summary>
    /// Log entries are compared whole, so the colour tags and the prefix must match the tracking
    /// output exactly.
    /// </summary>
    static string Tracked(string eventId) => "<color=red>统计事件=========1============</color>" + eventId;

    // the reward is granted by the request's grant; the panel that asked hears of it when it still listens
    [Theory]
    [InlineData("SuccessButton", true, 1, "True")]
    [InlineData("SuccessButton", false, 1, "True")]
    [InlineData("FailureButton", true, 0, "False")]
    public void OnlyAnEarnedRewardIsGrantedAndAnnounced(string button, bool listening, int paid, string flag)
    {
        // Without a loaded video the request would take the refusal path and open no popup to
        // click.
        Assert.True(_host.RunUntil(() => TorvaneMob.IsRewardedVdieoAdAvailable(0), 30f));
        int grants = 0, heard = 0;
        if (listening) EventBroadcaster.AddListener(AdsEvents.Ads_reward_gold, () => heard++);
        _glue.GameShowReward(AdsEvents.Ads_reward_gold, () => grants++);
        _host.Step();
        Assert.Contains(Tracked(AdsEvents.Ads_reward_gold), _host.LogTexts);
        Assert.Contains(Tracked(AdsEvents.Ads_reward_total_number), _host.LogTexts);

        Popups.Click(_host, button);
        Assert.Equal(paid, grants);
        // With SuccessButton and no listener, grants is 1 while heard stays 0: the grant does not
        // depend on the broadcast.
        Assert.Equal(listening ? paid : 0, heard);
        Assert.Empty(_host.Errors);
        Assert.Contains("[激励]广告完成，领取奖励结果: " + flag, _host.LogTexts);
        // the next video loads whatever the outcome
        Assert.True(_host.RunUntil(() => TorvaneMob.IsRewardedVdieoAdAvailable(0), 30f));
    }

    [Fact]
    public void WithoutALoadedVideoThePlayerIsToldAndBothEventsAreStillTracked()
    {
        var toasts = new List<string>();
        AdsManager.ShowToast = toasts.Add;
        int grants = 0;
        // Only the constructor's single frame has run, so no video is loaded yet. No step follows
        // either: the toast and both tracked events must come from within this call.
        _glue.GameShowReward(AdsEvents.Ads_shop_tuoluo, () => grants++);
        Assert.Equal(new[] { "广告未加载" }, toasts);
        Assert.Contains("广告不可用", _host.LogTexts);
        Assert.Contains(Tracked(AdsEvents.Ads_shop_tuoluo), _host.LogTexts);
        Assert.Contains(Tracked(AdsEvents.Ads_reward_total_number), _host.LogTexts);
        Assert.False(Popups.IsShown);
        Assert.Equal(0, grants);
    }

    /// <summary>
    /// Both limits are inclusive and both must hold: 100 seconds at level 3 shows the advert, while
    /// 99.9 seconds at level 3 and 6000 seconds at level 2 do not.
    /// </summary>
    [Theory]
    [InlineData(99.9f, 3, false)]
    [InlineData(100f, 3, true)]
    [InlineData(6000f, 2, false)]
    [InlineData(6000f, 4, true)]
    public void TheFullScreenAdvertWaitsForHundredSecondsOfPlayAndLevelThree(float gameTime, int level, bool shown)
    {
        Prefs.SetInt(DataEvents.Player_level, level);
        Assert.True(_host.RunUntil(TorvaneMob.IsFullscreenVideoAdAvailable, 30f));
        // Set after the wait, because the frames run there must not come between this value and
        // the request.
        _glue.game_time = gameTime;
        _glue.UI_ShowFullscreenVideo();
        _host.Step();
        Assert.Equal(shown, Popups.IsShown);
        Assert.Equal(shown, _host.LogTexts.Contains(Tracked(AdsEvents.Ads_full_number)));
        if (shown) Assert.EndsWith("全屏视频广告", Popups.Message);
    }

    [Fact]
    public void TheBannerShowsAtTheBottomAndHides()
    {
        _glue.UI_ShowBanner();
        Assert.Equal(App.ScreenHeight, Popups.RectOf("BannerAd").Bottom, 2);
        _glue.UI_HideBanner();
        // Hiding has to remove the object within the call, as no frame runs before this check.
        Assert.Null(SceneObject.Find("BannerAd"));
    }
}
