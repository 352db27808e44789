using Torvane.Mob;
using Torvane.Mob.Internal.Ads;

namespace TuoLuo.Game.Tests;

/// <summary>A provider that only records the calls the ad units make; tests raise the hub events themselves.</summary>
internal sealed class RecordingAds : INativeAds
{
    public readonly List<string> Calls = new();

    /// <summary>
    /// Compares the whole text, ad id included, so "LoadRewarded r0" does not count loads of r2.
    /// </summary>
    public int Count(string call) => Calls.FindAll(c => c == call).Count;

    public void Init(AdSlots adSlots) => Calls.Add("Init");
    public string GetProviderName() => "Recording";
    public bool ShouldEnableAutoLoad() => true;
    public void LoadRewardedVideoAd(string adId) => Calls.Add("LoadRewarded " + adId);
    public void ShowRewardedVideoAd(string adId) => Calls.Add("ShowRewarded " + adId);
    public void LoadInterstitialAd(string adId) => Calls.Add("LoadInterstitial " + adId);
    public void ShowInterstitialAd() => Calls.Add("ShowInterstitial");
    public void LoadFullscreenVideoAd(string adId) => Calls.Add("LoadFullscreen " + adId);
    public void ShowFullscreenVideoAd() => Calls.Add("ShowFullscreen");
    public void DisplayBannerAd(string adId, BannerAdPosition adPosition) => Calls.Add("DisplayBanner " + adId + " " + adPosition);
    public void RemoveBannerAd() => Calls.Add("RemoveBanner");
    public void ShowSplashAd(string adId) => Calls.Add("ShowSplash " + adId);

    /// <summary>The provider's latest sign of life; tests set it (none by default).</summary>
    public float LastSignOfLife { get; set; } = float.NegativeInfinity;
}
