/*
 * Runs the static ads manager on top of the simulated provider and checks what callers get back
 * from it. Each test builds its slots with Slots, calls Init, then asks for an ad and looks at the
 * callback's value, the host's log and the scene. The behaviour object is brought up in the
 * constructor, before Init is called. The refusals are the main subject: no provider, no slot or
 * no loaded video must still answer the caller, as a game waiting for a reward would otherwise
 * hang.
 */
using Torvane.Mob;
using Torvane.Mob.Internal;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>The ads manager with the simulated provider.</summary>
public sealed class TorvaneAdsTests : IDisposable
{
    readonly HeadlessHost _host = Hosts.New();

    /// <summary>
    /// Read only for what the getter does; the value itself is not needed.
    /// </summary>
    public TorvaneAdsTests() => _ = TorvaneMobBehaviour.Instance;

    public void Dispose() => _host.Dispose();

    static AdSlots Slots(params string[] rewardedIds) => new()
    {
        Provider = ProviderType.TouTiao,
        RewardVideoAdIds = rewardedIds,
        InterstitialAdId = "i0",
        FullscreenVideoAdId = "f0",
        BannerAdId = "b0",
        SplashAdId = "s0",
    };

    [Fact]
    public void WithProviderNoneNothingIsAvailableAndEveryCallbackRunsAtOnce()
    {
        // The slots hold valid ids, so it is the provider setting alone that makes everything
        // unavailable.
        var slots = Slots("r0");
        slots.Provider = ProviderType.None;
        bool inited = false;
        TorvaneAds.Init(slots, () => inited = true);
        Assert.True(inited);
        Assert.True(TorvaneAds.IsInited());
        Assert.False(TorvaneAds.IsEnabled());
        Assert.False(TorvaneAds.IsRewardedVideoAvailable(0) || TorvaneAds.IsInterstitialAvailable() || TorvaneAds.IsFullscreenVideoAvailable()
                     || TorvaneAds.IsBannerAvailable() || TorvaneAds.IsSplashAvailable());

        bool? rewarded = null;
        TorvaneAds.ShowRewardedVideo(0, success => rewarded = success);
        // The variable starts as null and Assert.False rejects null, so this proves that the
        // callback ran, and ran with false.
        Assert.False(rewarded);
        Assert.Contains("[TorvaneAds] No registered rewarded video ad slot. Index: 0", _host.LogTexts);
        bool splashDone = false;
        TorvaneAds.ShowSplash(() => splashDone = true, true);
        Assert.True(splashDone);
        Assert.Null(SceneObject.Find("DummyNativeAds"));
    }

    /// <summary>
    /// An empty first id switches off rewarded ads altogether, so r1 at index 1 gets no unit. With
    /// r0 present, only the gap at 1 is left out and index 2 keeps its place; index 3 lies past the
    /// end and is refused in the same way.
    /// </summary>
    [Theory]
    [InlineData(new[] { "", "r1" }, new int[0], new[] { 0, 1 })]
    [InlineData(new[] { "r0", "", "r2" }, new[] { 0, 2 }, new[] { 1, 3 })]
    public void RewardedUnitsExistOnlyWhereTheSlotHasAnIdAndTheFirstSlotHasOne(string[] ids, int[] units, int[] noSlot)
    {
        TorvaneAds.Init(Slots(ids), null);
        Assert.Contains("[TorvaneAds] Init ads with provider Dummy-TouTiao, autoload: True", _host.LogTexts);
        // All is true for an empty array, so the first case has no load to wait for and rests on
        // the zero count of log lines.
        Assert.True(_host.RunUntil(() => units.All(TorvaneAds.IsRewardedVideoAvailable), 30f));
        Assert.Equal(units.Length, _host.LogTexts.Count(t => t.StartsWith("[TorvaneAds] Creating a rewarded video for ad id ")));
        foreach (int index in noSlot)
        {
            bool? rewarded = null;
            TorvaneAds.ShowRewardedVideo(index, success => rewarded = success);
            Assert.False(rewarded);
            Assert.Contains("[TorvaneAds] No registered rewarded video ad slot. Index: " + index, _host.LogTexts);
        }
    }

    [Fact]
    public void ShowingAVideoThatIsNotLoadedCallsBackWithFalseAtOnce()
    {
        TorvaneAds.Init(Slots("r0"), null);
        bool? rewarded = null;
        // Asked straight after Init with no step in between, so the load has had no time to
        // finish.
        TorvaneAds.ShowRewardedVideo(0, success => rewarded = success);
        Assert.False(rewarded);
        Assert.Contains("[TorvaneAds] Rewarded video ad is not loaded yet. Index: 0", _host.LogTexts);
        Assert.False(Popups.IsShown);
    }

    [Fact]
    public void ASecondBannerRequestWithoutCallbacksClearsThoseOfTheFirst()
    {
        TorvaneAds.Init(Slots("r0"), null);
        _host.Step();
        int displayed = 0;
        // The first argument picks the edge: false puts the banner at the top, true at the bottom.
        TorvaneAds.ShowBanner(false, () => displayed++, null);
        Assert.Equal(0f, Popups.RectOf("BannerAd").Y, 3);
        TorvaneAds.ShowBanner(true, null, null);
        Assert.Equal(App.ScreenHeight, Popups.RectOf("BannerAd").Bottom, 3);
        // The second request shows the banner again but passes null, so a count of 2 would mean
        // the first callback had been kept.
        Assert.Equal(1, displayed);
        TorvaneAds.HideBanner();
        Assert.Null(SceneObject.Find("BannerAd"));
    }

    [Fact]
    public void MissingSlotsFailWithTheirMessage()
    {
        var e = Assert.Throws<ArgumentNullException>(() => TorvaneAds.Init(null, null));
        // Compared as a whole, since the one-string constructor of this exception takes a
        // parameter name and would give a different message.
        Assert.Equal("AdSlots is null!", e.Message);
    }
}
