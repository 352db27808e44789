namespace Torvane.Mob.Internal.Ads;

/// <summary>The configuration server's answer, read from a JSON object by field name; missing members keep their defaults.</summary>
public sealed class ConfigResponse
{
    /// <summary>1: the service has a configuration for this app; any other value: it has none.</summary>
    public int status;

    /// <summary>Free text from the service; not read.</summary>
    public string? msg;

    /// <summary>1: adverts on for <see cref="version"/>; any other value: off.</summary>
    public int ads_enabled;

    /// <summary>The app version the verdict is about.</summary>
    public string? version;
}
