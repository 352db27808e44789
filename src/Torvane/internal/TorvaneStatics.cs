using Torvane.Mob.Internal.Ads;
using Torvane.Mob.Internal.Bridge;
using Torvane.Mob.Internal.UI;

namespace Torvane.Mob.Internal;

/// <summary>The toolkit's class-level state; hosts that run several worlds in one process clear it between them.</summary>
public static class TorvaneStatics
{
    /// <summary>Forgets the managers' state, the hub's handlers, the single instances, and the Java classes and objects tests made.</summary>
    public static void Reset()
    {
        // first: a stand-in's answer still on its way would otherwise meet the state cleared below
        JavaClassPath.Reset();
        AdsEvents.Reset();
        TorvaneAds.ResetStatics();
        RewardedVideoAd.s_showAnswerLimit = RewardedVideoAd.SHOW_ANSWER_LIMIT;
        TorvaneAnalytics.ResetStatics();
        TorvaneMobBehaviour.ResetStatics();
        UnityThreadDispatcher.ResetStatics();
        DummyNativeAds.ResetStatics();
        UINoInternet.ResetStatics();
    }
}
