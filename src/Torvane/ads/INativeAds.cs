namespace Torvane.Mob.Internal.Ads;

/// <summary>
/// An advert provider. Calls return at once; every outcome (loaded, shown, closed, rewarded, failed,
/// expired) arrives later as an event of the hub <see cref="AdsEvents"/>, on the main thread.
/// </summary>
public interface INativeAds
{
    /// <summary>Prepares the provider for these slots; may fail for slots it cannot serve.</summary>
    void Init(AdSlots adSlots);

    /// <summary>A display name for the log.</summary>
    string GetProviderName();

    /// <summary>Whether the units load ahead and reload after every completion.</summary>
    bool ShouldEnableAutoLoad();

    /// <summary>Starts loading; later raises rewarded-video loaded or failed-to-load with this id.</summary>
    void LoadRewardedVideoAd(string adId);

    /// <summary>Shows the loaded video; later raises got-reward, closed or failed-to-play with this id.</summary>
    void ShowRewardedVideoAd(string adId);

    /// <summary>Starts loading; later raises interstitial loaded or failed.</summary>
    void LoadInterstitialAd(string adId);

    /// <summary>Shows the loaded interstitial; later raises shown, clicked and closed.</summary>
    void ShowInterstitialAd();

    /// <summary>Starts loading; later raises full-screen loaded or failed-to-load.</summary>
    void LoadFullscreenVideoAd(string adId);

    /// <summary>Shows the loaded full-screen video; later raises closed or failed-to-play.</summary>
    void ShowFullscreenVideoAd();

    /// <summary>Shows the banner; later raises banner shown, clicked or failed.</summary>
    void DisplayBannerAd(string adId, BannerAdPosition adPosition);

    /// <summary>Removes the banner.</summary>
    void RemoveBannerAd();

    /// <summary>Shows the splash; later raises splash completed or failed.</summary>
    void ShowSplashAd(string adId);

    /// <summary>
    /// The engine's real clock at the provider's latest sign that it is still at work: a plug-in's
    /// latest callback, or the present moment while the provider shows a rewarded video itself. A
    /// rewarded show is waited for until the provider has been silent for the unit's limit.
    /// </summary>
    float LastSignOfLife { get; }
}
