using System.Collections;
using System.Text.Json;
using TuoLuo.Engine;

namespace Torvane.Mob.Internal.Ads;

/// <summary>
/// Asks the configuration server, once per app version, whether adverts are enabled for the installed
/// version, and applies the verdict to the ads manager. A version the server has cleared is not asked
/// about again.
/// </summary>
public static class AdsServerConfig
{
    const string PREFS_ADS_CHECKED_VERSION = "TorvaneMob_AdsCheckedVersion";
    const string ADS_CHECKED_VERSION_EMPTY = "0";
    const int SERVER_CONFIG_ENABLE_ADS = 1;

    /// <summary>The default base address of the service (none); the settings give the real one.</summary>
    internal const string SERVER_CONFIG_URL = "";

    static readonly HttpClient Http = new();
    static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    /// <summary>True when no version was cleared yet or the cleared one is not the running version.</summary>
    public static bool ShouldCheckServerConfig()
    {
        string stored = Prefs.GetString(PREFS_ADS_CHECKED_VERSION, ADS_CHECKED_VERSION_EMPTY);
        return stored == ADS_CHECKED_VERSION_EMPTY || stored != App.Version;
    }

    /// <summary>Stores <paramref name="version"/> as cleared and flushes the preference store.</summary>
    public static void SaveVersionAsChecked(string version)
    {
        Prefs.SetString(PREFS_ADS_CHECKED_VERSION, version);
        Prefs.Flush();
    }

    /// <summary>
    /// A routine: GET <paramref name="baseAddress"/> + "?app=" + the application identifier, read the
    /// answer, and hand it (or null after any failure, which is logged as an error) to <paramref name="onResponse"/>.
    /// </summary>
    public static IEnumerator CheckServerConfig(string baseAddress, Action<ConfigResponse?>? onResponse)
    {
        string url = baseAddress + "?app=" + App.Identifier;
        ConfigResponse? response = null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error("[TorvaneAds] The configuration server address \"" + url + "\" is no http(s) address; set AdSlots.ServerConfigUrl.");
        }
        else
        {
            var request = Http.GetStringAsync(uri);
            yield return new WaitUntil(() => request.IsCompleted);
            if (!request.IsCompletedSuccessfully) Log.Error(request.Exception?.GetBaseException().Message ?? "The request was cancelled.");
            else response = Parse(request.Result);
        }
        onResponse?.Invoke(response);
    }

    static ConfigResponse? Parse(string body)
    {
        ConfigResponse? response = null;
        try { response = JsonSerializer.Deserialize<ConfigResponse>(body, JsonOptions); }
        catch (JsonException) { }
        if (response == null) Log.Error("Failed to parse json.");
        return response;
    }

    /// <summary>Applies an answer: a matching version is enabled or disabled, another version clears the running one.</summary>
    public static void ApplyServerConfig(ConfigResponse response)
    {
        string v = App.Version;
        if (response.status != 1)
        {
            TorvaneAds.activeOnServer = true;
            return;
        }
        if (response.version != v)
        {
            Log.Info("[TorvaneAds] Unlock ads for this version " + v);
            SaveVersionAsChecked(v);
        }
        else if (response.ads_enabled == SERVER_CONFIG_ENABLE_ADS)
        {
            Log.Info("[TorvaneAds] Unlock ads for version " + v);
            SaveVersionAsChecked(v);
        }
        else
        {
            Log.Info("[TorvaneAds] Disable ads for version " + v);
            TorvaneAds.activeOnServer = false;
        }
    }
}
