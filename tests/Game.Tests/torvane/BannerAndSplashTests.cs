/*
 * Checks the banner unit's handling of events against a recording provider, and the splash from
 * the glue's UI_ShowSplash down to the simulated pop-up. The banner test raises the hub's events
 * by hand, so no provider answer and no frame is involved. The splash tests share Launch, which
 * seeds the launch counter and then starts the toolkit.
 */
using Torvane.Mob;
using Torvane.Mob.Internal.Ads;
using TuoLuo.Engine;
using Hub = Torvane.Mob.Internal.Ads.AdsEvents;

namespace TuoLuo.Game.Tests;

public sealed class BannerAndSplashTests : IDisposable
{
    readonly HeadlessHost _host = Hosts.New();

    public BannerAndSplashTests() => Assets.Root = ShippedAssets.Root;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void BannerEventsForAnotherIdAreIgnoredAndOnAdShownRunsOncePerShow()
    {
        var ads = new RecordingAds();
        var banner = new BannerAd(ads, "b0");
        // Hiding a banner that was never shown still sends RemoveBanner to the provider.
        banner.Hide();
        Assert.Equal(1, ads.Count("RemoveBanner"));
        int shown = 0, failed = 0;
        banner.OnAdShown = () => shown++;
        banner.OnAdFailed = () => failed++;
        banner.Show(BannerAdPosition.Top);
        Assert.Equal(1, ads.Count("DisplayBanner b0 Top"));

        Hub.RaiseBannerShownEvent("other");
        Hub.RaiseBannerFailedEvent("other", "no fill");
        Assert.Equal((0, 0), (shown, failed));

        Hub.RaiseBannerShownEvent("b0");
        Hub.RaiseBannerShownEvent("b0");
        Hub.RaiseBannerFailedEvent("b0", "no fill");
        Hub.RaiseBannerFailedEvent("b0", "no fill");
        // OnAdShown is used up by the first of the two shown events, while OnAdFailed runs for
        // both failures.
        Assert.Equal((1, 2), (shown, failed));
    }

    /// <summary>Starts the glue, and with it the toolkit from the shipped settings, after earlier launches.</summary>
    AdsManager Launch(int earlierLaunches)
    {
        // Must be stored before the component is added, because start-up counts the current launch
        // on top: 0 makes this the first launch, 1 the second.
        Prefs.SetInt(TorvaneAnalytics.PREFS_LAUNCH_COUNT, earlierLaunches);
        var glue = new SceneObject("AdsManager").AddComponent<AdsManager>();
        _host.Step();
        return glue;
    }

    [Fact]
    public void TheSplashIsSkippedOnTheFirstLaunch()
    {
        var glue = Launch(earlierLaunches: 0);
        glue.UI_ShowSplash();
        _host.Step();
        Assert.False(Popups.IsShown);
        Assert.Contains("[TorvaneAds] Skipping splash for app first launch.", _host.LogTexts);
        Assert.DoesNotContain(_host.LogTexts, t => t.StartsWith("[TorvaneAds] Showing splash"));
        // completed at once, and cleaned up with it
        Assert.False(TorvaneMob.IsSplashAdAvailable());
    }

    [Fact]
    public void TheSplashIsShownFromTheSecondLaunchUntilItsOkButton()
    {
        var glue = Launch(earlierLaunches: 1);
        Assert.Equal(2, TorvaneMob.GetAppLaunchCount());
        glue.UI_ShowSplash();
        _host.Step();
        Assert.True(Popups.IsShown);
        Assert.Equal("模拟弹出广告，广告类型: \n\n开屏广告", Popups.Message);
        Assert.Equal(new[] { "OkButton" }, Popups.VisibleButtons);
        Assert.True(TorvaneMob.IsSplashAdAvailable());

        Popups.Click(_host, "OkButton");
        Assert.False(Popups.IsShown);
        Assert.Contains(_host.LogTexts, t => t.StartsWith("[TorvaneAds] Splash for ad id ") && t.EndsWith(" completed"));
        Assert.False(TorvaneMob.IsSplashAdAvailable());
        // The completed splash was cleaned up, so asking again logs that no advert is available
        // instead of opening a pop-up.
        glue.UI_ShowSplash();
        Assert.Contains("广告不可用", _host.LogTexts);
    }
}
