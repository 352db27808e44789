using System.Text.Json.Serialization;

namespace Torvane.Mob;

/// <summary>The analytics set-up of one platform.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class AnalyticsConfig
{
    /// <summary>The analytics vendor; <see cref="AnalyticsVendor.None"/> starts no analytics.</summary>
    public AnalyticsVendor vender = AnalyticsVendor.None;

    /// <summary>The key of the application at the vendor.</summary>
    public string appId = "";

    /// <summary>The distribution channel.</summary>
    public string channel = "";

    /// <summary>The application's name at the vendor.</summary>
    public string appName = "";
}
