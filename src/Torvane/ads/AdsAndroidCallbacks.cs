using Torvane.Mob.Internal.Bridge;
using TuoLuo.Engine;

namespace Torvane.Mob.Internal.Ads;

/// <summary>
/// The callbacks the Android ad-network plug-in calls, by method name, on its own threads: a proxy
/// for the Java interface "com.torvane.mob.ads.UnityCallbacks". Each call only queues the matching hub
/// raise on <see cref="UnityThreadDispatcher"/> and returns; the units hear it on the main thread in
/// the next frame, where it also stamps <see cref="LastCallbackAt"/>. Arguments pass on unchanged.
/// </summary>
public sealed class AdsAndroidCallbacks : JavaProxy
{
    readonly Action _splashCompleted;

    /// <summary>Creates the proxy and the main-thread dispatcher it needs. Main thread only.</summary>
    public AdsAndroidCallbacks() : base("com.torvane.mob.ads.UnityCallbacks")
    {
        _splashCompleted = Stamped(AdsEvents.RaiseSplashCompletedEvent);
        UnityThreadDispatcher.Init();
    }

    /// <summary>The engine's real clock when the latest callback reached the main thread (none yet: negative infinity). Main thread.</summary>
    public float LastCallbackAt { get; private set; } = float.NegativeInfinity;

    Action Stamped(Action raise) => () =>
    {
        LastCallbackAt = Time.RealClock;
        raise();
    };

    void Dispatch(Action raise) => UnityThreadDispatcher.DispatchInUnityThread(Stamped(raise));

    /// <summary>Queues <see cref="AdsEvents.RaiseRewardedVideoLoadedEvent"/> with the given arguments.</summary>
    public void OnPluginRewardedVideoLoaded(string adId) => Dispatch(() => AdsEvents.RaiseRewardedVideoLoadedEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseRewardedVideoGotRewardEvent"/> with the given arguments.</summary>
    public void OnPluginRewardedVideoDidGetReward(string adId) => Dispatch(() => AdsEvents.RaiseRewardedVideoGotRewardEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseRewardedVideoClosedEvent"/> with the given arguments.</summary>
    public void OnPluginRewardedVideoClosed(string adId) => Dispatch(() => AdsEvents.RaiseRewardedVideoClosedEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseRewardedVideoExpiredEvent"/> with the given arguments.</summary>
    public void OnPluginRewardedVideoExpired(string adId) => Dispatch(() => AdsEvents.RaiseRewardedVideoExpiredEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseRewardedVideoFailedToLoadEvent"/> with the given arguments.</summary>
    public void OnPluginRewardedVideoFailedToLoad(string adId, string error) => Dispatch(() => AdsEvents.RaiseRewardedVideoFailedToLoadEvent(adId, error));

    /// <summary>Queues <see cref="AdsEvents.RaiseRewardedVideoFailedToPlayEvent"/> with the given arguments.</summary>
    public void OnPluginRewardedVideoFailedToPlay(string adId, string error) => Dispatch(() => AdsEvents.RaiseRewardedVideoFailedToPlayEvent(adId, error));

    /// <summary>Queues <see cref="AdsEvents.RaiseInterstitialLoadedEvent"/> with the given arguments.</summary>
    public void OnPluginInterstitialLoaded(string adId) => Dispatch(() => AdsEvents.RaiseInterstitialLoadedEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseInterstitialShownEvent"/> with the given arguments.</summary>
    public void OnPluginInterstitialShown(string adId) => Dispatch(() => AdsEvents.RaiseInterstitialShownEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseInterstitialClickedEvent"/> with the given arguments.</summary>
    public void OnPluginInterstitialClicked(string adId) => Dispatch(() => AdsEvents.RaiseInterstitialClickedEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseInterstitialClosedEvent"/> with the given arguments.</summary>
    public void OnPluginInterstitialClosed(string adId) => Dispatch(() => AdsEvents.RaiseInterstitialClosedEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseInterstitialExpiredEvent"/> with the given arguments.</summary>
    public void OnPluginInterstitialExpired(string adId) => Dispatch(() => AdsEvents.RaiseInterstitialExpiredEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseInterstitialFailedEvent"/> with the given arguments.</summary>
    public void OnPluginInterstitialFailed(string adId, string error) => Dispatch(() => AdsEvents.RaiseInterstitialFailedEvent(adId, error));

    /// <summary>Queues <see cref="AdsEvents.RaiseFullscreenVideoLoadedEvent"/> with the given arguments.</summary>
    public void OnPluginFullscreenVideoLoaded(string adId) => Dispatch(() => AdsEvents.RaiseFullscreenVideoLoadedEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseFullscreenVideoClosedEvent"/> with the given arguments.</summary>
    public void OnPluginFullscreenVideoClosed(string adId) => Dispatch(() => AdsEvents.RaiseFullscreenVideoClosedEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseFullscreenVideoExpiredEvent"/> with the given arguments.</summary>
    public void OnPluginFullscreenVideoExpired(string adId) => Dispatch(() => AdsEvents.RaiseFullscreenVideoExpiredEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseFullscreenVideoFailedToLoadEvent"/> with the given arguments.</summary>
    public void OnPluginFullscreenVideoFailedToLoad(string adId, string error) => Dispatch(() => AdsEvents.RaiseFullscreenVideoFailedToLoadEvent(adId, error));

    /// <summary>Queues <see cref="AdsEvents.RaiseFullscreenVideoFailedToPlayEvent"/> with the given arguments.</summary>
    public void OnPluginFullscreenVideoFailedToPlay(string adId, string error) => Dispatch(() => AdsEvents.RaiseFullscreenVideoFailedToPlayEvent(adId, error));

    /// <summary>Queues <see cref="AdsEvents.RaiseBannerShownEvent"/> with the given arguments.</summary>
    public void OnPluginBannerShown(string adId) => Dispatch(() => AdsEvents.RaiseBannerShownEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseBannerClickedEvent"/> with the given arguments.</summary>
    public void OnPluginBannerClicked(string adId) => Dispatch(() => AdsEvents.RaiseBannerClickedEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseBannerFailedEvent"/> with the given arguments.</summary>
    public void OnPluginBannerFailed(string adId, string error) => Dispatch(() => AdsEvents.RaiseBannerFailedEvent(adId, error));

    /// <summary>Queues <see cref="AdsEvents.RaiseSplashCompletedEvent"/>.</summary>
    public void OnPluginSplashCompleted() => UnityThreadDispatcher.DispatchInUnityThread(_splashCompleted);

    /// <summary>Queues <see cref="AdsEvents.RaiseSplashFailedEvent"/> with the given arguments.</summary>
    public void OnPluginSplashFailed(string error) => Dispatch(() => AdsEvents.RaiseSplashFailedEvent(error));
}
