using System.Globalization;
using Torvane.Mob;
using Torvane.Mob.Internal;
using Torvane.Mob.Internal.Ads;
using Torvane.Mob.Internal.Bridge;
using TuoLuo.Engine;
using Hub = Torvane.Mob.Internal.Ads.AdsEvents;

namespace TuoLuo.Game.Tests;

/// <summary>How a show ends and what the unit is left with: each show's own time-out, slow and unanswered videos, loads that overlap.</summary>
public sealed class ShowEndTests : IDisposable
{
    const string GiveUp = "[TorvaneAds] Rewarded video for ad id r0: no sign from the provider for 120 s. Loading the next video; the show's answer still counts until the slot is shown again.";

    readonly HeadlessHost _host = Hosts.New();
    readonly RecordingAds _ads = new();

    public ShowEndTests() => _ = TorvaneMobBehaviour.Instance;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads the real clock and not the scaled one; one decimal absorbs the small overshoot of a
    /// frame.
    /// </summary>
    static string Second() => Time.RealClock.ToString("0.0", CultureInfo.InvariantCulture);

    List<string> Warnings => _host.LogEntries.FindAll(e => e.Level == LogLevel.Warn).ConvertAll(e => e.Text);

    /// <summary>
    /// Runs a script of timed steps on a loaded interstitial ("show@0,shown@2.5,closed@6"), then lets
    /// the clock reach 12 s; returns each completion as "show number@second".
    /// </summary>
    List<string> PlayInterstitial(string script)
    {
        var unit = new InterstitialAd(_ads, "i0");
        Hub.RaiseInterstitialLoadedEvent("i0");
        var ended = new List<string>();
        int shows = 0;
        RunScript(script, 12f, step =>
        {
            switch (step)
            {
                case "show":
                    int n = ++shows;
                    unit.OnCompleted = () => ended.Add(n + "@" + Second());
                    unit.Show();
                    break;
                case "shown": Hub.RaiseInterstitialShownEvent("i0"); break;
                case "closed": Hub.RaiseInterstitialClosedEvent("i0"); break;
                case "loaded": Hub.RaiseInterstitialLoadedEvent("i0"); break;
            }
        });
        return ended;
    }

    /// <summary>Runs each step of "name@second,…" when the clock reaches its second, then lets the clock reach <paramref name="endAt"/>.</summary>
    void RunScript(string script, float endAt, Action<string> step)
    {
        float elapsed = 0f;
        foreach (var timed in script.Split(','))
        {
            var parts = timed.Split('@');
            float at = float.Parse(parts[1], CultureInfo.InvariantCulture);
            _host.Run(at - elapsed);
            elapsed = at;
            step(parts[0]);
        }
        _host.Run(endAt - elapsed);
    }

    /// <summary>
    /// The first show's check falls due at 5 s and the second's at 2 + 5 = 7 s. A check that did
    /// not tell the shows apart would end the second at 5.0, after only 3 s.
    /// </summary>
    [Theory]
    // the second show replaces the first one's callback while the first is still up
    [InlineData("show@0,show@2", "2@7.0", 1)]
    // the first show was displayed and closed; the second is never displayed
    [InlineData("show@0,shown@0.5,closed@1,loaded@1.5,show@2", "1@1.0,2@7.0", 1)]
    // the second show is displayed and closed at 6 s: neither check ends it
    [InlineData("show@0,show@2,shown@2.5,closed@6", "2@6.0", 0)]
    public void TwoInterstitialShowsTwoSecondsApartTheFirstShowsCheckLeavesTheSecondItsFullTime(string script, string completions, int timeouts)
    {
        Assert.Equal(completions, string.Join(",", PlayInterstitial(script)));
        Assert.Equal(timeouts, _host.LogTexts.Count(t => t == "Intersitial show timeout. Force to complete the Interstitial."));
    }

