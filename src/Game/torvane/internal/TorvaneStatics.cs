using Torvane.Mob.Internal.Ads;
using Torvane.Mob.Internal.Bridge;
using Torvane.Mob.Internal.UI;

namespace Torvane.Mob.Internal;

/// <summary>The toolkit's class-level state; hosts that run several worlds in one process clear it between them.</summary>
internal static class TorvaneStatics
{
    /// <summary>Forgets the managers' state, the hub's handlers, the single instances and the Java classes tests registered.</summary>
    public static void Reset()
    {
        AdsEvents.Reset();
        TorvaneAds.ResetStatics();
        TorvaneAnalytics.ResetStatics();
        TorvaneMobBehaviour.ResetStatics();
        UnityThreadDispatcher.ResetStatics();
        DummyNativeAds.ResetStatics();
        UINoInternet.ResetStatics();
        JavaClassPath.Reset();
    }
}
