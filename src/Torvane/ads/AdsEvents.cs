namespace Torvane.Mob.Internal.Ads;

/// <summary>
/// The process-wide hub of advert events. Providers raise them; the ad units subscribe and match the
/// ad id against their own. Handlers run in the order added, on the raising thread (the main thread:
/// the Android callbacks pass through <see cref="UnityThreadDispatcher"/> first). Adding and removing
/// are atomic from any thread, and a raise calls either the old or the new list, never a mix.
/// </summary>
public static class AdsEvents
{
    /// <summary>Raised by <see cref="RaiseRewardedVideoLoadedEvent"/>.</summary>
    public static event Action<string>? OnRewardedVideoLoadedEvent;

    /// <summary>Raised by <see cref="RaiseRewardedVideoGotRewardEvent"/>.</summary>
    public static event Action<string>? OnRewardedVideoGotRewardEvent;

    /// <summary>Raised by <see cref="RaiseRewardedVideoClosedEvent"/>.</summary>
    public static event Action<string>? OnRewardedVideoClosedEvent;

    /// <summary>Raised by <see cref="RaiseRewardedVideoExpiredEvent"/>.</summary>
    public static event Action<string>? OnRewardedVideoExpiredEvent;

    /// <summary>Raised by <see cref="RaiseRewardedVideoFailedToLoadEvent"/>.</summary>
    public static event Action<string, string>? OnRewardedVideoFailedToLoadEvent;

    /// <summary>Raised by <see cref="RaiseRewardedVideoFailedToPlayEvent"/>.</summary>
    public static event Action<string, string>? OnRewardedVideoFailedToPlayEvent;

    /// <summary>Raised by <see cref="RaiseInterstitialLoadedEvent"/>.</summary>
    public static event Action<string>? OnInterstitialLoadedEvent;

    /// <summary>Raised by <see cref="RaiseInterstitialShownEvent"/>.</summary>
    public static event Action<string>? OnInterstitialShownEvent;

    /// <summary>Raised by <see cref="RaiseInterstitialClickedEvent"/>.</summary>
    public static event Action<string>? OnInterstitialClickedEvent;

    /// <summary>Raised by <see cref="RaiseInterstitialClosedEvent"/>.</summary>
    public static event Action<string>? OnInterstitialClosedEvent;

    /// <summary>Raised by <see cref="RaiseInterstitialExpiredEvent"/>.</summary>
    public static event Action<string>? OnInterstitialExpiredEvent;

    /// <summary>Raised by <see cref="RaiseInterstitialFailedEvent"/>.</summary>
    public static event Action<string, string>? OnInterstitialFailedEvent;

    /// <summary>Raised by <see cref="RaiseFullscreenVideoLoadedEvent"/>.</summary>
    public static event Action<string>? OnFullscreenVideoLoadedEvent;

    /// <summary>Raised by <see cref="RaiseFullscreenVideoClosedEvent"/>.</summary>
    public static event Action<string>? OnFullscreenVideoClosedEvent;

    /// <summary>Raised by <see cref="RaiseFullscreenVideoExpiredEvent"/>.</summary>
    public static event Action<string>? OnFullscreenVideoExpiredEvent;

    /// <summary>Raised by <see cref="RaiseFullscreenVideoFailedToLoadEvent"/>.</summary>
    public static event Action<string, string>? OnFullscreenVideoFailedToLoadEvent;

    /// <summary>Raised by <see cref="RaiseFullscreenVideoFailedToPlayEvent"/>.</summary>
    public static event Action<string, string>? OnFullscreenVideoFailedToPlayEvent;

    /// <summary>Raised by <see cref="RaiseBannerShownEvent"/>.</summary>
    public static event Action<string>? OnBannerShownEvent;

    /// <summary>Raised by <see cref="RaiseBannerClickedEvent"/>.</summary>
    public static event Action<string>? OnBannerClickedEvent;

    /// <summary>Raised by <see cref="RaiseBannerFailedEvent"/>.</summary>
    public static event Action<string, string>? OnBannerFailedEvent;

    /// <summary>Raised by <see cref="RaiseSplashCompletedEvent"/>.</summary>
    public static event Action? OnSplashCompletedEvent;

    /// <summary>Raised by <see cref="RaiseSplashFailedEvent"/>.</summary>
    public static event Action<string>? OnSplashFailedEvent;

    /// <summary>Calls the handlers of <see cref="OnRewardedVideoLoadedEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseRewardedVideoLoadedEvent(string adId) => OnRewardedVideoLoadedEvent?.Invoke(adId);

    /// <summary>Calls the handlers of <see cref="OnRewardedVideoGotRewardEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseRewardedVideoGotRewardEvent(string adId) => OnRewardedVideoGotRewardEvent?.Invoke(adId);

    /// <summary>Calls the handlers of <see cref="OnRewardedVideoClosedEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseRewardedVideoClosedEvent(string adId) => OnRewardedVideoClosedEvent?.Invoke(adId);

    /// <summary>Calls the handlers of <see cref="OnRewardedVideoExpiredEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseRewardedVideoExpiredEvent(string adId) => OnRewardedVideoExpiredEvent?.Invoke(adId);

    /// <summary>Calls the handlers of <see cref="OnRewardedVideoFailedToLoadEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseRewardedVideoFailedToLoadEvent(string adId, string error) => OnRewardedVideoFailedToLoadEvent?.Invoke(adId, error);

    /// <summary>Calls the handlers of <see cref="OnRewardedVideoFailedToPlayEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseRewardedVideoFailedToPlayEvent(string adId, string error) => OnRewardedVideoFailedToPlayEvent?.Invoke(adId, error);