    /// <summary>
    /// Runs a script of timed steps on a loaded rewarded unit ("show@0,sign@100,reward@215"; a sign is
    /// the provider showing it is still at work), then lets the real clock reach 300 s; returns each
    /// completion as "show number:result@second".
    /// </summary>
    List<string> PlayRewarded(string script, float timeScale)
    {
        var unit = new RewardedVideoAd(_ads, "r0");
        Hub.RaiseRewardedVideoLoadedEvent("r0");
        Time.Scale = timeScale;
        var ended = new List<string>();
        int shows = 0;
        RunScript(script, 300f, step =>
        {
            switch (step)
            {
                case "show":
                    int n = ++shows;
                    unit.OnCompleted = ok => ended.Add(n + ":" + ok + "@" + Second());
                    unit.Show();
                    break;
                case "sign": _ads.LastSignOfLife = Time.RealClock; break;
                case "reward": Hub.RaiseRewardedVideoGotRewardEvent("r0"); break;
                case "closed": Hub.RaiseRewardedVideoClosedEvent("r0"); break;
                case "failed": Hub.RaiseRewardedVideoFailedToPlayEvent("r0", "Fake error"); break;
                case "loaded": Hub.RaiseRewardedVideoLoadedEvent("r0"); break;
            }
        });
        return ended;
    }

