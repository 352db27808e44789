/*
 * Checks how advert start-up asks a configuration server about the running app version and what
 * each outcome leaves behind. StartAds passes a callback that sets _inited; AnswerWith adds a
 * loopback server, runs frames until that callback is released and confirms that exactly one
 * request was made. The outcome is then read from the log, the activeOnServer flag and the stored
 * version under Key. Failures must still release the callback and leave adverts on. Other tests
 * call StartAds directly, where no request is expected or the transport is replaced.
 */
using System.Text.Json;
using Torvane.Mob;
using Torvane.Mob.Internal;
using Torvane.Mob.Internal.Ads;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>The once-per-version question to the configuration server, against a real server on the loopback address.</summary>
public sealed class ServerConfigTests : IDisposable
{
    /// <summary>
    /// Holds the app version the server has cleared. While it equals App.Version, no question is
    /// sent.
    /// </summary>
    const string Key = "TorvaneMob_AdsCheckedVersion";

    readonly HeadlessHost _host = Hosts.New();
    /// <summary>
    /// Set by the start-up callback and not reset, so it serves one StartAds call per test.
    /// </summary>
    bool _inited;

    public ServerConfigTests() => _ = TorvaneMobBehaviour.Instance;

    /// <summary>
    /// The transport override is static and would outlive this test, so it is removed even where
    /// none was set.
    /// </summary>
    public void Dispose()
    {
        WebRequest.OverrideTransport(null);
        _host.Dispose();
    }

    void StartAds(string serverAddress) =>
        TorvaneAds.Init(new AdSlots { Provider = ProviderType.TouTiao, UseConfigOnServer = true, ServerConfigUrl = serverAddress }, () => _inited = true);

    /// <summary>Starts ads against a server giving this answer and runs frames until the start-up callback is released.</summary>
    LoopbackServer AnswerWith(int status, string body)
    {
        var server = new LoopbackServer(status, body);
        StartAds(server.BaseAddress);
        // No frame has run yet, so the callback must still be held back, although IsInited already
        // answers true.
        Assert.False(_inited);
        Assert.True(TorvaneAds.IsInited());
        Assert.True(RealTime.RunUntil(_host, () => _inited));
        // The app id is appended to the base address as a query, and the exact match also rules
        // out a second request. The caller owns the returned server and disposes it.
        Assert.Equal(new[] { "/config?app=com.tuoluo.arena" }, server.Requests);
        return server;
    }

    /// <summary>
    /// The anonymous type's member names become the JSON property names as written, so renaming one
    /// changes what the client is sent.
    /// </summary>
    static string Answer(int status, string version, int adsEnabled) =>
        JsonSerializer.Serialize(new { status, msg = "ok", ads_enabled = adsEnabled, version });

    /// <summary>
    /// The activeBefore value is the opposite of activeAfter in each row, so the flag can't pass by
    /// being left alone. Status 1 about this version follows ads_enabled; about another version it
    /// unlocks whatever ads_enabled says. Statuses 0 and 2 turn adverts on without a verdict in the
    /// log and without clearing the version.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1, null, false, true, false)]
    [InlineData(2, false, 0, null, false, true, false)]
    [InlineData(1, true, 1, "[TorvaneAds] Unlock ads for version ", false, false, true)]
    [InlineData(1, true, 0, "[TorvaneAds] Disable ads for version ", true, false, false)]
    [InlineData(1, false, 1, "[TorvaneAds] Unlock ads for this version ", false, false, true)]
    [InlineData(1, false, 0, "[TorvaneAds] Unlock ads for this version ", false, false, true)]
    public void EachKindOfAnswerSetsTheVerdictAndClearsTheVersionAsItsRowSays(
        int status, bool aboutThisVersion, int adsEnabled, string? log, bool activeBefore, bool activeAfter, bool cleared)
    {
        string v = App.Version;
        TorvaneAds.activeOnServer = activeBefore;
        using var server = AnswerWith(200, Answer(status, aboutThisVersion ? v : v + "-other", adsEnabled));
        var verdicts = _host.LogTexts.Where(t => t.StartsWith("[TorvaneAds]") && t.Contains("ads for")).ToArray();
        Assert.Equal(log == null ? Array.Empty<string>() : new[] { log + v }, verdicts);
        Assert.Equal(activeAfter, TorvaneAds.activeOnServer);
        // The version stored is the app's own, even when the answer named another. A disabled
        // version is not stored, so the next launch asks again.
        Assert.Equal(cleared ? v : "", Prefs.GetString(Key));
        Assert.Equal(!cleared, AdsServerConfig.ShouldCheckServerConfig());
        Assert.Empty(_host.Errors);
    }

