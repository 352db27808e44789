/*
 * Exercises the simulated ad provider without a window: each test shows or loads an ad, steps the
 * headless host, and reads back the pop-up, the banner's rectangle or the events raised. The
 * constructor fills the slots with ids and hooks the static ad events so that each adds a line to
 * _heard, which therefore records both which events came and in what order. Pop-ups are answered
 * by clicks sent through the host, so the overlay's hit testing and pointer capture are covered
 * too. Screen size and time scale are set through the engine's statics, and the host is disposed
 * after each test.
 */
using Torvane.Mob;
using Torvane.Mob.Internal.Ads;
using TuoLuo.Engine;
using Hub = Torvane.Mob.Internal.Ads.AdsEvents;

namespace TuoLuo.Game.Tests;

/// <summary>The simulated provider's pop-ups and banner, clicked through the overlay's pointer path.</summary>
public sealed class SimulatedProviderTests : IDisposable
{
    readonly HeadlessHost _host = Hosts.New();
    readonly List<string> _heard = new();
    /// <summary>
    /// Field initialisers run in the order written, so the host already exists when the provider
    /// instance is asked for.
    /// </summary>
    readonly DummyNativeAds _ads = DummyNativeAds.GetInstance();

    public SimulatedProviderTests()
    {
        _ads.Init(new AdSlots { Provider = ProviderType.TouTiao, InterstitialAdId = "i0", FullscreenVideoAdId = "f0", BannerAdId = "b0" });
        Hub.OnRewardedVideoGotRewardEvent += id => _heard.Add("reward " + id);
        Hub.OnRewardedVideoFailedToPlayEvent += (id, error) => _heard.Add("failed " + id + " " + error);
        Hub.OnInterstitialShownEvent += id => _heard.Add("shown " + id);
        Hub.OnInterstitialClosedEvent += id => _heard.Add("closed " + id);
        Hub.OnSplashCompletedEvent += () => _heard.Add("splash");
        Hub.OnBannerShownEvent += id => _heard.Add("banner " + id);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheProviderNamesItselfAfterTheSlotsNetwork()
    {
        Assert.Equal("Dummy-TouTiao", _ads.GetProviderName());
        Assert.True(_ads.ShouldEnableAutoLoad());
    }

    [Fact]
    public void ARewardedPopUpOffersOnlySuccessAndFailureAndEachRaisesItsEventForTheShownId()
    {
        // The id passed here comes back in the event: r2 is rewarded and r0 fails, though neither
        // is among the slots set up in the constructor.
        _ads.ShowRewardedVideoAd("r2");
        _host.Step();
        Assert.Equal("模拟弹出广告，广告类型: \n\n激励视频广告", Popups.Message);
        Assert.Equal(new[] { "SuccessButton", "FailureButton" }, Popups.VisibleButtons);
        Popups.Click(_host, "SuccessButton");
        Assert.False(Popups.IsShown);

        _ads.ShowRewardedVideoAd("r0");
        _host.Step();
        Popups.Click(_host, "FailureButton");
        Assert.Equal(new[] { "reward r2", "failed r0 Fake error" }, _heard);
    }

    [Fact]
    public void AnInterstitialIsReportedShownAtOnceAndClosedByOk()
    {
        _ads.ShowInterstitialAd();
        // Checked before any step, so the shown event has to be raised inside the call itself and
        // not on a later frame.
        Assert.Equal(new[] { "shown i0" }, _heard);
        _host.Step();
        Assert.Equal(new[] { "OkButton" }, Popups.VisibleButtons);
        Popups.Click(_host, "OkButton");
        Assert.Equal(new[] { "shown i0", "closed i0" }, _heard);
    }

    [Fact]
    public void APopUpLeftUpWhenTheSceneTakesTheEventSystemStaysAnswerable()
    {
        _ads.ShowSplashAd("s0");
        _host.Step();
        // Removes the object that pointer clicks depend on while the pop-up is up; it must be back
        // within two steps, or the splash could not be closed any more.
        SceneObject.Destroy(SceneObject.Find("EventSystem"));
        _host.Steps(2);
        Assert.NotNull(SceneObject.Find("EventSystem"));
        Popups.Click(_host, "OkButton");
        Assert.Equal(new[] { "splash" }, _heard);
    }

    [Fact]
    public void ThePopUpBlocksThePointerForEverythingBeneath()
    {
        _ads.ShowFullscreenVideoAd();
        _host.Step();
        _host.PointerDown(50, 50);
        _host.Step();
        // The press did happen, but a pop-up hides it from code that polls Input; PointerCaptured
        // is what tells such a swallowed press from no press at all.
        Assert.False(Input.PointerDown);
        Assert.True(Input.PointerCaptured);
        _host.PointerUp(50, 50);
        _host.Step();
        // A press and release away from the buttons must not dismiss the pop-up, since then no
        // closing event would be raised by an answer.
        Assert.True(Popups.IsShown);
    }

    /// <summary>
    /// Sizes are in overlay units, 720 across the screen, for a picture of 640 by 100 pixels. At
    /// 1440 wide a unit is 2 pixels, giving 320 by 50. At 540 wide the picture is cut down to 540
    /// pixels, which is 720 units, and its height follows: 100 * 540 / 640 = 84.375 pixels, or
    /// 112.5 units.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, BannerAdPosition.Top, 640f, 100f, 590f)]
    [InlineData(720, 1280, BannerAdPosition.Bottom, 640f, 100f, -590f)]
    [InlineData(1440, 2560, BannerAdPosition.Top, 320f, 50f, 615f)]
    [InlineData(1440, 2560, BannerAdPosition.Bottom, 320f, 50f, -615f)]
    [InlineData(540, 960, BannerAdPosition.Bottom, 720f, 112.5f, -583.75f)]
    [InlineData(540, 960, BannerAdPosition.Top, 720f, 112.5f, 583.75f)]
    public void TheBannerKeepsItsPixelSizeUpToTheScreenWidthAndSitsAtTheTopOrBottomEdge(int width, int height, BannerAdPosition position, float w, float h, float yUp)
    {
        App.ScreenWidth = width;
        App.ScreenHeight = height;
        // No banner has been displayed yet, so this also checks that removing a missing banner
        // does no harm.
        _ads.RemoveBannerAd();
        Assert.Null(SceneObject.Find("BannerAd"));
        _ads.DisplayBannerAd("ignored", position);
        var rect = SceneObject.Find("BannerAd")!.GetComponent<OverlayRect>()!;
        Assert.Equal(w, rect.Size.X, 3);
        Assert.Equal(h, rect.Size.Y, 3);
        // Position.Y grows downwards from the middle of the overlay, hence the sign change. With
        // 1280 units of height, a top banner 100 high has its centre at 640 - 50 = 590.
        Assert.Equal(yUp, -rect.Position.Y, 3);
        var onScreen = Popups.RectOf("BannerAd");
        // Checks the edge that touches the screen border, in pixels: the upper edge at 0 for Top,
        // the lower edge at the screen height for Bottom.
        Assert.Equal(position == BannerAdPosition.Top ? 0f : height, position == BannerAdPosition.Top ? onScreen.Y : onScreen.Bottom, 2);
        Assert.InRange(onScreen.X, -0.01f, width);
        Assert.InRange(onScreen.Right, 0f, width + 0.01f);
        // The event carries the slot's banner id, not the id handed to the display call.
        Assert.Equal(new[] { "banner b0" }, _heard);
    }

    [Fact]
    public void AShownBannerIsLaidOutAgainForAResizedWindow()
    {
        App.ScreenWidth = 1440;
        App.ScreenHeight = 2560;
        _ads.DisplayBannerAd("ignored", BannerAdPosition.Bottom);
        App.ScreenWidth = 540;
        App.ScreenHeight = 960;
        // The new size is picked up by a step, without another display call; the banner goes from
        // 320 by 50 units to the values for a 540 wide screen.
        _host.Step();
        var rect = SceneObject.Find("BannerAd")!.GetComponent<OverlayRect>()!;
        Assert.Equal(720f, rect.Size.X, 3); // the picture's full width, as when shown at this size
        Assert.Equal(112.5f, rect.Size.Y, 3);
        Assert.Equal(-583.75f, -rect.Position.Y, 3);
        Assert.Equal(new[] { "banner b0" }, _heard); // shown once
    }

    [Fact]
    public void AFakeLoadCompletesAfterOneSecondOfGameTimeOnly()
    {
        // Lets time pass before the two listeners are attached, so a load event raised in this
        // stretch is not counted below.
        _host.Run(1.2f);
        var loaded = new List<string>();
        Hub.OnFullscreenVideoLoadedEvent += id => loaded.Add(id);
        // A failed load counts as an answer too, so the test checks only the timing and does not
        // depend on the outcome.
        Hub.OnFullscreenVideoFailedToLoadEvent += (id, _) => loaded.Add(id);
        _ads.LoadFullscreenVideoAd("unused");
        // With the scale at zero, three seconds of host time add no game time, so the one second
        // wait must not move on.
        Time.Scale = 0f;
        _host.Run(3f);
        Assert.Empty(loaded);
        Time.Scale = 1f;
        _host.Run(1.1f);
        Assert.Equal(new[] { "f0" }, loaded);
    }
}
