using System.Globalization;
using Torvane.Mob;
using Torvane.Mob.Internal;
using Torvane.Mob.Internal.Ads;
using Torvane.Mob.Internal.Bridge;
using TuoLuo.Engine;
using Hub = Torvane.Mob.Internal.Ads.AdsEvents;

namespace TuoLuo.Game.Tests;

/// <summary>How a show ends and what the unit is left with: each show's own time-out, unanswered videos, loads that overlap.</summary>
public sealed class ShowEndTests : IDisposable
{
    /// <summary>
    /// The tests compare both warnings as whole texts, so the ad id r0 and the 30 s in them must
    /// agree with the unit under test and its limit.
    /// </summary>
    const string NoAnswer = "[TorvaneAds] Rewarded video for ad id r0 got no answer in 30 s. Force to complete it without reward.";
    const string LateAnswer = "[TorvaneAds] Rewarded video for ad id r0 answered after its show was forced to complete; it pays nothing.";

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
        float elapsed = 0f;
        foreach (var step in script.Split(','))
        {
            var parts = step.Split('@');
            float at = float.Parse(parts[1], CultureInfo.InvariantCulture);
            _host.Run(at - elapsed);
            elapsed = at;
            switch (parts[0])
            {
                case "show":
                    // A fresh variable for each show, so that every callback keeps its own number;
                    // capturing the shared counter would label a late completion of show 1 as show
                    // 2.
                    int n = ++shows;
                    unit.OnCompleted = () => ended.Add(n + "@" + Second());
                    unit.Show();
                    break;
                case "shown": Hub.RaiseInterstitialShownEvent("i0"); break;
                case "closed": Hub.RaiseInterstitialClosedEvent("i0"); break;
                case "loaded": Hub.RaiseInterstitialLoadedEvent("i0"); break;
            }
        }
        // Twelve seconds lie beyond the last possible time-out of these scripts, 2 + 5 = 7 s, so
        // an extra completion would be caught as well.
        _host.Run(12f - elapsed);
        return ended;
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
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum LateAnswerKind { Reward, Closed, FailedToPlay }

    static void Raise(LateAnswerKind answer)
    {
        switch (answer)
        {
            case LateAnswerKind.Reward: Hub.RaiseRewardedVideoGotRewardEvent("r0"); break;
            case LateAnswerKind.Closed: Hub.RaiseRewardedVideoClosedEvent("r0"); break;
            default: Hub.RaiseRewardedVideoFailedToPlayEvent("r0", "Fake error"); break;
        }
    }

