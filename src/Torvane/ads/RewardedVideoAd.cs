using TuoLuo.Engine;

namespace Torvane.Mob.Internal.Ads;

/// <summary>
/// One rewarded-video slot kept loaded: shows on request and reports each show once, true when the
/// reward was earned. A got-reward followed by a closed event reports true once and loads twice.
/// A show during which the provider gives no sign of life (<see cref="INativeAds.LastSignOfLife"/>) for
/// <see cref="SHOW_ANSWER_LIMIT"/> seconds of real time is no longer waited for: the slot loads the
/// next video. Its answer still counts when it comes before the slot is shown again, so an earned
/// reward is never reported as a failure; a new show takes over the callback, as in the other units.
/// </summary>
public sealed class RewardedVideoAd : LoadingAdUnit<Action<bool>>
{
    /// <summary>
    /// Real seconds of silence from the provider after which a show is no longer waited for. The
    /// network's rewarded videos run up to 60 s, and the end card after them stays until the player
    /// closes it; two minutes leave room for both.
    /// </summary>
    public const float SHOW_ANSWER_LIMIT = 120f;

    /// <summary>The limit units created from now on use (tests shorten it).</summary>
    internal static float s_showAnswerLimit = SHOW_ANSWER_LIMIT;

    static readonly Action<Action<bool>> Earned = onCompleted => onCompleted(true);
    static readonly Action<Action<bool>> NotEarned = onCompleted => onCompleted(false);

    // waiting for the answer of the current show
    bool _showing;
    // the current show was no longer waited for and the slot loaded again: its answer reports, but loads nothing
    bool _givenUp;
    float _shownAt;
    Routine? _answerTimer;
    readonly float _answerLimit;
    readonly Action _giveUpAction;
    readonly WaitUntil _silentTooLong;
    string _loadedLog = "", _showLog = "", _getRewardLog = "", _closeLog = "", _expireLog = "", _failToLoadLog = "", _failToPlayLog = "";
    string _giveUpLog = "", _lateAnswerLog = "";

    /// <summary>Creates the unit for a slot; it starts loading at once when the manager auto-loads.</summary>
    public RewardedVideoAd(INativeAds nativeAds, string adId)
        : base(nativeAds, adId, "[TorvaneAds] Creating a rewarded video for ad id ", "[TorvaneAds] Loading rewarded video for ad id ",
            "[TorvaneAds] Destroying rewarded video for ad id ", 1.0f)
    {
        _answerLimit = s_showAnswerLimit;
        _giveUpAction = GiveUpWaiting;
        _silentTooLong = new WaitUntil(SilentTooLong);
        CacheLogs();
        RegisterEvents();
        LoadFirst();
    }

    /// <summary>Shows the loaded video; the unit counts as not loaded from now on.</summary>
    public override void Show()
    {
        Log.Info(_showLog);
        _showing = true;
        _givenUp = false;
        _shownAt = Time.RealClock;
        _nativeAds?.ShowRewardedVideoAd(_adId);
        _loaded = false;
        _answerTimer?.Stop();
        _answerTimer = TorvaneMobBehaviour.StartTimer(_giveUpAction, _silentTooLong);
    }

    /// <inheritdoc/>
    protected override void RequestLoad(INativeAds nativeAds) => nativeAds.LoadRewardedVideoAd(_adId);

    /// <inheritdoc/>
    protected override void OnDestroy() => StopTimer();

    void CacheLogs()
    {
        _loadedLog = "[TorvaneAds] Rewarded video ad for ad id " + _adId + " loaded";
        _showLog = "[TorvaneAds] Showing rewarded video for ad id " + _adId;
        _getRewardLog = "[TorvaneAds] Rewarded video ad for ad id " + _adId + " did get reward";
        _closeLog = "[TorvaneAds] Rewarded video for ad id " + _adId + " closed";
        _expireLog = "[TorvaneAds] Rewarded video for ad id " + _adId + " expired";
        _failToLoadLog = "[TorvaneAds] Rewarded video for ad id " + _adId + " failed to load";
        _failToPlayLog = "[TorvaneAds] Rewarded video for ad id " + _adId + " failed to play";
        string limit = _answerLimit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _giveUpLog = "[TorvaneAds] Rewarded video for ad id " + _adId + ": no sign from the provider for " + limit + " s. Loading the next video; the show's answer still counts until the slot is shown again.";
        _lateAnswerLog = "[TorvaneAds] Rewarded video for ad id " + _adId + " answered after the slot loaded again; the answer counts for its show.";
    }

    // checked once a frame while a show is waited for; the provider's signs move the limit on
    bool SilentTooLong()
    {
        float lastSign = _nativeAds == null ? _shownAt : MathF.Max(_shownAt, _nativeAds.LastSignOfLife);
        return Time.RealClock - lastSign >= _answerLimit;
    }

    void GiveUpWaiting()
    {
        _answerTimer = null;
        if (!_showing) return;
        Log.Warn(_giveUpLog);
        _showing = false;
        _givenUp = true;
        LoadNext();
    }

    void StopTimer()
    {
        _answerTimer?.Stop();
        _answerTimer = null;
    }

    void Answer(bool success)
    {
        _showing = false;
        StopTimer();
        // the slot loaded again when the unit stopped waiting: this answer only reports
        if (_givenUp) Log.Info(_lateAnswerLog);
        Complete(success ? Earned : NotEarned, loadNext: !_givenUp);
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

    /// <inheritdoc/>
    protected override void UnregisterEvents()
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
        Answer(true);
    }

    void OnRewardedVideoClosed(string adId)
    {
        if (adId != _adId) return;
        Log.Info(_closeLog);
        Answer(false);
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
        Answer(false);
    }

    void OnRewardedVideoExpired(string adId)
    {
        if (adId == _adId) Expired(_expireLog);
    }
}