    // the limit counts real time from the show or the provider's latest sign, whichever is later;
    // past it the slot loads again and an answer still reports, until the slot is shown again
    [Theory]
    [InlineData("show@0,reward@29.5", 1f, "1:True@29.5", 0, 2)]
    [InlineData("show@0,reward@33", 1f, "1:True@33.0", 0, 2)]
    [InlineData("show@0,closed@119", 1f, "1:False@119.0", 0, 2)]
    [InlineData("show@0,reward@10,closed@11", 1f, "1:True@10.0", 0, 3)]
    [InlineData("show@0,reward@150", 1f, "1:True@150.0", 1, 2)]
    [InlineData("show@0,reward@150", 0f, "1:True@150.0", 1, 2)]
    [InlineData("show@0,reward@150,closed@150.5", 1f, "1:True@150.0", 1, 2)]
    [InlineData("show@0,failed@200", 1f, "1:False@200.0", 1, 2)]
    [InlineData("show@0,sign@100,reward@215", 1f, "1:True@215.0", 0, 2)]
    [InlineData("show@0,sign@100", 1f, "", 1, 2)]
    [InlineData("show@0,loaded@121,show@125,reward@130", 1f, "2:True@130.0", 1, 3)]
    public void ARewardedShowIsWaitedForWhileTheProviderShowsSignsAndALateAnswerStillCounts(string script, float timeScale, string completions, int givenUp, int loads)
    {
        Assert.Equal(completions, string.Join(",", PlayRewarded(script, timeScale)));
        Assert.Equal(givenUp, Warnings.Count(w => w == GiveUp));
        Assert.Equal(loads, _ads.Count("LoadRewarded r0"));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void TheBridgesShowIsWaitedForWhileThePluginTalksAndItsLateRewardReachesTheGame()
    {
        RewardedVideoAd.s_showAnswerLimit = 2f;
        TouTiaoPluginStandIn? plugin = null;
        JavaClassPath.Register(TouTiaoPluginStandIn.JAVA_CLASS, () => plugin = new TouTiaoPluginStandIn(seed: 7)
        {
            LoadDelay = TimeSpan.Zero,
            ShowDuration = TimeSpan.FromHours(1), // the show's own answer is still due when the test ends
            FailureChance = 0,
        });
        TorvaneAds.Init(new AdSlots { Provider = ProviderType.TouTiao, Implementation = NativeAdsImplementation.AndroidBridge, RewardVideoAdIds = new[] { "r0" } }, null);
        Assert.True(RealTime.RunUntil(_host, () => TorvaneAds.IsRewardedVideoAvailable(0)));
        var callbacks = (AdsAndroidCallbacks)plugin!.Calls.First(c => c.Method == "Init").Args[4].Value!;
        void FromThePlugin(Action<AdsAndroidCallbacks> call)
        {
            Task.Run(() => call(callbacks)).Wait();
            _host.Step();
        }
        var results = new List<bool>();
        TorvaneAds.ShowRewardedVideo(0, results.Add);

        // five seconds of other news from the plug-in (twice the limit and more): still waited for
        for (int i = 0; i < 5; i++)
        {
            _host.Run(1f);
            FromThePlugin(c => c.OnPluginBannerShown("b0"));
        }
        Assert.Empty(Warnings);
        Assert.False(TorvaneAds.IsRewardedVideoAvailable(0));
        // then silence: the slot loads again, and the game has heard nothing yet
        _host.Run(2.5f);
        Assert.Contains(GiveUp.Replace("120", "2"), Warnings);
        Assert.True(RealTime.RunUntil(_host, () => TorvaneAds.IsRewardedVideoAvailable(0)));
        Assert.Equal(2, plugin.Calls.Count(c => c.Method == "LoadRewardedVideoAd"));
        Assert.Empty(results);
        // the late answer pays and loads nothing more
        FromThePlugin(c => c.OnPluginRewardedVideoDidGetReward("r0"));
        FromThePlugin(c => c.OnPluginRewardedVideoClosed("r0"));
        Assert.Equal(new[] { true }, results);
        Assert.True(TorvaneAds.IsRewardedVideoAvailable(0));
        Assert.Equal(2, plugin.Calls.Count(c => c.Method == "LoadRewardedVideoAd"));
        Assert.Empty(_host.Errors);
    }

    public enum Kind { Rewarded, Interstitial, Fullscreen }

    /// <summary>A loaded unit of the kind whose show ends twice (as a got-reward and a closed do), so two loads are on their way.</summary>
    (Func<bool> isLoaded, Action loaded, Action failed, string load) TwoLoadsOnTheirWay(Kind kind)
    {
        // Each case makes three loads: one on construction and one for each of the two end events.
        // The returned actions answer a load with success or failure, and the string is the call
        // text to count.
        switch (kind)
        {
            case Kind.Rewarded:
            {
                var unit = new RewardedVideoAd(_ads, "x");
                Hub.RaiseRewardedVideoLoadedEvent("x");
                unit.Show();
                Hub.RaiseRewardedVideoGotRewardEvent("x");
                Hub.RaiseRewardedVideoClosedEvent("x");
                return (unit.IsLoaded, () => Hub.RaiseRewardedVideoLoadedEvent("x"), () => Hub.RaiseRewardedVideoFailedToLoadEvent("x", "no fill"), "LoadRewarded x");
            }
            case Kind.Interstitial:
            {
                var unit = new InterstitialAd(_ads, "x");
                Hub.RaiseInterstitialLoadedEvent("x");
                unit.Show();
                Hub.RaiseInterstitialClosedEvent("x");
                // The same event again is enough here: an interstitial starts a load at each
                // close, even if its show has already ended.
                Hub.RaiseInterstitialClosedEvent("x");
                return (unit.IsLoaded, () => Hub.RaiseInterstitialLoadedEvent("x"), () => Hub.RaiseInterstitialFailedEvent("x", "no fill"), "LoadInterstitial x");
            }
            default:
            {
                var unit = new FullscreenVideoAd(_ads, "x");
                Hub.RaiseFullscreenVideoLoadedEvent("x");
                unit.Show();
                Hub.RaiseFullscreenVideoClosedEvent("x");
                Hub.RaiseFullscreenVideoFailedToPlayEvent("x", "gone");
                return (unit.IsLoaded, () => Hub.RaiseFullscreenVideoLoadedEvent("x"), () => Hub.RaiseFullscreenVideoFailedToLoadEvent("x", "no fill"), "LoadFullscreen x");
            }
        }
    }

    [Theory]
    [InlineData(Kind.Rewarded, true)]
    [InlineData(Kind.Rewarded, false)]
    [InlineData(Kind.Interstitial, true)]
    [InlineData(Kind.Interstitial, false)]
    [InlineData(Kind.Fullscreen, true)]
    [InlineData(Kind.Fullscreen, false)]
    public void OfTwoReloadsAtOnceOneFailingTheUnitStaysLoadedAndLoadsNoMore(Kind kind, bool failureFirst)
    {
        var (isLoaded, loaded, failed, load) = TwoLoadsOnTheirWay(kind);
        // Neither reload has been answered yet, so the unit is not loaded although two requests
        // are pending.
        Assert.Equal(3, _ads.Count(load));
        Assert.False(isLoaded());
        // With the failure first, the success must cancel the retry already scheduled; with it
        // last, a unit that is already loaded must not schedule one.
        if (failureFirst) failed();
        loaded();
        if (!failureFirst) failed();
        // the failed load's retry would fall due within 5 s (1 s or 3 s with network, 5 s without)
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            // Checked in every frame and not just at the end, since a unit that dropped out and
            // loaded again in between would otherwise go unnoticed.
            Assert.True(isLoaded(), $"not loaded at frame {frame}");
            _host.Step();
        }
        Assert.Equal(3, _ads.Count(load));
    }
}
