using System.Text.Json.Serialization;

namespace Torvane.Mob;

/// <summary>
/// The toolkit settings held by the asset "TorvaneMobLoader" (assets/TorvaneMobLoader.json). Start-up
/// reads the Android records; the iOS ones are kept for a build that has them.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class TorvaneSettings
{
    /// <summary>True: the game may be played offline and no internet watcher is installed.</summary>
    public bool allowNoInternet;

    /// <summary>Resource path of the no-internet notice's object template ("" when there is none).</summary>
    public string noInternetUIPrefab = "";

    /// <summary>The ad slots in use.</summary>
    public AdSlots? AndroidAdSlots;

    /// <summary>Stored; never read.</summary>
    public AdSlots? iOSAdSlots;

    /// <summary>The analytics set-up in use.</summary>
    public AnalyticsConfig? AndroidAnalytics;

    /// <summary>Stored; never read.</summary>
    public AnalyticsConfig? iOSAnalytics;
}
