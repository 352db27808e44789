/*
 * Drives the rewarded, interstitial and full-screen units through the static hub events and checks
 * what they report and how often they load. A unit asks the recording provider for its first load
 * when it is constructed, so load counts start at one. The provider never answers by itself; a
 * test moves a unit on by raising an event that carries the unit's ad id. Time-outs and retry
 * waits are played by running frames on the host, stopping just short of a limit and then just
 * past it.
 */
using Torvane.Mob.Internal;
using Torvane.Mob.Internal.Ads;
using TuoLuo.Engine;
using Hub = Torvane.Mob.Internal.Ads.AdsEvents;

namespace TuoLuo.Game.Tests;

/// <summary>The rewarded, interstitial and full-screen units against a recording provider.</summary>
public sealed class LoadingAdUnitTests : IDisposable
{
    readonly HeadlessHost _host = Hosts.New();
    readonly RecordingAds _ads = new();

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the behaviour
    /// instance is asked for.
    /// </summary>
    public LoadingAdUnitTests() => _ = TorvaneMobBehaviour.Instance;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("reward,closed", "True", 3)]
    [InlineData("closed,reward", "False", 3)]
    [InlineData("closed", "False", 2)]
    [InlineData("failedToPlay", "False", 2)]
    public void ARewardedShowReportsOnceAndEveryCompletionEventStartsALoad(string events, string reports, int loads)
    {
        var unit = new RewardedVideoAd(_ads, "r0");
        Hub.RaiseRewardedVideoLoadedEvent("r0");
        Assert.True(unit.IsLoaded());
        var results = new List<bool>();
        unit.OnCompleted = results.Add;
        unit.Show();
        Assert.False(unit.IsLoaded());
        foreach (var e in events.Split(','))
        {
            switch (e)
            {
                case "reward": Hub.RaiseRewardedVideoGotRewardEvent("r0"); break;
                case "closed": Hub.RaiseRewardedVideoClosedEvent("r0"); break;
                case "failedToPlay": Hub.RaiseRewardedVideoFailedToPlayEvent("r0", "Fake error"); break;
            }
        }
        // The first completion event settles the result: in "closed,reward" the close reports
        // False and the reward after it reports nothing more.
        Assert.Equal(reports, string.Join(",", results));
        // One load comes from the constructor and one from each completion event, reported or not:
        // "reward,closed" gives 1 + 2 = 3, "closed" alone 1 + 1 = 2.
        Assert.Equal(loads, _ads.Count("LoadRewarded r0"));
    }

    [Fact]
    public void EventsForAnotherSlotsIdChangeNothing()
    {
        var r0 = new RewardedVideoAd(_ads, "r0");
        var r2 = new RewardedVideoAd(_ads, "r2");
        Hub.RaiseRewardedVideoLoadedEvent("r2");
        Assert.False(r0.IsLoaded());
        Assert.True(r2.IsLoaded());
        var results = new List<bool>();
        r2.OnCompleted = results.Add;
        r2.Show();
        Hub.RaiseRewardedVideoGotRewardEvent("r0");
        Hub.RaiseRewardedVideoFailedToLoadEvent("r0", "elsewhere");
        Assert.Empty(results);
        // The one load is from r2's construction; had r0's events ended r2's show, a second would
        // have followed.
        Assert.Equal(1, _ads.Count("LoadRewarded r2"));
    }

    /// <summary>Raises interstitial events at the given seconds after the show ("shown@1,closed@2"), then lets 8 s pass.</summary>
    void PlayInterstitial(string script)
    {
        float elapsed = 0f;
        foreach (var step in script.Split(','))
        {
            var parts = step.Split('@');
            float at = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            // Script times count from the show but Run takes a duration, so the difference is run
            // and steps must be in rising order. "shown@1,closed@2" runs 1 s, 1 s and finally 6 s.
            _host.Run(at - elapsed);
            elapsed = at;
            if (parts[0] == "shown") Hub.RaiseInterstitialShownEvent("i0");
            else Hub.RaiseInterstitialClosedEvent("i0");
        }
        _host.Run(8f - elapsed);
    }

    [Theory]
    [InlineData("shown@1,closed@2", 1, 2, 0)]
    [InlineData("closed@6", 1, 3, 1)]
    [InlineData("closed@2", 1, 2, 0)]
    public void AnInterstitialEndsAtItsCloseOrFiveSecondsAfterTheShowWithoutTheDisplayedEvent(string script, int reports, int loads, int timeouts)
    {
        var unit = new InterstitialAd(_ads, "i0");
        Hub.RaiseInterstitialLoadedEvent("i0");
        int completions = 0;
        unit.OnCompleted = () => completions++;
        unit.Show();
        // Unlike a rewarded unit, an interstitial still counts as loaded right after Show.
        Assert.True(unit.IsLoaded());
        PlayInterstitial(script);
        Assert.Equal(reports, completions);
        // In "closed@6" the forced end at 5 s starts a load and so does the late close, giving 1 +
        // 1 + 1 = 3 loads but a single completion.
        Assert.Equal(loads, _ads.Count("LoadInterstitial i0"));
        Assert.Equal(timeouts, _host.LogTexts.Count(t => t == "Intersitial show timeout. Force to complete the Interstitial."));
    }

    [Fact]
    public void AnInterstitialWithoutTheDisplayedEventIsForcedToCompleteAtFiveSeconds()
    {
        var unit = new InterstitialAd(_ads, "i0");
        Hub.RaiseInterstitialLoadedEvent("i0");
        int completions = 0;
        unit.OnCompleted = () => completions++;
        unit.Show();
        _host.Run(4.9f);
        Assert.Equal(0, completions);
        _host.Run(0.2f);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData("rewarded", true, 1f)]
    [InlineData("rewarded", false, 5f)]
    [InlineData("interstitial", true, 3f)]
    [InlineData("interstitial", false, 5f)]
    [InlineData("fullscreen", true, 3f)]
    [InlineData("fullscreen", false, 5f)]
    public void AFailedLoadIsRetriedAfterTheWaitThatFitsTheNetworkState(string kind, bool reachable, float wait)
    {
        App.OverrideReachability(reachable);
        Action fail;
        string load;
        switch (kind)
        {
            case "rewarded":
                _ = new RewardedVideoAd(_ads, "x");
                fail = () => Hub.RaiseRewardedVideoFailedToLoadEvent("x", "Fake error");
                load = "LoadRewarded x";
                break;
            case "interstitial":
                _ = new InterstitialAd(_ads, "x");
                fail = () => Hub.RaiseInterstitialFailedEvent("x", "Fake error");
                load = "LoadInterstitial x";
                break;
            default:
                _ = new FullscreenVideoAd(_ads, "x");
                fail = () => Hub.RaiseFullscreenVideoFailedToLoadEvent("x", "Fake error");
                load = "LoadFullscreen x";
                break;
        }
        Assert.Equal(1, _ads.Count(load));
        fail();
        Assert.Contains("Fake error", _host.LogTexts);
        // Stops 0.1 s short of the retry, then goes 0.1 s past it: for a wait of 1 s there is no
        // new load at 0.9 s and one at 1.1 s.
        _host.Run(wait - 0.1f);
        Assert.Equal(1, _ads.Count(load));
        _host.Run(0.2f);
        Assert.Equal(2, _ads.Count(load));
        // every failure is retried, without a limit
        fail();
        fail();
        // Two failures in a row each schedule their own retry instead of sharing one, so the count
        // goes from 2 to 4.
        _host.Run(wait + 0.1f);
        Assert.Equal(4, _ads.Count(load));
    }
}
