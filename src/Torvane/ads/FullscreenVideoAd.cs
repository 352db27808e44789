/*
 * Keeps one full-screen video slot filled by turning hub events into calls on the load, retry and
 * completion steps of the base class. Show only passes the request on; the outcome arrives later
 * as an event, and either ending goes through Complete, which runs the caller's callback and then
 * starts the next load. The hub's events are shared between slots, so each handler first compares
 * the ad id with its own.
 */
using TuoLuo.Engine;

namespace Torvane.Mob.Internal.Ads;

/// <summary>The full-screen video slot kept loaded; a show ends when the provider reports it closed or failed to play.</summary>
public sealed class FullscreenVideoAd : LoadingAdUnit<Action>
{
    /// <summary>
    /// Adapts the base class's generic completion to a callback without arguments; the base calls
    /// it only when a callback is set.
    /// </summary>
    static readonly Action<Action> Report = onCompleted => onCompleted();

    string _loadedLog = "", _showLog = "", _closeLog = "", _expireLog = "", _failToLoadLog = "", _failToPlayLog = "";

    /// <summary>Creates the unit for the slot; it starts loading at once when the manager auto-loads.</summary>
    public FullscreenVideoAd(INativeAds nativeAds, string adId)
        : base(nativeAds, adId, "[TorvaneAds] Creating a fullscreen video for ad id ", "[TorvaneAds] Loading fullscreen video for ad id ",
            "[TorvaneAds] Destroying fullscreen video for ad id ", 3.0f)
    {
        // The order matters: handlers use the cached texts, and the subscriptions must exist
        // before the first load can raise an event.
        CacheLogs();
        RegisterEvents();
        LoadFirst();
    }

    /// <summary>Shows the advert; it counts as loaded until the show completes.</summary>
    public override void Show()
    {
        Log.Info(_showLog);
        // After Destroy the provider is null, so nothing is shown and no completion follows.
        _nativeAds?.ShowFullscreenVideoAd();
    }

    /// <inheritdoc/>
    protected override void RequestLoad(INativeAds nativeAds) => nativeAds.LoadFullscreenVideoAd(_adId);

    void CacheLogs()
    {
        _loadedLog = "[TorvaneAds] Fullscreen video ad for ad id " + _adId + " loaded";
        _showLog = "[TorvaneAds] Showing fullscreen video for ad id " + _adId;
        _closeLog = "[TorvaneAds] Fullscreen video for ad id " + _adId + " closed";
        _expireLog = "[TorvaneAds] Fullscreen video for ad id " + _adId + " expired";
        _failToLoadLog = "[TorvaneAds] Fullscreen video for ad id " + _adId + " failed to load";
        _failToPlayLog = "[TorvaneAds] Fullscreen video for ad id " + _adId + " failed to play";
    }

    void Complete()
    {
        // Cleared before the callback runs, so a caller that asks IsLoaded there gets false; the
        // base starts the next load only afterwards.
        _loaded = false;
        // If failed-to-play and closed both arrive for one show, the callback runs once, but with
        // auto-load on two loads start.
        Complete(Report);
    }

    void RegisterEvents()
    {
        AdsEvents.OnFullscreenVideoLoadedEvent += OnFullscreenVideoLoaded;
        AdsEvents.OnFullscreenVideoClosedEvent += OnFullscreenVideoClosed;
        AdsEvents.OnFullscreenVideoExpiredEvent += OnFullscreenVideoExpired;
        AdsEvents.OnFullscreenVideoFailedToLoadEvent += OnFullscreenVideoFailedToLoad;
        AdsEvents.OnFullscreenVideoFailedToPlayEvent += OnFullscreenVideoFailedToPlay;
    }

    /// <inheritdoc/>
    protected override void UnregisterEvents()
    {
        // Must mirror RegisterEvents, or the hub would keep calling a destroyed unit.
        AdsEvents.OnFullscreenVideoLoadedEvent -= OnFullscreenVideoLoaded;
        AdsEvents.OnFullscreenVideoClosedEvent -= OnFullscreenVideoClosed;
        AdsEvents.OnFullscreenVideoExpiredEvent -= OnFullscreenVideoExpired;
        AdsEvents.OnFullscreenVideoFailedToLoadEvent -= OnFullscreenVideoFailedToLoad;
        AdsEvents.OnFullscreenVideoFailedToPlayEvent -= OnFullscreenVideoFailedToPlay;
    }

    void OnFullscreenVideoLoaded(string adId)
    {
        if (adId == _adId) Loaded(_loadedLog, OnAdLoaded);
    }

    void OnFullscreenVideoClosed(string adId)
    {
        if (adId != _adId) return;
        Log.Info(_closeLog);
        Complete();
    }

    void OnFullscreenVideoExpired(string adId)
    {
        if (adId == _adId) Expired(_expireLog);
    }

    void OnFullscreenVideoFailedToLoad(string adId, string error)
    {
        // With auto-load on, the retry comes after 3 s, or 5 s without a network.
        if (adId == _adId) FailedToLoad(_failToLoadLog, error, OnAdFailed);
    }

    void OnFullscreenVideoFailedToPlay(string adId, string error)
    {
        if (adId != _adId) return;
        Log.Info(_failToPlayLog);
        Log.Info(error);
        // The callback takes no argument, so the caller can't tell a failed play from a closed
        // video.
        Complete();
    }
}
