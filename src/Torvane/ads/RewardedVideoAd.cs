using TuoLuo.Engine;

namespace Torvane.Mob.Internal.Ads;

/// <summary>
/// One rewarded-video slot kept loaded: shows on request and reports each show once, true when the
/// reward was earned. A got-reward followed by a closed event reports true once and loads twice. A
/// show the provider does not answer within <see cref="SHOW_ANSWER_LIMIT"/> seconds of real time ends
/// as not rewarded and the slot loads again; an answer that comes after that pays nothing.
/// </summary>
public sealed class RewardedVideoAd : LoadingAdUnit
{
    /// <summary>Real seconds a show may go without got-reward, closed or failed-to-play.</summary>
    public const float SHOW_ANSWER_LIMIT = 30f;

    /// <summary>The limit units created from now on use (tests shorten it).</summary>
    internal static float s_showAnswerLimit = SHOW_ANSWER_LIMIT;

    /// <summary>Runs after each failed load.</summary>
    public Action? OnAdFailed;

    /// <summary>Runs after each successful load.</summary>
    public Action? OnAdLoaded;

    /// <summary>The completion of the current show; cleared once it has run.</summary>
    public Action<bool>? OnCompleted;

    bool _showing;
    bool _answerTimedOut;
    Routine? _answerTimer;
    readonly Action _answerCheckAction;
    readonly WaitRealSeconds _answerWait;
    string _loadedLog = "", _showLog = "", _getRewardLog = "", _closeLog = "", _expireLog = "", _failToLoadLog = "", _failToPlayLog = "";
    string _noAnswerLog = "", _lateAnswerLog = "";

    /// <summary>Creates the unit for a slot; it starts loading at once when the manager auto-loads.</summary>
    public RewardedVideoAd(INativeAds nativeAds, string adId)
        : base(nativeAds, adId, "[TorvaneAds] Creating a rewarded video for ad id ", "[TorvaneAds] Loading rewarded video for ad id ", 1.0f)
    {
        _answerCheckAction = ShowAnswerCheck;
        _answerWait = new WaitRealSeconds(s_showAnswerLimit);
        CacheLogs();
        RegisterEvents();
        LoadFirst();
    }

    /// <summary>Shows the loaded video; the unit counts as not loaded from now on.</summary>
    public void Show()
    {
        Log.Info(_showLog);
        _showing = true;
        _answerTimedOut = false;
        _nativeAds?.ShowRewardedVideoAd(_adId);
        _loaded = false;
        _answerTimer?.Stop();
        _answerTimer = TorvaneMobBehaviour.StartTimer(_answerCheckAction, _answerWait);
    }

    /// <summary>Stops listening and drops the callbacks and the provider.</summary>
    public void Destroy()
    {
        Log.Info("[TorvaneAds] Destroying rewarded video for ad id " + _adId);
        UnregisterEvents();
        _answerTimer?.Stop();
        _answerTimer = null;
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
        string limit = _answerWait.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _noAnswerLog = "[TorvaneAds] Rewarded video for ad id " + _adId + " got no answer in " + limit + " s. Force to complete it without reward.";
        _lateAnswerLog = "[TorvaneAds] Rewarded video for ad id " + _adId + " answered after its show was forced to complete; it pays nothing.";
    }

    // the timer of the current show only: a new show or the end of this one stops it
    void ShowAnswerCheck()
    {
        _answerTimer = null;
        if (!_showing) return;
        Log.Warn(_noAnswerLog);
        _answerTimedOut = true;
        Complete(false);
    }

    // an answer to a show that was already forced to complete: no second report, no second load
    bool IsLateAnswer()
    {
        if (!_answerTimedOut) return false;
        Log.Warn(_lateAnswerLog);
        return true;
    }

    void Complete(bool success)
    {
        _showing = false;
        _answerTimer?.Stop();
        _answerTimer = null;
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
        if (adId != _adId || IsLateAnswer()) return;
        Log.Info(_getRewardLog);
        Complete(true);
    }

    void OnRewardedVideoClosed(string adId)
    {
        if (adId != _adId || IsLateAnswer()) return;
        Log.Info(_closeLog);
        Complete(false);
    }

    void OnRewardedVideoFailedToLoad(string adId, string error)
    {
        if (adId == _adId) FailedToLoad(_failToLoadLog, error, OnAdFailed);
    }

    void OnRewardedVideoFailedToPlay(string adId, string error)
    {
        if (adId != _adId || IsLateAnswer()) return;
        Log.Info(_failToPlayLog);
        Log.Info(error);
        Complete(false);
    }

    void OnRewardedVideoExpired(string adId)
    {
        if (adId == _adId) Expired(_expireLog);
    }
}
