using Torvane.Mob;
using Torvane.Mob.Internal;
using Torvane.Mob.Internal.Bridge;
using TuoLuo.Engine;
using Hub = Torvane.Mob.Internal.Ads.AdsEvents;

namespace TuoLuo.Game.Tests;

/// <summary>Resetting the toolkit between worlds ends the plug-in stand-in's worker threads, so nothing of one world reaches the next.</summary>
public sealed class StandInResetTests
{
    [Fact]
    public void AResetStopsTheStandInsWorkersAndDropsTheAnswersStillDue()
    {
        TouTiaoPluginStandIn? plugin = null;
        using (var host = Hosts.New())
        {
            _ = TorvaneMobBehaviour.Instance;
            JavaClassPath.Register(TouTiaoPluginStandIn.JAVA_CLASS, () => plugin = new TouTiaoPluginStandIn(seed: 7)
            {
                LoadDelay = TimeSpan.FromSeconds(0.5),
                FailureChance = 0,
            });
            TorvaneAds.Init(new AdSlots
            {
                Provider = ProviderType.TouTiao,
                Implementation = NativeAdsImplementation.AndroidBridge,
                RewardVideoAdIds = new[] { "r0" },
                BannerAdId = "b0",
            }, null);
            TorvaneAds.ShowBanner(true, null, null);
            Assert.True(plugin!.HasLiveThreads, "the stand-in answers from no worker thread"); // the loads and the banner are answered from both workers
        }

        using var next = Hosts.New();
        // with its threads ended, whatever of the old world's answers was ever going to come has come
        Assert.False(plugin.HasLiveThreads, "the reset left the stand-in's worker threads running");
        _ = TorvaneMobBehaviour.Instance;
        UnityThreadDispatcher.Init();
        var heard = new List<string>();
        Hub.OnRewardedVideoLoadedEvent += id => heard.Add("loaded " + id);
        Hub.OnBannerShownEvent += id => heard.Add("banner " + id);
        next.Steps(3);
        Assert.True(heard.Count == 0, "answers of the old world reached the next one: " + string.Join(", ", heard));
        Assert.Empty(next.Errors);
    }
}
