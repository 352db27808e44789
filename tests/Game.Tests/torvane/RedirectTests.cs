/*
 * Checks which redirects the configuration check follows and what a refused one leaves behind. A
 * test starts ads with a server address through CheckAgainst, which runs frames until the start-up
 * callback arrives, and then reads the host's errors, the stored version and the requests that
 * were made. Real loopback servers serve the port, host and loop cases; a scripted transport
 * serves those that need https or the default ports. The last test puts address pairs straight to
 * the rule, without any request.
 */
using System.Collections.Concurrent;
using HttpStatusCode = System.Net.HttpStatusCode;
using System.Text.Json;
using Torvane.Mob;
using Torvane.Mob.Internal;
using Torvane.Mob.Internal.Ads;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>Redirects met by the configuration server check: followed only on the same host and port, never from https to http.</summary>
public sealed class RedirectTests : IDisposable
{
    /// <summary>
    /// Preference under which the version cleared by the server is stored; its absence after a
    /// check means that the next launch asks again.
    /// </summary>
    const string Key = "TorvaneMob_AdsCheckedVersion";

    readonly HeadlessHost _host = Hosts.New();
    bool _inited;

    public RedirectTests() => _ = TorvaneMobBehaviour.Instance;

    public void Dispose()
    {
        // The transport override is static, so it is taken back here to keep scripted answers out
        // of later tests.
        WebRequest.OverrideTransport(null);
        _host.Dispose();
    }

