using Torvane.Mob.Internal;

namespace Torvane.Mob;

/// <summary>
/// The front door of the toolkit: start-up, advert availability and display, analytics. Holds no
/// state. Main thread only; every callback may be absent.
/// </summary>
public static class TorvaneMob
{
    /// <summary>The toolkit's version, shown in the start-up log line.</summary>
    public const string VERSION = "2.15";

    /// <summary>Loads the settings, starts analytics, then ads; <paramref name="onInitComplete"/> runs when ads are ready (after the server answer when one is due).</summary>
    public static void Init(Action? onInitComplete) => TorvaneMobBehaviour.Instance.InitAll(onInitComplete);

    /// <summary>Starts ads only.</summary>
    public static void InitAdsOnly(Action? onInitComplete) => TorvaneMobBehaviour.Instance.InitAdsOnly(onInitComplete);

    /// <summary>Starts analytics only; <paramref name="onInitComplete"/> runs at once.</summary>
    public static void InitAnalyticsOnly(Action? onInitComplete) => TorvaneMobBehaviour.Instance.InitAnalyticsOnly(onInitComplete);

    /// <summary>Whether ads are on: a provider exists and the configuration server has not disabled this version.</summary>
    public static bool IsAdsServiceEnabled() => TorvaneAds.IsEnabled();

    /// <summary>Whether the rewarded slot at <paramref name="index"/> has a video loaded.</summary>
    public static bool IsRewardedVdieoAdAvailable(int index) => TorvaneAds.IsRewardedVideoAvailable(index);

    /// <summary>Shows a rewarded video; <paramref name="onComplete"/> gets true when the reward was earned, false otherwise (also at once when none is loaded).</summary>
    public static void ShowRewardedVideoAd(int index, Action<bool>? onComplete) => TorvaneAds.ShowRewardedVideo(index, onComplete);

    /// <summary>Whether the interstitial is loaded.</summary>
    public static bool IsInterstitialAdAvailable() => TorvaneAds.IsInterstitialAvailable();

    /// <summary>Shows the interstitial; <paramref name="onComplete"/> runs when it ends.</summary>
    public static void ShowInterstitialAd(Action? onComplete) => TorvaneAds.ShowInterstitial(onComplete);

    /// <summary>Whether the full-screen video is loaded.</summary>
    public static bool IsFullscreenVideoAdAvailable() => TorvaneAds.IsFullscreenVideoAvailable();

    /// <summary>Shows the full-screen video; <paramref name="onComplete"/> runs when it ends.</summary>
    public static void ShowFullscreenVideoAd(Action? onComplete) => TorvaneAds.ShowFullscreenVideo(onComplete);

    /// <summary>Whether a banner slot exists.</summary>
    public static bool IsBannerAdAvailable() => TorvaneAds.IsBannerAvailable();

    /// <summary>Shows the banner at the bottom (or the top).</summary>
    public static void ShowBannerAd(bool isAtBottom, Action? onAdDisplay, Action? onAdFail) => TorvaneAds.ShowBanner(isAtBottom, onAdDisplay, onAdFail);

    /// <summary>Hides the banner.</summary>
    public static void HideBannerAd() => TorvaneAds.HideBanner();

    /// <summary>Whether a splash unit exists.</summary>
    public static bool IsSplashAdAvailable() => TorvaneAds.IsSplashAvailable();

    /// <summary>Shows the splash; with <paramref name="autoCleanup"/> the splash unit is released after it.</summary>
    public static void ShowSplashAd(Action? onComplete, bool autoCleanup) => TorvaneAds.ShowSplash(onComplete, autoCleanup);

    /// <summary>Releases the splash unit.</summary>
    public static void CleanupSplashAd() => TorvaneAds.CleanupSplash();

    /// <summary>Whether an analytics implementation exists.</summary>
    public static bool IsAnalyticsEnabled() => TorvaneAnalytics.IsEnabled();

    /// <summary>The launches counted so far.</summary>
    public static int GetAppLaunchCount() => TorvaneAnalytics.GetAppLaunchCount();

    /// <summary>Analytics: a level began.</summary>
    public static void OnGameStarted(string level) => TorvaneAnalytics.OnGameStarted(level);

    /// <summary>Analytics: a level was won.</summary>
    public static void OnGameFinished(string level) => TorvaneAnalytics.OnGameFinished(level);

    /// <summary>Analytics: a level was lost.</summary>
    public static void OnGameFailed(string level, string failCause) => TorvaneAnalytics.OnGameFailed(level, failCause);

    /// <summary>Analytics: a custom event with an optional text value.</summary>
    public static void TrackCustomEvent(string eventId, string? info = null) => TorvaneAnalytics.TrackCustomEvent(eventId, info);
}
