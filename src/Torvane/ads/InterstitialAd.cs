using TuoLuo.Engine;

namespace Torvane.Mob.Internal.Ads;

/// <summary>
/// The interstitial slot kept loaded. A show that the provider does not report as displayed within
/// 5 s is completed by force, so a caller never waits for a pop-up that never came. Each show has its
/// own check: a check falls due for every show, but only the latest show's ends it, and only while
/// that show is still on.
/// </summary>
public sealed class InterstitialAd : LoadingAdUnit<Action>
{
    static readonly Action<Action> Report = onCompleted => onCompleted();

    /// <summary>Runs when the shown advert is clicked.</summary>
    public Action? OnAdClicked;

    bool _shown;
    bool _showing;
    int _pendingTimeoutChecks;
    readonly Action _timeoutCheckAction;
    readonly WaitSeconds _timeoutWait;
    string _showLog = "", _loadedLog = "", _isShownLog = "", _clickLog = "", _closeLog = "", _expireLog = "", _failLog = "";

    /// <summary>Creates the unit for the slot; it starts loading at once when the manager auto-loads.</summary>
    public InterstitialAd(INativeAds nativeAds, string adId)
        : base(nativeAds, adId, "[TorvaneAds] Creating an interstitial for ad id ", "[TorvaneAds] Loading interstitial for ad id ",
            "[TorvaneAds] Destroying interstitial for ad id ", 3.0f)
    {
        _timeoutCheckAction = ShowTimeoutCheck;
        _timeoutWait = new WaitSeconds(5.0f);
        CacheLogs();
        RegisterEvents();
        LoadFirst();
    }

    /// <summary>Shows the advert; it counts as loaded until the show completes.</summary>
    public override void Show()
    {
        Log.Info(_showLog);
        _shown = false;
        _showing = true;
        _nativeAds?.ShowInterstitialAd();
        _pendingTimeoutChecks++;
        TorvaneMobBehaviour.InvokeAfter(_timeoutCheckAction, _timeoutWait);
    }

    /// <inheritdoc/>
    protected override void RequestLoad(INativeAds nativeAds) => nativeAds.LoadInterstitialAd(_adId);

    /// <inheritdoc/>
    protected override void OnDestroy() => OnAdClicked = null;

    void CacheLogs()
    {
        _loadedLog = "[TorvaneAds] Interstitial ad for ad id " + _adId + " loaded";
        _showLog = "[TorvaneAds] Showing interstitial for ad id " + _adId;
        _isShownLog = "[TorvaneAds] Interstitial for ad id " + _adId + " displayed";
        _clickLog = "[TorvaneAds] Interstitial ad for ad id " + _adId + " clicked";
        _closeLog = "[TorvaneAds] Interstitial for ad id " + _adId + " closed";
        _expireLog = "[TorvaneAds] Interstitial for ad id " + _adId + " expired";
        _failLog = "[TorvaneAds] Interstitial for ad id " + _adId + " failed to load";
    }

    void Complete()
    {
        _showing = false;
        Complete(Report);
    }

    void ShowTimeoutCheck()
    {
        // the checks wait alike, so they fall due in the order of their shows: while one is still
        // pending, this one belongs to an earlier show
        _pendingTimeoutChecks--;
        if (_pendingTimeoutChecks > 0 || !_showing || _shown || _nativeAds == null) return;
        Log.Info("Intersitial show timeout. Force to complete the Interstitial.");
        Complete();
    }

    void RegisterEvents()
    {
        AdsEvents.OnInterstitialLoadedEvent += OnInterstitialLoaded;
        AdsEvents.OnInterstitialShownEvent += OnInterstitialShown;
        AdsEvents.OnInterstitialClickedEvent += OnInterstitialClicked;
        AdsEvents.OnInterstitialClosedEvent += OnInterstitialClosed;
        AdsEvents.OnInterstitialExpiredEvent += OnInterstitialExpired;
        AdsEvents.OnInterstitialFailedEvent += OnInterstitialFailed;
    }

    /// <inheritdoc/>
    protected override void UnregisterEvents()
    {
        AdsEvents.OnInterstitialLoadedEvent -= OnInterstitialLoaded;
        AdsEvents.OnInterstitialShownEvent -= OnInterstitialShown;
        AdsEvents.OnInterstitialClickedEvent -= OnInterstitialClicked;
        AdsEvents.OnInterstitialClosedEvent -= OnInterstitialClosed;
        AdsEvents.OnInterstitialExpiredEvent -= OnInterstitialExpired;
        AdsEvents.OnInterstitialFailedEvent -= OnInterstitialFailed;
    }

    void OnInterstitialLoaded(string adId)
    {
        if (adId == _adId) Loaded(_loadedLog, OnAdLoaded);
    }

    void OnInterstitialShown(string adId)
    {
        if (adId != _adId) return;
        Log.Info(_isShownLog);
        _shown = true;
    }

    void OnInterstitialClicked(string adId)
    {
        if (adId != _adId) return;
        Log.Info(_clickLog);
        OnAdClicked?.Invoke();
    }

    void OnInterstitialClosed(string adId)
    {
        if (adId != _adId) return;
        Log.Info(_closeLog);
        Complete();
    }

    void OnInterstitialExpired(string adId)
    {
        if (adId == _adId) Expired(_expireLog);
    }

    void OnInterstitialFailed(string adId, string error)
    {
        if (adId == _adId) FailedToLoad(_failLog, error, OnAdFailed);
    }
}