    /// <summary>Answers by absolute address, as a network would: (status, Location, body); anything else is a 404.</summary>
    sealed class ScriptedTransport(Dictionary<string, (int status, string? location, string body)> answers) : HttpMessageHandler
    {
        /// <summary>
        /// A concurrent queue, as requests may be sent from another thread than the one on which
        /// the test reads them.
        /// </summary>
        public readonly ConcurrentQueue<string> Requests = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            string uri = request.RequestUri!.AbsoluteUri;
            Requests.Enqueue(uri);
            var (status, location, body) = answers.TryGetValue(uri, out var a) ? a : (404, null, "");
            var response = new HttpResponseMessage((HttpStatusCode)status) { Content = new StringContent(body), RequestMessage = request };
            if (location != null) response.Headers.Location = new Uri(location, UriKind.RelativeOrAbsolute);
            return Task.FromResult(response);
        }
    }

    /// <summary>
    /// The answer that clears the running version. It is served behind refused redirects too, so
    /// following one by mistake would store the version and show up in the assertions.
    /// </summary>
    static string Cleared => JsonSerializer.Serialize(new { status = 1, msg = "ok", ads_enabled = 1, version = App.Version });

    void CheckAgainst(string address)
    {
        TorvaneAds.Init(new AdSlots { Provider = ProviderType.TouTiao, UseConfigOnServer = true, ServerConfigUrl = address }, () => _inited = true);
        // A failed check must release the callback as well, so this wait holds for refused
        // redirects and loops alike.
        Assert.True(RealTime.RunUntil(_host, () => _inited));
    }

    ScriptedTransport Transport(params (string uri, int status, string? location, string body)[] answers)
    {
        var transport = new ScriptedTransport(answers.ToDictionary(a => a.uri, a => (a.status, a.location, a.body)));
        WebRequest.OverrideTransport(transport);
        return transport;
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Elsewhere { AnotherPort, AnotherHost, HttpsToHttp }

    [Theory]
    [InlineData(Elsewhere.AnotherPort)]
    [InlineData(Elsewhere.AnotherHost)]
    [InlineData(Elsewhere.HttpsToHttp)]
    public void ARedirectToAnotherPortHostOrFromHttpsToHttpIsAFailedCheckLoggedAsSuch(Elsewhere elsewhere)
    {
        string refused;
        Func<int> requestsThere;
        var servers = new List<IDisposable>();
        try
        {
            switch (elsewhere)
            {
                case Elsewhere.AnotherPort:
                {
                    // The target server is created first, since the redirecting server needs its
                    // port for the Location header.
                    var there = new LoopbackServer(200, Cleared);
                    var here = new LoopbackServer(302, "", location: _ => $"http://127.0.0.1:{there.Port}/config");
                    servers.Add(there);
                    servers.Add(here);
                    refused = $"http://127.0.0.1:{there.Port}/config";
                    requestsThere = () => there.Requests.Length;
                    CheckAgainst(here.BaseAddress);
                    Assert.Single(here.Requests);
                    break;
                }
                case Elsewhere.AnotherHost:
                {
                    var here = new LoopbackServer(302, "", location: port => $"http://localhost:{port}/config");
                    servers.Add(here);
                    refused = $"http://localhost:{here.Port}/config";
                    // One server plays both ends here, so its first, legitimate request is
                    // subtracted; anything above zero would be a followed redirect.
                    requestsThere = () => here.Requests.Length - 1;
                    CheckAgainst(here.BaseAddress);
                    break;
                }
                default:
                {
                    var transport = Transport(
                        ("https://config.example/config?app=com.tuoluo.arena", 302, "http://config.example/config?app=com.tuoluo.arena", ""),
                        ("http://config.example/config?app=com.tuoluo.arena", 200, null, Cleared));
                    refused = "http://config.example/config?app=com.tuoluo.arena";
                    requestsThere = () => transport.Requests.Count - 1;
                    CheckAgainst("https://config.example/config");
                    break;
                }
            }

            // Exactly one error is expected, and it must name both the status and the refused
            // target.
            var error = Assert.Single(_host.Errors).Text;
            Assert.StartsWith("HTTP 302 from ", error);
            Assert.Contains("the redirect to " + refused + " is refused", error);
            Assert.Equal(0, requestsThere());
            // A refused redirect is a failed check, not a verdict: adverts stay enabled and no
            // version is stored, so the question remains open.
            Assert.True(TorvaneMob.IsAdsServiceEnabled());
            Assert.False(Prefs.HasKey(Key));
            Assert.True(AdsServerConfig.ShouldCheckServerConfig());
        }
        finally
        {
            // Runs even when an assertion fails, so that no listener outlives the test.
            foreach (var s in servers) s.Dispose();
        }
    }

    [Theory]
    // another path on the same host and port
    [InlineData("https://config.example/config", "https://config.example/v2/config?app=com.tuoluo.arena")]
    // up from http to https on the default ports
    [InlineData("http://config.example/config", "https://config.example/config?app=com.tuoluo.arena")]
    public void ARedirectThatStaysOnTheHostIsFollowedAndItsAnswerApplied(string address, string target)
    {
        var transport = Transport((address + "?app=com.tuoluo.arena", 301, target, ""), (target, 200, null, Cleared));
        CheckAgainst(address);
        // Both the order and the number of requests matter. The target is requested exactly as the
        // Location gives it, without a second "app" parameter being added.
        Assert.Equal(new[] { address + "?app=com.tuoluo.arena", target }, transport.Requests);
        Assert.Empty(_host.Errors);
        Assert.Contains("[TorvaneAds] Unlock ads for version " + App.Version, _host.LogTexts);
        Assert.Equal(App.Version, Prefs.GetString(Key));
    }

    [Fact]
    public void ARedirectLoopOnTheSameServerEndsAsAFailedCheck()
    {
        // The relative Location resolves to the address just requested, so each answer leads back
        // to itself. The server's limit of 10 requests has to stay above the client's own, or the
        // server would end the loop first.
        using var server = new LoopbackServer(307, "", maxRequests: 10, location: _ => "/config?app=com.tuoluo.arena");
        CheckAgainst(server.BaseAddress);
        Assert.Contains($"more than {WebRequest.MaxRedirects} redirects", Assert.Single(_host.Errors).Text);
        // The first request is not a redirect, hence one more request than the number of redirects
        // followed.
        Assert.Equal(WebRequest.MaxRedirects + 1, server.Requests.Length);
        Assert.False(Prefs.HasKey(Key));
    }

    /// <summary>
    /// Ports must match, except for the step from http to https on default ports: 80 to 443 is
    /// followed, 8080 to 8443 is not. Host names match whole and without regard to case, so
    /// "a.example.evil.test" is not "a.example".
    /// </summary>
    [Theory]
    [InlineData("http://a.example:8080/x", "http://a.example:8080/y?z=1", true)]
    [InlineData("http://A.Example/x", "http://a.example/y", true)]
    [InlineData("http://a.example/x", "https://a.example/x", true)]
    [InlineData("https://a.example/x", "https://a.example/y", true)]
    [InlineData("http://a.example:8080/x", "http://a.example:8081/x", false)]
    [InlineData("http://a.example:8080/x", "https://a.example:8443/x", false)]
    [InlineData("http://a.example/x", "http://b.example/x", false)]
    [InlineData("http://a.example/x", "http://a.example.evil.test/x", false)]
    [InlineData("https://a.example/x", "http://a.example/x", false)]
    [InlineData("https://a.example:8443/x", "http://a.example:8443/x", false)]
    [InlineData("http://a.example/x", "ftp://a.example/x", false)]
    public void TheRedirectRule(string from, string to, bool followed) =>
        Assert.Equal(followed, WebRequest.MayFollowRedirect(new Uri(from), new Uri(to)));
}
