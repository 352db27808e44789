using Torvane.Mob.Internal;
using Torvane.Mob.Internal.Ads;
using TuoLuo.Engine;

namespace Torvane.Mob;

/// <summary>
/// The toolkit's ads manager: from the slot record it creates the provider and one ad unit per
/// configured slot, answers availability, hands show requests with their callbacks to the right unit
/// and, when the settings ask for it, holds the initialisation callback until the configuration server
/// has answered. Static state, one set per process; main thread only.
/// </summary>
public static class TorvaneAds
{
    /// <summary>The units load on creation and reload after every completion, expiry and failed load.</summary>
    public static bool autoLoad = true;

    const string NoBannerLog = "[TorvaneAds] No registered banner ad slot.";

    internal static bool activeOnServer = true;

    static bool s_inited;
    static Action? s_onInited;
    static INativeAds? s_nativeAds;
    static RewardedVideoAd?[]? s_rewardedVideoAds;
    static InterstitialAd? s_interstitialAd;
    static FullscreenVideoAd? s_fullscreenVideoAd;
    static BannerAd? s_bannerAd;
    static SplashAd? s_splashAd;

    /// <summary>Whether <see cref="Init"/> has run.</summary>
    public static bool IsInited() => s_inited;

    /// <summary>
    /// Creates the provider and the units. <paramref name="onInited"/> runs at once, or after the
    /// configuration server answered when a check is due.
    /// </summary>
    public static void Init(AdSlots? adSlots, Action? onInited)
    {
        if (adSlots == null) throw new ArgumentNullException(null, "AdSlots is null!");
        if (adSlots.Provider == ProviderType.None)
        {
            s_inited = true;
            onInited?.Invoke();
            return;
        }
        CreateNativeAds(adSlots);
        var nativeAds = s_nativeAds!;
        var ids = adSlots.RewardVideoAdIds;
        if (ids != null && ids.Length > 0 && !string.IsNullOrEmpty(ids[0]))
        {
            s_rewardedVideoAds = new RewardedVideoAd?[ids.Length];
            for (int i = 0; i < ids.Length; i++)
                if (!string.IsNullOrEmpty(ids[i])) s_rewardedVideoAds[i] = new RewardedVideoAd(nativeAds, ids[i]);
        }
        if (!string.IsNullOrEmpty(adSlots.InterstitialAdId)) s_interstitialAd = new InterstitialAd(nativeAds, adSlots.InterstitialAdId);
        if (!string.IsNullOrEmpty(adSlots.FullscreenVideoAdId)) s_fullscreenVideoAd = new FullscreenVideoAd(nativeAds, adSlots.FullscreenVideoAdId);
        if (!string.IsNullOrEmpty(adSlots.BannerAdId)) s_bannerAd = new BannerAd(nativeAds, adSlots.BannerAdId);
        if (!string.IsNullOrEmpty(adSlots.SplashAdId)) s_splashAd = new SplashAd(nativeAds, adSlots.SplashAdId, adSlots.DontDisplaySplashOnFirstLaunch);
        if (adSlots.UseConfigOnServer && AdsServerConfig.ShouldCheckServerConfig())
        {
            s_onInited = onInited;
            TorvaneMobBehaviour.Instance.StartRoutine(AdsServerConfig.CheckServerConfig(adSlots.ServerConfigUrl, OnServerConfigResponse));
        }
        else onInited?.Invoke();
        s_inited = true;
    }

    /// <summary>The server's verdict allows ads and a provider exists.</summary>
    public static bool IsEnabled() => activeOnServer && s_nativeAds != null;

    /// <summary>Whether the rewarded slot at <paramref name="index"/> exists and has a video loaded.</summary>
    public static bool IsRewardedVideoAvailable(int index) => RewardedAt(index)?.IsLoaded() == true;

    /// <summary>Shows the rewarded video of a slot; <paramref name="onComplete"/> gets true when the reward was earned.</summary>
    public static void ShowRewardedVideo(int index, Action<bool>? onComplete)
    {
        if (!ShowIfLoaded(RewardedAt(index), onComplete, "[TorvaneAds] Displaying a rewarded video ad with index: " + index,
                "[TorvaneAds] Rewarded video ad is not loaded yet. Index: " + index, "[TorvaneAds] No registered rewarded video ad slot. Index: " + index))
            onComplete?.Invoke(false);
    }

    /// <summary>Whether the interstitial slot exists and is loaded.</summary>
    public static bool IsInterstitialAvailable() => s_interstitialAd?.IsLoaded() == true;

    /// <summary>Shows the interstitial; <paramref name="onComplete"/> runs when it ends (at once when there is none).</summary>
    public static void ShowInterstitial(Action? onComplete)
    {
        if (!ShowIfLoaded(s_interstitialAd, onComplete, null, "[TorvaneAds] Intersitial ad is not loaded yet.", "[TorvaneAds] No registered intersitial ad slot."))
            onComplete?.Invoke();
    }

    /// <summary>Whether the full-screen slot exists and is loaded.</summary>
    public static bool IsFullscreenVideoAvailable() => s_fullscreenVideoAd?.IsLoaded() == true;