    /// <summary>Calls the handlers of <see cref="OnInterstitialLoadedEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseInterstitialLoadedEvent(string adId) => OnInterstitialLoadedEvent?.Invoke(adId);

    /// <summary>Calls the handlers of <see cref="OnInterstitialShownEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseInterstitialShownEvent(string adId) => OnInterstitialShownEvent?.Invoke(adId);

    /// <summary>Calls the handlers of <see cref="OnInterstitialClickedEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseInterstitialClickedEvent(string adId) => OnInterstitialClickedEvent?.Invoke(adId);

    /// <summary>Calls the handlers of <see cref="OnInterstitialClosedEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseInterstitialClosedEvent(string adId) => OnInterstitialClosedEvent?.Invoke(adId);

    /// <summary>Calls the handlers of <see cref="OnInterstitialExpiredEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseInterstitialExpiredEvent(string adId) => OnInterstitialExpiredEvent?.Invoke(adId);

    /// <summary>Calls the handlers of <see cref="OnInterstitialFailedEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseInterstitialFailedEvent(string adId, string error) => OnInterstitialFailedEvent?.Invoke(adId, error);

    /// <summary>Calls the handlers of <see cref="OnFullscreenVideoLoadedEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseFullscreenVideoLoadedEvent(string adId) => OnFullscreenVideoLoadedEvent?.Invoke(adId);

    /// <summary>Calls the handlers of <see cref="OnFullscreenVideoClosedEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseFullscreenVideoClosedEvent(string adId) => OnFullscreenVideoClosedEvent?.Invoke(adId);

    /// <summary>Calls the handlers of <see cref="OnFullscreenVideoExpiredEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseFullscreenVideoExpiredEvent(string adId) => OnFullscreenVideoExpiredEvent?.Invoke(adId);

    /// <summary>Calls the handlers of <see cref="OnFullscreenVideoFailedToLoadEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseFullscreenVideoFailedToLoadEvent(string adId, string error) => OnFullscreenVideoFailedToLoadEvent?.Invoke(adId, error);

    /// <summary>Calls the handlers of <see cref="OnFullscreenVideoFailedToPlayEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseFullscreenVideoFailedToPlayEvent(string adId, string error) => OnFullscreenVideoFailedToPlayEvent?.Invoke(adId, error);

    /// <summary>Calls the handlers of <see cref="OnBannerShownEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseBannerShownEvent(string adId) => OnBannerShownEvent?.Invoke(adId);

    /// <summary>Calls the handlers of <see cref="OnBannerClickedEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseBannerClickedEvent(string adId) => OnBannerClickedEvent?.Invoke(adId);

    /// <summary>Calls the handlers of <see cref="OnBannerFailedEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseBannerFailedEvent(string adId, string error) => OnBannerFailedEvent?.Invoke(adId, error);

    /// <summary>Calls the handlers of <see cref="OnSplashCompletedEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseSplashCompletedEvent() => OnSplashCompletedEvent?.Invoke();

    /// <summary>Calls the handlers of <see cref="OnSplashFailedEvent"/> in order; nothing when there are none.</summary>
    public static void RaiseSplashFailedEvent(string error) => OnSplashFailedEvent?.Invoke(error);
    /// <summary>Drops every handler (a new world in the same process).</summary>
    internal static void Reset()
    {
        OnRewardedVideoLoadedEvent = null;
        OnRewardedVideoGotRewardEvent = null;
        OnRewardedVideoClosedEvent = null;
        OnRewardedVideoExpiredEvent = null;
        OnRewardedVideoFailedToLoadEvent = null;
        OnRewardedVideoFailedToPlayEvent = null;
        OnInterstitialLoadedEvent = null;
        OnInterstitialShownEvent = null;
        OnInterstitialClickedEvent = null;
        OnInterstitialClosedEvent = null;
        OnInterstitialExpiredEvent = null;
        OnInterstitialFailedEvent = null;
        OnFullscreenVideoLoadedEvent = null;
        OnFullscreenVideoClosedEvent = null;
        OnFullscreenVideoExpiredEvent = null;
        OnFullscreenVideoFailedToLoadEvent = null;
        OnFullscreenVideoFailedToPlayEvent = null;
        OnBannerShownEvent = null;
        OnBannerClickedEvent = null;
        OnBannerFailedEvent = null;
        OnSplashCompletedEvent = null;
        OnSplashFailedEvent = null;
    }

    /// <summary>Handlers registered on the hub in all (soak checks: the count must not grow).</summary>
    public static int HandlerCount =>
        Count(OnRewardedVideoLoadedEvent)
          + Count(OnRewardedVideoGotRewardEvent)
          + Count(OnRewardedVideoClosedEvent)
          + Count(OnRewardedVideoExpiredEvent)
          + Count(OnRewardedVideoFailedToLoadEvent)
          + Count(OnRewardedVideoFailedToPlayEvent)
          + Count(OnInterstitialLoadedEvent)
          + Count(OnInterstitialShownEvent)
          + Count(OnInterstitialClickedEvent)
          + Count(OnInterstitialClosedEvent)
          + Count(OnInterstitialExpiredEvent)
          + Count(OnInterstitialFailedEvent)
          + Count(OnFullscreenVideoLoadedEvent)
          + Count(OnFullscreenVideoClosedEvent)
          + Count(OnFullscreenVideoExpiredEvent)
          + Count(OnFullscreenVideoFailedToLoadEvent)
          + Count(OnFullscreenVideoFailedToPlayEvent)
          + Count(OnBannerShownEvent)
          + Count(OnBannerClickedEvent)
          + Count(OnBannerFailedEvent)
          + Count(OnSplashCompletedEvent)
          + Count(OnSplashFailedEvent);

    static int Count(Delegate? handlers) => handlers?.GetInvocationList().Length ?? 0;
}
