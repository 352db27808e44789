using Torvane.Mob.Internal.Bridge;
using TuoLuo.Engine;

namespace Torvane.Mob.Internal.Ads;

/// <summary>
/// The provider for the TouTiao ad network: every operation is one call on the network's Java plug-in
/// "com.torvane.mob.ads.toutiao.SdkWrapper" through the Java bridge. The plug-in answers later, on its
/// own threads, through <see cref="AdsAndroidCallbacks"/>. Main thread only; failures of the bridge or
/// the plug-in go back to the caller.
/// </summary>
public sealed class TTAndroidNativeAds : INativeAds
{
    const string SDK_WRAPPER_CLASS = "com.torvane.mob.ads.toutiao.SdkWrapper";
    const float INTERSTITIAL_SIZE = 350f;
    const float BANNER_WIDTH = 350f;
    const float BANNER_HEIGHT = 80f;

    string _providerName = "";
    JavaObject? _ttAds;
    AdsAndroidCallbacks? _callbacks;

    /// <inheritdoc/>
    public void Init(AdSlots adSlots)
    {
        if (adSlots.Provider != ProviderType.TouTiao)
            throw new ArgumentException("The provider type of AdSlots is not matched! Expecting TouTiao.");
        bool dispatcherExisted = UnityThreadDispatcher.Exists;
        try
        {
            _providerName = adSlots.Provider.ToString();
            _callbacks = new AdsAndroidCallbacks();
            _ttAds = new JavaObject(SDK_WRAPPER_CLASS);
            bool isVertical = App.IsPortrait;
            _ttAds.Call("Init", adSlots.AdsAppId, App.ProductName, false, isVertical, _callbacks);
            if (!string.IsNullOrEmpty(adSlots.InterstitialAdId)) SetInterstitialSize(INTERSTITIAL_SIZE, INTERSTITIAL_SIZE);
            if (!string.IsNullOrEmpty(adSlots.BannerAdId)) SetBannerSize(BANNER_WIDTH, BANNER_HEIGHT);
        }
        catch
        {
            // a plug-in that could not start leaves nothing behind, not even the dispatcher made for it
            _providerName = "";
            _callbacks = null;
            _ttAds = null;
            if (!dispatcherExisted) UnityThreadDispatcher.Shutdown();
            throw;
        }
    }

    /// <inheritdoc/>
    public string GetProviderName() => _providerName;

    /// <inheritdoc/>
    public bool ShouldEnableAutoLoad() => true;

    /// <inheritdoc/>
    public void LoadRewardedVideoAd(string adId) => Plugin.Call("LoadRewardedVideoAd", adId);

    /// <inheritdoc/>
    public void ShowRewardedVideoAd(string adId) => Plugin.Call("ShowRewardedVideoAd", adId);

    /// <inheritdoc/>
    public void LoadInterstitialAd(string adId) => Plugin.Call("LoadInterstitialAd", adId);

    /// <inheritdoc/>
    public void ShowInterstitialAd() => Plugin.Call("ShowInterstitialAd");

    /// <inheritdoc/>
    public void LoadFullscreenVideoAd(string adId) => Plugin.Call("LoadFullscreenVideoAd", adId);

    /// <inheritdoc/>
    public void ShowFullscreenVideoAd() => Plugin.Call("ShowFullscreenVideoAd");

    /// <inheritdoc/>
    public void DisplayBannerAd(string adId, BannerAdPosition adPosition) => Plugin.Call("DisplayBannerAd", adId, (int)adPosition);

    /// <inheritdoc/>
    public void RemoveBannerAd() => Plugin.Call("RemoveBannerAd");

    /// <inheritdoc/>
    public void ShowSplashAd(string adId) => Plugin.Call("ShowSplashAd", adId);

    /// <summary>When the plug-in's latest callback reached the main thread: a rewarded show is waited for while the plug-in keeps talking.</summary>
    public float LastSignOfLife => _callbacks?.LastCallbackAt ?? float.NegativeInfinity;

    void SetInterstitialSize(float width, float height) => Plugin.Call("SetInterstitialSize", width, height);

    void SetBannerSize(float width, float height) => Plugin.Call("SetBannerPreferSize", width, height);

    // the plug-in's two further setters; nothing calls them yet
    void SetUserId(string id) => Plugin.Call("SetUserId", id);

    void SetOrientationVertical(bool isVertical) => Plugin.Call("SetOrientationVertical", isVertical);

    JavaObject Plugin => _ttAds ?? throw new InvalidOperationException("TTAndroidNativeAds.Init has not run.");
}
