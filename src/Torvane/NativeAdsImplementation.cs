namespace Torvane.Mob;

/// <summary>The provider implementation the ads manager creates for the configured network.</summary>
public enum NativeAdsImplementation
{
    /// <summary>The simulated provider: fake loads and pop-ups drawn on an overlay.</summary>
    Simulated = 0,

    /// <summary>The Android ad-network bridge to the network's Java plug-in.</summary>
    AndroidBridge = 1,
}