    /// <summary>
    /// The first row has a well-formed body, so the HTTP status must decide before the body is
    /// read. The others fail in parsing: no JSON, an array, text where a number belongs, and a bare
    /// null.
    /// </summary>
    [Theory]
    [InlineData(500, "{ \"status\": 1 }", "HTTP 500")]
    [InlineData(200, "<html>not json</html>", "Failed to parse json.")]
    [InlineData(200, "[1, 2]", "Failed to parse json.")]
    [InlineData(200, "{ \"status\": \"1\" }", "Failed to parse json.")]
    [InlineData(200, "null", "Failed to parse json.")]
    public void AFailedOrUnreadableAnswerIsLoggedReleasesTheCallbackAndChangesNothing(int status, string body, string error)
    {
        using var server = AnswerWith(status, body);
        Assert.StartsWith(error, Assert.Single(_host.Errors).Text);
        Assert.True(TorvaneMob.IsAdsServiceEnabled());
        Assert.False(Prefs.HasKey(Key));
    }

    /// <summary>
    /// Unlike a bare null, an object without fields parses, so no error is logged.
    /// </summary>
    [Fact]
    public void AnEmptyObjectCountsAsNoConfigurationAdvertsStayOnAndTheNextLaunchAsksAgain()
    {
        using var server = AnswerWith(200, "{}");
        Assert.True(TorvaneMob.IsAdsServiceEnabled());
        Assert.False(Prefs.HasKey(Key));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void AClearedVersionIsNotAskedAboutAgainUntilTheRecordIsDeleted()
    {
        // A stored version other than the running one doesn't count as cleared; saving the current
        // version then turns the check off.
        Prefs.SetString(Key, "0.9.0");
        Assert.True(AdsServerConfig.ShouldCheckServerConfig());
        AdsServerConfig.SaveVersionAsChecked(App.Version);
        // AnswerWith can't be used here because it insists on one request, and this server must
        // receive none.
        using var server = new LoopbackServer(200, "{}");
        StartAds(server.BaseAddress);
        Assert.True(_inited);
        _host.Steps(10);
        Assert.Empty(server.Requests);
        AdsServerConfig.DeleteCheckedVersion();
        Assert.True(AdsServerConfig.ShouldCheckServerConfig());
    }

    /// <summary>
    /// The last row is refused for its query: the same address without one is accepted by the
    /// failing-transport test below.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://127.0.0.1:9/config?x=1")]
    public void AnAddressThatIsNoPlainWebAddressIsReportedWithTheSettingAndReleasesTheCallback(string address)
    {
        StartAds(address);
        // True without a single frame, so a refused address releases the callback inside Init
        // itself.
        Assert.True(_inited);
        Assert.Contains("AdSlots.ServerConfigUrl", Assert.Single(_host.Errors).Text);
        Assert.True(TorvaneMob.IsAdsServiceEnabled());
    }

    // a server that writes its JSON with a byte-order mark still gives its verdict
    [Fact]
    public void AnAnswerStartingWithAByteOrderMarkIsReadLikeAnyOther()
    {
        string v = App.Version;
        // The verdict is a disabling one on purpose. A failed parse would leave adverts on, so
        // only an answer that was really read can turn them off.
        using var server = AnswerWith(200, "\uFEFF" + Answer(1, v, 0));
        Assert.Empty(_host.Errors);
        Assert.Contains("[TorvaneAds] Disable ads for version " + v, _host.LogTexts);
        Assert.False(TorvaneMob.IsAdsServiceEnabled());
    }

    /// <summary>A transport that fails every request with the given exception, as a broken proxy or handler would.</summary>
    sealed class FailingTransport(Exception failure) : HttpMessageHandler
    {
        /// <summary>
        /// Throws during the call itself instead of returning a failed task, and nothing goes out
        /// on the network.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) => throw failure;
    }

    // whatever ends the request, the log names it, not the JSON
    [Theory]
    [InlineData("InvalidOperationException", "the proxy handler is not set up")]
    [InlineData("NotSupportedException", "the scheme is not supported by this handler")]
    [InlineData("AuthenticationException", "the remote certificate is invalid")]
    public void ARequestEndedByAnyFailureLogsItsOwnTextAndReleasesTheCallback(string kind, string message)
    {
        // Attribute arguments must be constants, so the exception is chosen by name. The last arm
        // takes any other name, so a new kind needs its own arm.
        Exception failure = kind switch
        {
            "InvalidOperationException" => new InvalidOperationException(message),
            "NotSupportedException" => new NotSupportedException(message),
            _ => new System.Security.Authentication.AuthenticationException(message),
        };
        // Must be in place before StartAds, which sends the request.
        WebRequest.OverrideTransport(new FailingTransport(failure));
        StartAds("http://127.0.0.1:9/config");
        Assert.True(RealTime.RunUntil(_host, () => _inited));
        string error = Assert.Single(_host.Errors).Text;
        Assert.Contains(message, error);
        Assert.DoesNotContain("Failed to parse json.", error);
        Assert.True(TorvaneMob.IsAdsServiceEnabled());
        Assert.False(Prefs.HasKey(Key));
    }

    // an unreadable answer names what the JSON reader found wrong
    [Fact]
    public void AnUnreadableAnswerLogsTheReadersReason()
    {
        using var server = AnswerWith(200, "{ \"status\": \"1\" }");
        string error = Assert.Single(_host.Errors).Text;
        Assert.StartsWith("Failed to parse json.", error);
        // The body gives status as text, and the log must name that field after the general parse
        // message.
        Assert.Contains("status", error);
    }
}
