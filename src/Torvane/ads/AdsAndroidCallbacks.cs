using Torvane.Mob.Internal.Bridge;

namespace Torvane.Mob.Internal.Ads;

/// <summary>
/// The callbacks the Android ad-network plug-in calls, by method name, on its own threads: a proxy
/// for the Java interface "com.torvane.mob.ads.UnityCallbacks". Each call only queues the matching hub
/// raise on <see cref="UnityThreadDispatcher"/> and returns; the units hear it on the main thread in
/// the next frame. Arguments pass on unchanged.
/// </summary>
public sealed class AdsAndroidCallbacks : JavaProxy
{
    static readonly Action RaiseSplashCompleted = AdsEvents.RaiseSplashCompletedEvent;

    /// <summary>Creates the proxy and the main-thread dispatcher it needs. Main thread only.</summary>
    public AdsAndroidCallbacks() : base("com.torvane.mob.ads.UnityCallbacks") => UnityThreadDispatcher.Init();

    /// <summary>Queues <see cref="AdsEvents.RaiseRewardedVideoLoadedEvent"/> with the given arguments.</summary>
    public void OnPluginRewardedVideoLoaded(string adId) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseRewardedVideoLoadedEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseRewardedVideoGotRewardEvent"/> with the given arguments.</summary>
    public void OnPluginRewardedVideoDidGetReward(string adId) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseRewardedVideoGotRewardEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseRewardedVideoClosedEvent"/> with the given arguments.</summary>
    public void OnPluginRewardedVideoClosed(string adId) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseRewardedVideoClosedEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseRewardedVideoExpiredEvent"/> with the given arguments.</summary>
    public void OnPluginRewardedVideoExpired(string adId) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseRewardedVideoExpiredEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseRewardedVideoFailedToLoadEvent"/> with the given arguments.</summary>
    public void OnPluginRewardedVideoFailedToLoad(string adId, string error) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseRewardedVideoFailedToLoadEvent(adId, error));

    /// <summary>Queues <see cref="AdsEvents.RaiseRewardedVideoFailedToPlayEvent"/> with the given arguments.</summary>
    public void OnPluginRewardedVideoFailedToPlay(string adId, string error) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseRewardedVideoFailedToPlayEvent(adId, error));

    /// <summary>Queues <see cref="AdsEvents.RaiseInterstitialLoadedEvent"/> with the given arguments.</summary>
    public void OnPluginInterstitialLoaded(string adId) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseInterstitialLoadedEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseInterstitialShownEvent"/> with the given arguments.</summary>
    public void OnPluginInterstitialShown(string adId) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseInterstitialShownEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseInterstitialClickedEvent"/> with the given arguments.</summary>
    public void OnPluginInterstitialClicked(string adId) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseInterstitialClickedEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseInterstitialClosedEvent"/> with the given arguments.</summary>
    public void OnPluginInterstitialClosed(string adId) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseInterstitialClosedEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseInterstitialExpiredEvent"/> with the given arguments.</summary>
    public void OnPluginInterstitialExpired(string adId) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseInterstitialExpiredEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseInterstitialFailedEvent"/> with the given arguments.</summary>
    public void OnPluginInterstitialFailed(string adId, string error) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseInterstitialFailedEvent(adId, error));

    /// <summary>Queues <see cref="AdsEvents.RaiseFullscreenVideoLoadedEvent"/> with the given arguments.</summary>
    public void OnPluginFullscreenVideoLoaded(string adId) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseFullscreenVideoLoadedEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseFullscreenVideoClosedEvent"/> with the given arguments.</summary>
    public void OnPluginFullscreenVideoClosed(string adId) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseFullscreenVideoClosedEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseFullscreenVideoExpiredEvent"/> with the given arguments.</summary>
    public void OnPluginFullscreenVideoExpired(string adId) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseFullscreenVideoExpiredEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseFullscreenVideoFailedToLoadEvent"/> with the given arguments.</summary>
    public void OnPluginFullscreenVideoFailedToLoad(string adId, string error) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseFullscreenVideoFailedToLoadEvent(adId, error));

    /// <summary>Queues <see cref="AdsEvents.RaiseFullscreenVideoFailedToPlayEvent"/> with the given arguments.</summary>
    public void OnPluginFullscreenVideoFailedToPlay(string adId, string error) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseFullscreenVideoFailedToPlayEvent(adId, error));

    /// <summary>Queues <see cref="AdsEvents.RaiseBannerShownEvent"/> with the given arguments.</summary>
    public void OnPluginBannerShown(string adId) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseBannerShownEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseBannerClickedEvent"/> with the given arguments.</summary>
    public void OnPluginBannerClicked(string adId) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseBannerClickedEvent(adId));

    /// <summary>Queues <see cref="AdsEvents.RaiseBannerFailedEvent"/> with the given arguments.</summary>
    public void OnPluginBannerFailed(string adId, string error) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseBannerFailedEvent(adId, error));

    /// <summary>Queues <see cref="AdsEvents.RaiseSplashCompletedEvent"/>.</summary>
    public void OnPluginSplashCompleted() => UnityThreadDispatcher.DispatchInUnityThread(RaiseSplashCompleted);

    /// <summary>Queues <see cref="AdsEvents.RaiseSplashFailedEvent"/> with the given arguments.</summary>
    public void OnPluginSplashFailed(string error) => UnityThreadDispatcher.DispatchInUnityThread(() => AdsEvents.RaiseSplashFailedEvent(error));
}
