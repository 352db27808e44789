using TuoLuo.Engine;

namespace Torvane.Mob.Internal.Ads;

/// <summary>
/// What the ad units that load ahead share: the slot's id, the loaded flag, loading through the
/// provider, and the retry of a failed load after a wait that is longer while the device has no network.
/// Retries are not limited: a load that keeps failing is retried after every failure. Two loads of one
/// unit can be on their way at once (a show that ends twice starts two); the unit stays loaded once
/// either succeeds, so a failure of the other, or its retry, does not take the loaded advert away.
/// A show ends in one completion through <see cref="OnCompleted"/>, whose kind of callback the unit
/// chooses (the rewarded unit tells whether the reward was earned).
/// </summary>
public abstract class LoadingAdUnit<TCompleted> where TCompleted : Delegate
{
    /// <summary>Runs after each successful load.</summary>
    public Action? OnAdLoaded;

    /// <summary>Runs after each failed load.</summary>
    public Action? OnAdFailed;

    /// <summary>The completion of the current show; cleared once it has run.</summary>
    public TCompleted? OnCompleted;

    /// <summary>The provider; null once the unit was destroyed.</summary>
    protected INativeAds? _nativeAds;

    /// <summary>The slot's ad id; events for other ids are ignored.</summary>
    protected readonly string _adId;

    /// <summary>An advert is loaded (and, for the rewarded unit, not yet shown).</summary>
    protected bool _loaded;

    readonly Action _loadingAction;
    readonly float _retrySeconds;
    readonly string _loadingLog;
    readonly string _destroyLog;
    WaitSeconds? _retryWait;
    WaitSeconds? _retryNoNetworkWait;

    /// <summary>
    /// Logs the creation line and keeps the provider and id; the subclass subscribes, then
    /// <see cref="LoadFirst"/>. The log texts are followed by the ad id.
    /// </summary>
    protected LoadingAdUnit(INativeAds nativeAds, string adId, string creationLog, string loadingLog, string destroyLog, float retrySeconds)
    {
        Log.Info(creationLog + adId);
        _nativeAds = nativeAds;
        _adId = adId;
        _loaded = false;
        _loadingAction = RetryLoad;
        _retrySeconds = retrySeconds;
        _loadingLog = loadingLog + adId;
        _destroyLog = destroyLog + adId;
    }

    /// <summary>Whether an advert is loaded.</summary>
    public bool IsLoaded() => _loaded;

    /// <summary>Shows the loaded advert; the manager sets <see cref="OnCompleted"/> first.</summary>
    public abstract void Show();

    /// <summary>Stops listening and drops the callbacks and the provider; retries that fall due later do nothing.</summary>
    public void Destroy()
    {
        Log.Info(_destroyLog);
        UnregisterEvents();
        OnDestroy();
        OnAdLoaded = null;
        OnAdFailed = null;
        OnCompleted = null;
        _nativeAds = null;
    }

    /// <summary>Asks the provider to load this unit's kind of advert.</summary>
    protected abstract void RequestLoad(INativeAds nativeAds);

    /// <summary>Removes exactly the hub subscriptions the unit made.</summary>
    protected abstract void UnregisterEvents();

    /// <summary>What else the unit lets go of when destroyed.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>
    /// A show ended: the completion is taken (so a show reports at most once) and given to
    /// <paramref name="report"/>, then the next advert loads (unless <paramref name="loadNext"/> is
    /// false, for a slot that already loads again), also when the callback fails.
    /// </summary>
    protected void Complete(Action<TCompleted> report, bool loadNext = true)
    {
        var onCompleted = OnCompleted;
        OnCompleted = null;
        try { if (onCompleted != null) report(onCompleted); }
        finally { if (loadNext) LoadNext(); }
    }

    /// <summary>The first load, when the manager auto-loads.</summary>
    protected void LoadFirst()
    {
        if (TorvaneAds.autoLoad) LoadAd();
    }

    /// <summary>Logs the loading line and asks the provider to load (nothing once destroyed).</summary>
    protected void LoadAd()
    {
        if (_nativeAds == null) return; // a retry that falls due after Destroy
        Log.Info(_loadingLog);
        _loaded = false;
        RequestLoad(_nativeAds);
    }

    void RetryLoad()
    {
        if (!_loaded) LoadAd();
    }

    /// <summary>After a show ended: load the next advert, or stay unloaded when the manager does not auto-load.</summary>
    protected void LoadNext()
    {
        if (TorvaneAds.autoLoad) LoadAd();
        else _loaded = false;
    }

    /// <summary>A load of this unit finished.</summary>
    protected void Loaded(string loadedLog, Action? onAdLoaded)
    {
        Log.Info(loadedLog);
        _loaded = true;
        onAdLoaded?.Invoke();
    }

    /// <summary>A load of this unit failed: log it with the provider's text and schedule the retry.</summary>
    protected void FailedToLoad(string failLog, string error, Action? onAdFailed)
    {
        Log.Info(failLog);
        Log.Info(error);
        if (TorvaneAds.autoLoad)
        {
            var wait = App.InternetReachable
                ? _retryWait ??= new WaitSeconds(_retrySeconds)
                : _retryNoNetworkWait ??= new WaitSeconds(5.0f);
            TorvaneMobBehaviour.InvokeAfter(_loadingAction, wait);
        }
        onAdFailed?.Invoke();
    }

    /// <summary>The loaded advert expired: load again at once (no completion is reported).</summary>
    protected void Expired(string expireLog)
    {
        Log.Info(expireLog);
        if (TorvaneAds.autoLoad) LoadAd();
    }
}
