using System.Text.Json.Serialization;
using Torvane.Mob.Internal.Ads;

namespace Torvane.Mob;

/// <summary>The advert slots of one platform and how the ads manager serves them.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class AdSlots
{
    /// <summary>Which ad network; <see cref="ProviderType.None"/> switches the ad units off.</summary>
    public ProviderType Provider = ProviderType.None;

    /// <summary>Which provider implementation serves the network: the simulated one (the desktop default) or the bridge to the network's Java plug-in.</summary>
    public NativeAdsImplementation Implementation = NativeAdsImplementation.Simulated;

    /// <summary>The application id at the ad network, passed to the provider.</summary>
    public string AdsAppId = "";

    /// <summary>Ask the configuration server whether ads are enabled for this app version.</summary>
    public bool UseConfigOnServer;

    /// <summary>Base address of the configuration server; the query "?app=" + identifier is appended.</summary>
    public string ServerConfigUrl = AdsServerConfig.SERVER_CONFIG_URL;

    /// <summary>One rewarded-video slot per entry; the entry's position is the slot index the game uses.</summary>
    public string[]? RewardVideoAdIds;

    /// <summary>Interstitial slot; empty means none.</summary>
    public string InterstitialAdId = "";

    /// <summary>Full-screen video slot; empty means none.</summary>
    public string FullscreenVideoAdId = "";

    /// <summary>Banner slot; empty means none.</summary>
    public string BannerAdId = "";

    /// <summary>Splash slot; empty means none.</summary>
    public string SplashAdId = "";

    /// <summary>Skip the splash advert on the very first launch.</summary>
    public bool DontDisplaySplashOnFirstLaunch = true;
}
