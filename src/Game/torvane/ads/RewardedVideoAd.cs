using TuoLuo.Engine;

namespace Torvane.Mob.Internal.Ads;

/// <summary>
/// One rewarded-video slot kept loaded: shows on request and reports each show once, true when the
/// reward was earned. A got-reward followed by a closed event reports true once and loads twice.
/// </summary>
public sealed class RewardedVideoAd : LoadingAdUnit
{
    /// <summary>Runs after each failed load.</summary>
    public Action? OnAdFailed;

    /// <summary>Runs after each successful load.</summary>
    public Action? OnAdLoaded;

    /// <summary>The completion of the current show; cleared once it has run.</summary>
    public Action<bool>? OnCompleted;

    string _loadedLog = "", _showLog = "", _getRewardLog = "", _closeLog = "", _expireLog = "", _failToLoadLog = "", _failToPlayLog = "";

    /// <summary>Creates the unit for a slot; it starts loading at once when the manager auto-loads.</summary>
    public RewardedVideoAd(INativeAds nativeAds, string adId)
        : base(nativeAds, adId, "[TorvaneAds] Creating a rewarded video for ad id ", "[TorvaneAds] Loading rewarded video for ad id ", 1.0f)
    {
        CacheLogs();
        RegisterEvents();
        LoadFirst();
    }

    /// <summary>Shows the loaded video; the unit counts as not loaded from now on.</summary>
    public void Show()
    {
        Log.Info(_showLog);
        _nativeAds?.ShowRewardedVideoAd(_adId);
        _loaded = false;
    }

    /// <summary>Stops listening and drops the callbacks and the provider.</summary>
    public void Destroy()
    {
        Log.Info("[TorvaneAds] Destroying rewarded video for ad id " + _adId);
        UnregisterEvents();
        OnAdFailed = null;
        OnAdLoaded = null;
        OnCompleted = null;
        _nativeAds = null;
    }

    /// <inheritdoc/>
    protected override void RequestLoad(INativeAds nativeAds) => nativeAds.LoadRewardedVideoAd(_adId);

    void CacheLogs()
    {
        _loadedLog = "[TorvaneAds] Rewarded video ad for ad id " + _adId + " loaded";
        _showLog = "[TorvaneAds] Showing rewarded video for ad id " + _adId;
        _getRewardLog = "[TorvaneAds] Rewarded video ad for ad id " + _adId + " did get reward";
        _closeLog = "[TorvaneAds] Rewarded video for ad id " + _adId + " closed";
        _expireLog = "[TorvaneAds] Rewarded video for ad id " + _adId + " expired";
        _failToLoadLog = "[TorvaneAds] Rewarded video for ad id " + _adId + " failed to load";
        _failToPlayLog = "[TorvaneAds] Rewarded video for ad id " + _adId + " failed to play";
    }

    void Complete(bool success)
    {
        // cleared before it runs, and the next load starts even when the callback fails
        var onCompleted = OnCompleted;
        OnCompleted = null;
        try { onCompleted?.Invoke(success); }
        finally { LoadNext(); }
    }

    void RegisterEvents()
    {
        AdsEvents.OnRewardedVideoLoadedEvent += OnRewardedVideoLoaded;
        AdsEvents.OnRewardedVideoGotRewardEvent += OnRewardedVideoDidGetReward;
        AdsEvents.OnRewardedVideoClosedEvent += OnRewardedVideoClosed;
        AdsEvents.OnRewardedVideoFailedToLoadEvent += OnRewardedVideoFailedToLoad;
        AdsEvents.OnRewardedVideoFailedToPlayEvent += OnRewardedVideoFailedToPlay;
        AdsEvents.OnRewardedVideoExpiredEvent += OnRewardedVideoExpired;
    }

    void UnregisterEvents()
    {
        AdsEvents.OnRewardedVideoLoadedEvent -= OnRewardedVideoLoaded;
        AdsEvents.OnRewardedVideoGotRewardEvent -= OnRewardedVideoDidGetReward;
        AdsEvents.OnRewardedVideoClosedEvent -= OnRewardedVideoClosed;
        AdsEvents.OnRewardedVideoFailedToLoadEvent -= OnRewardedVideoFailedToLoad;
        AdsEvents.OnRewardedVideoFailedToPlayEvent -= OnRewardedVideoFailedToPlay;
        AdsEvents.OnRewardedVideoExpiredEvent -= OnRewardedVideoExpired;
    }

    void OnRewardedVideoLoaded(string adId)
    {
        if (adId == _adId) Loaded(_loadedLog, OnAdLoaded);
    }

    void OnRewardedVideoDidGetReward(string adId)
    {
        if (adId != _adId) return;
        Log.Info(_getRewardLog);
        Complete(true);
    }

    void OnRewardedVideoClosed(string adId)
    {
        if (adId != _adId) return;
        Log.Info(_closeLog);
        Complete(false);
    }

    void OnRewardedVideoFailedToLoad(string adId, string error)
    {
        if (adId == _adId) FailedToLoad(_failToLoadLog, error, OnAdFailed);
    }

    void OnRewardedVideoFailedToPlay(string adId, string error)
    {
        if (adId != _adId) return;
        Log.Info(_failToPlayLog);
        Log.Info(error);
        Complete(false);
    }

    void OnRewardedVideoExpired(string adId)
    {
        if (adId == _adId) Expired(_expireLog);
    }
}