    /// <summary>Shows the full-screen video; <paramref name="onComplete"/> runs when it ends (at once when there is none).</summary>
    public static void ShowFullscreenVideo(Action? onComplete)
    {
        if (!ShowIfLoaded(s_fullscreenVideoAd, onComplete, null, "[TorvaneAds] Fullscreen ad is not loaded yet.", "[TorvaneAds] No registered fullscreen ad slot."))
            onComplete?.Invoke();
    }

    /// <summary>Whether a banner slot exists (banners are not loaded ahead).</summary>
    public static bool IsBannerAvailable() => s_bannerAd != null;

    /// <summary>
    /// Shows the banner at the bottom or the top. The callbacks replace those of an earlier call (an
    /// absent one clears it). Without a banner slot this logs and reports the failure at once.
    /// </summary>
    public static void ShowBanner(bool isAtBottom, Action? onAdDisplayed, Action? onAdFailed)
    {
        if (s_bannerAd == null)
        {
            Log.Info(NoBannerLog);
            onAdFailed?.Invoke();
            return;
        }
        s_bannerAd.OnAdShown = onAdDisplayed;
        s_bannerAd.OnAdFailed = onAdFailed;
        s_bannerAd.Show(isAtBottom ? BannerAdPosition.Bottom : BannerAdPosition.Top);
    }

    /// <summary>Hides the banner (without a banner slot this only logs).</summary>
    public static void HideBanner()
    {
        if (s_bannerAd == null) Log.Info(NoBannerLog);
        else s_bannerAd.Hide();
    }

    /// <summary>Whether a splash unit exists (it is released after a splash shown with clean-up).</summary>
    public static bool IsSplashAvailable() => s_splashAd != null;

    /// <summary>Shows the splash; <paramref name="onComplete"/> runs when it ends or fails, at once when there is none.</summary>
    public static void ShowSplash(Action? onComplete, bool autoCleanup)
    {
        if (s_splashAd == null)
        {
            onComplete?.Invoke();
            return;
        }
        s_splashAd.onComplete = onComplete;
        if (autoCleanup) s_splashAd.cleanupAction = CleanupSplash;
        s_splashAd.Show();
    }

    /// <summary>Destroys the splash unit and forgets it.</summary>
    public static void CleanupSplash()
    {
        if (s_splashAd == null) return;
        s_splashAd.Destroy();
        s_splashAd = null;
    }

    /// <summary>
    /// Shows a loaded unit with <paramref name="onComplete"/> as its completion (after logging
    /// <paramref name="showLog"/>, when given); otherwise logs why not and returns false, and the
    /// caller reports at once, so no caller waits for a completion that cannot come.
    /// </summary>
    static bool ShowIfLoaded<T>(LoadingAdUnit<T>? unit, T? onComplete, string? showLog, string notLoadedLog, string noSlotLog) where T : Delegate
    {
        if (unit == null || !unit.IsLoaded())
        {
            Log.Info(unit != null ? notLoadedLog : noSlotLog);
            return false;
        }
        if (showLog != null) Log.Info(showLog);
        unit.OnCompleted = onComplete;
        unit.Show();
        return true;
    }

    static RewardedVideoAd? RewardedAt(int index) =>
        s_rewardedVideoAds != null && index >= 0 && index < s_rewardedVideoAds.Length ? s_rewardedVideoAds[index] : null;

    static void OnServerConfigResponse(ConfigResponse? response)
    {
        if (response != null) AdsServerConfig.ApplyServerConfig(response);
        var onInited = s_onInited;
        s_onInited = null;
        onInited?.Invoke();
    }

    static void CreateNativeAds(AdSlots adSlots)
    {
        INativeAds nativeAds = adSlots.Implementation switch
        {
            NativeAdsImplementation.Simulated => DummyNativeAds.GetInstance(),
            NativeAdsImplementation.AndroidBridge => new TTAndroidNativeAds(),
            _ => throw new InvalidDataException(
                $"{TorvaneMobLoader.DEFAULT_ASSET_NAME}.json: AdSlots.Implementation {(int)adSlots.Implementation} is neither " +
                $"{NativeAdsImplementation.Simulated} nor {NativeAdsImplementation.AndroidBridge}."),
        };
        // a provider whose start failed is not kept: ads stay off and IsEnabled says so
        nativeAds.Init(adSlots);
        s_nativeAds = nativeAds;
        autoLoad = nativeAds.ShouldEnableAutoLoad();
        Log.Info("[TorvaneAds] Init ads with provider " + nativeAds.GetProviderName() + ", autoload: " + (autoLoad ? "True" : "False"));
    }

    internal static void ResetStatics()
    {
        autoLoad = true;
        activeOnServer = true;
        s_inited = false;
        s_onInited = null;
        s_nativeAds = null;
        s_rewardedVideoAds = null;
        s_interstitialAd = null;
        s_fullscreenVideoAd = null;
        s_bannerAd = null;
        s_splashAd = null;
    }
}
