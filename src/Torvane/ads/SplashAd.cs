using TuoLuo.Engine;

namespace Torvane.Mob.Internal.Ads;

/// <summary>
/// The start-up splash: shown on request, skipped on the app's first launch when the settings say so.
/// Its completion and clean-up run once when the splash ends or fails, so the caller always hears back.
/// Splash events carry no ad id: the unit reacts to every one.
/// </summary>
public sealed class SplashAd
{
    /// <summary>Runs once when the current splash ends or fails.</summary>
    public Action? onComplete;

    /// <summary>Runs once after <see cref="onComplete"/> (the manager's clean-up).</summary>
    public Action? cleanupAction;

    INativeAds? _nativeAds;
    readonly string _adId;
    readonly bool _dontShowOnFirstLaunch;

    /// <summary>Creates the unit for the splash slot.</summary>
    public SplashAd(INativeAds nativeAds, string adId, bool dontDisplayOnFirstLaunch)
    {
        Log.Info("[TorvaneAds] Creating a splash for ad id " + adId);
        _nativeAds = nativeAds;
        _adId = adId;
        _dontShowOnFirstLaunch = dontDisplayOnFirstLaunch;
        RegisterEvents();
    }

    /// <summary>Shows the splash, or completes at once on the first launch when it is to be skipped then.</summary>
    public void Show()
    {
        if (_dontShowOnFirstLaunch && TorvaneAnalytics.GetAppLaunchCount() <= 1)
        {
            Log.Info("[TorvaneAds] Skipping splash for app first launch.");
            OnSplashCompleted();
            return;
        }
        Log.Info("[TorvaneAds] Showing splash for ad id " + _adId);
        _nativeAds?.ShowSplashAd(_adId);
    }

    /// <summary>Stops listening and drops the callbacks and the provider.</summary>
    public void Destroy()
    {
        Log.Info("[TorvaneAds] Destroying splash for ad id " + _adId);
        UnregisterEvents();
        cleanupAction = null;
        _nativeAds = null;
        onComplete = null;
    }

    void RegisterEvents()
    {
        AdsEvents.OnSplashCompletedEvent += OnSplashCompleted;
        AdsEvents.OnSplashFailedEvent += OnSplashFailed;
    }

    void UnregisterEvents()
    {
        AdsEvents.OnSplashCompletedEvent -= OnSplashCompleted;
        AdsEvents.OnSplashFailedEvent -= OnSplashFailed;
    }

    void OnSplashCompleted()
    {
        Log.Info("[TorvaneAds] Splash for ad id " + _adId + " completed");
        Finish();
    }

    void OnSplashFailed(string error)
    {
        Log.Info("[TorvaneAds] Splash for ad id " + _adId + " failed");
        Log.Info(error);
        Finish();
    }

    void Finish()
    {
        var complete = onComplete;
        onComplete = null;
        var cleanup = cleanupAction;
        cleanupAction = null;
        try { complete?.Invoke(); }
        finally { cleanup?.Invoke(); }
    }
}
