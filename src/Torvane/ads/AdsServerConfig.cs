using System.Collections;
using System.Text.Json;
using Torvane.Mob.Internal;
using TuoLuo.Engine;

namespace Torvane.Mob.Internal.Ads;

/// <summary>
/// Asks the configuration server, once per app version, whether adverts are enabled for the installed
/// version, and applies the verdict to the ads manager. A version the server has cleared is not asked
/// about again. The answer is only ever read as a JSON record; anything else counts as no answer.
/// </summary>
public static class AdsServerConfig
{
    const string PREFS_ADS_CHECKED_VERSION = "TorvaneMob_AdsCheckedVersion";
    const string ADS_CHECKED_VERSION_EMPTY = "0";
    const int SERVER_CONFIG_ENABLE_ADS = 1;

    /// <summary>The default base address of the service (none); the settings give the real one.</summary>
    internal const string SERVER_CONFIG_URL = "";

    // a server that never answers must not hold the initialisation callback for ever
    static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(15);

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

    /// <summary>Forgets the cleared version (the next start asks again) and flushes the preference store.</summary>
    public static void DeleteCheckedVersion()
    {
        Prefs.DeleteKey(PREFS_ADS_CHECKED_VERSION);
        Prefs.Flush();
    }

    /// <summary>
    /// A routine: GET <paramref name="baseAddress"/> + "?app=" + the application identifier, wait for
    /// the answer without blocking the frame, read it, and hand the record (or null after any failure,
    /// which is logged as an error) to <paramref name="onResponse"/>. The request is released whatever happens.
    /// </summary>
    public static IEnumerator CheckServerConfig(string baseAddress, Action<ConfigResponse?>? onResponse)
    {
        var uri = RequestUri(baseAddress);
        if (uri == null)
        {
            onResponse?.Invoke(null);
            yield break;
        }
        using var request = WebRequest.Get(uri, RequestTimeout);
        yield return request;
        ConfigResponse? response = null;
        if (request.Error != null) Log.Error(request.Error);
        else response = Parse(request.Text);
        onResponse?.Invoke(response);
    }

    /// <summary>The request address, or null (logged) when the base address is no plain http(s) address.</summary>
    static Uri? RequestUri(string baseAddress)
    {
        if (!Uri.TryCreate(baseAddress, UriKind.Absolute, out var baseUri)
            || (baseUri.Scheme != Uri.UriSchemeHttp && baseUri.Scheme != Uri.UriSchemeHttps)
            || baseUri.Query.Length > 0 || baseUri.Fragment.Length > 0 || baseUri.UserInfo.Length > 0)
        {
            Log.Error($"[TorvaneAds] {TorvaneMobLoader.DEFAULT_ASSET_NAME}.json: AdSlots.ServerConfigUrl \"{baseAddress}\" is no http(s) address without query; the server check is skipped.");
            return null;
        }
        return new Uri(baseUri.AbsoluteUri + "?app=" + Uri.EscapeDataString(App.Identifier));
    }

    // the reader's reason follows the fixed line, so the log tells what was wrong with the answer
    static ConfigResponse? Parse(string body)
    {
        try
        {
            var response = JsonSerializer.Deserialize(body, TorvaneJson.Default.ConfigResponse);
            if (response == null) Log.Error("Failed to parse json. The answer is null.");
            return response;
        }
        catch (JsonException e)
        {
            Log.Error("Failed to parse json. " + e.Message);
            return null;
        }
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
