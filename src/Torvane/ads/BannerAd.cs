using TuoLuo.Engine;

namespace Torvane.Mob.Internal.Ads;

/// <summary>
/// The banner strip: shown and removed on request, not loaded ahead. Each show arms
/// <see cref="OnAdShown"/> for the next displayed event; failures and clicks reach their callbacks every time.
/// </summary>
public sealed class BannerAd
{
    /// <summary>Runs on every click of this banner.</summary>
    public Action? OnAdClicked;

    /// <summary>Runs on every failure of this banner.</summary>
    public Action? OnAdFailed;

    /// <summary>Runs once, the next time this banner is reported displayed.</summary>
    public Action? OnAdShown;

    INativeAds? _nativeAds;
    readonly string _adId;
    string _showLog = "", _isShownLog = "", _hideLog = "";

    /// <summary>Creates the unit for the banner slot (nothing is loaded).</summary>
    public BannerAd(INativeAds nativeAds, string adId)
    {
        Log.Info("[TorvaneAds] Creating a banner for ad id " + adId);
        _nativeAds = nativeAds;
        _adId = adId;
        CacheLogs();
        RegisterEvents();
    }

    /// <summary>Asks the provider to display the banner at <paramref name="position"/>.</summary>
    public void Show(BannerAdPosition position)
    {
        Log.Info(_showLog);
        _nativeAds?.DisplayBannerAd(_adId, position);
    }

    /// <summary>Asks the provider to remove the banner (also before any show).</summary>
    public void Hide()
    {
        Log.Info(_hideLog);
        _nativeAds?.RemoveBannerAd();
    }

    /// <summary>Stops listening and drops the callbacks and the provider.</summary>
    public void Destroy()
    {
        Log.Info("[TorvaneAds] Destroying banner for ad id " + _adId);
        UnregisterEvents();
        OnAdClicked = null;
        OnAdFailed = null;
        OnAdShown = null;
        _nativeAds = null;
    }

    void CacheLogs()
    {
        _showLog = "[TorvaneAds] Showing banner for ad id " + _adId;
        _isShownLog = "[TorvaneAds] Banner ad for ad id " + _adId + " displayed";
        _hideLog = "[TorvaneAds] Hiding banner for ad id " + _adId;
    }

    void RegisterEvents()
    {
        AdsEvents.OnBannerShownEvent += OnBannerShown;
        AdsEvents.OnBannerClickedEvent += OnBannerClicked;
        AdsEvents.OnBannerFailedEvent += OnBannerFailed;
    }

    void UnregisterEvents()
    {
        AdsEvents.OnBannerShownEvent -= OnBannerShown;
        AdsEvents.OnBannerClickedEvent -= OnBannerClicked;
        AdsEvents.OnBannerFailedEvent -= OnBannerFailed;
    }

    void OnBannerShown(string adId)
    {
        if (adId != _adId) return;
        Log.Info(_isShownLog);
        var onAdShown = OnAdShown;
        OnAdShown = null;
        onAdShown?.Invoke();
    }

    void OnBannerClicked(string adId)
    {
        if (adId == _adId) OnAdClicked?.Invoke();
    }

    void OnBannerFailed(string adId, string error)
    {
        if (adId != _adId) return;
        Log.Info(error);
        OnAdFailed?.Invoke();
    }
}