    [Theory]
    [InlineData(LateAnswerKind.Reward, 1f)]
    [InlineData(LateAnswerKind.Closed, 1f)]
    [InlineData(LateAnswerKind.FailedToPlay, 1f)]
    // the limit is real time: a paused game does not hold the player in an advert that never ends
    [InlineData(LateAnswerKind.Reward, 0f)]
    public void ARewardedShowNeverAnsweredEndsUnrewardedOnceAfterThirtySecondsReloadsAndALateAnswerPaysNothing(LateAnswerKind late, float timeScale)
    {
        var unit = new RewardedVideoAd(_ads, "r0");
        Hub.RaiseRewardedVideoLoadedEvent("r0");
        var results = new List<bool>();
        unit.OnCompleted = results.Add;
        // With a scale of 0 game time stands still while Run still moves the real clock, so the
        // limit has to fire in that row too.
        Time.Scale = timeScale;
        unit.Show();

        // Just before the limit nothing has been reported and the only load is the constructor's;
        // at 30.1 s there is one False, one warning and a second load.
        _host.Run(29.9f);
        Assert.Empty(results);
        Assert.Equal(1, _ads.Count("LoadRewarded r0"));
        _host.Run(0.2f);
        Assert.Equal(new[] { false }, results);
        Assert.Equal(new[] { NoAnswer }, Warnings);
        Assert.Equal(2, _ads.Count("LoadRewarded r0"));
        // The reload completes before the late answer arrives, so the answer meets a unit that is
        // ready again and must not mark it as used.
        Hub.RaiseRewardedVideoLoadedEvent("r0");

        Raise(late);
        // A late reward is followed by its close, so two late events in a row must both be
        // ignored.
        if (late == LateAnswerKind.Reward) Hub.RaiseRewardedVideoClosedEvent("r0");
        // Longer than another full limit, so a check left over from the ended show would reveal
        // itself by a second result.
        _host.Run(31f);
        Assert.Equal(new[] { false }, results);
        Assert.True(unit.IsLoaded());
        Assert.Equal(2, _ads.Count("LoadRewarded r0"));
        Assert.Contains(LateAnswer, Warnings);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void EachRewardedShowHasItsOwnLimitAndAnAnsweredShowIsNotEndedByIt()
    {
        var unit = new RewardedVideoAd(_ads, "r0");
        Hub.RaiseRewardedVideoLoadedEvent("r0");
        var results = new List<string>();
        unit.OnCompleted = ok => results.Add("1:" + ok);
        unit.Show();
        _host.Run(20f);
        // The reward ends the first show at 20 s, before its limit; its check at 30 s must then
        // find nothing to end, although a second show is up by that time.
        Hub.RaiseRewardedVideoGotRewardEvent("r0");
        Hub.RaiseRewardedVideoLoadedEvent("r0");
        _host.Run(5f);
        unit.OnCompleted = ok => results.Add("2:" + ok + "@" + Second());
        unit.Show();
        _host.Run(29.5f); // 54.5 s: past the first show's 30 s, short of the second's
        Assert.Equal(new[] { "1:True" }, results);
        // Takes the clock to 55.5 s. The second show began at 20 + 5 = 25 s, so its own limit ends
        // it at 55.0.
        _host.Run(1f);
        Assert.Equal(new[] { "1:True", "2:False@55.0" }, results);
        Assert.Equal(new[] { NoAnswer }, Warnings);
    }

    [Fact]
    public void TheGameHearsFalseOnceWhenThePluginNeverAnswersAShowAndTheSlotLoadsAgain()
    {
        // The limit is static and is lowered before the show starts; this test runs in wall-clock
        // time and would otherwise wait for 30 s.
        RewardedVideoAd.s_showAnswerLimit = 2f;
        TouTiaoPluginStandIn? plugin = null;
        // The factory also keeps the instance it makes, so that the test can count the calls that
        // reached the plug-in.
        JavaClassPath.Register(TouTiaoPluginStandIn.JAVA_CLASS, () => plugin = new TouTiaoPluginStandIn(seed: 7)
        {
            LoadDelay = TimeSpan.Zero,
            ShowDuration = TimeSpan.FromHours(1), // the show's answer is still due when the test ends
            FailureChance = 0,
        });
        TorvaneAds.Init(new AdSlots { Provider = ProviderType.TouTiao, Implementation = NativeAdsImplementation.AndroidBridge, RewardVideoAdIds = new[] { "r0" } }, null);
        Assert.True(RealTime.RunUntil(_host, () => TorvaneAds.IsRewardedVideoAvailable(0)));
        var results = new List<bool>();
        TorvaneAds.ShowRewardedVideo(0, results.Add);

        Assert.True(RealTime.RunUntil(_host, () => results.Count > 0));
        Assert.Equal(new[] { false }, results);
        Assert.Contains("[TorvaneAds] Rewarded video for ad id r0 got no answer in 2 s. Force to complete it without reward.", Warnings);
        Assert.True(RealTime.RunUntil(_host, () => TorvaneAds.IsRewardedVideoAvailable(0)));
        // One load from the start and one after the forced end; with no failures configured, there
        // are no retries to add to the count.
        Assert.Equal(2, plugin!.Calls.Count(c => c.Method == "LoadRewardedVideoAd"));
        // Runs past another 2 s limit to show that the game is not told a second time.
        _host.Run(3f);
        Assert.Equal(new[] { false }, results);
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
