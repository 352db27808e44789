using System.Net;

namespace TuoLuo.Engine;

/// <summary>
/// One HTTP GET carried out in the background; a routine yields it and resumes once it has finished.
/// The main thread never blocks on the network: it only reads <see cref="IsDone"/> once per frame.
/// The body is read as UTF-8 text (without a leading byte-order mark) up to <see cref="MaxBodyBytes"/>;
/// a failure at the network level, an HTTP error status, a longer body, the time limit or any other
/// exception ends the request with an <see cref="Error"/> that names it.
/// Redirects are followed only on the same host and port (or from http to https on the default
/// ports), never from https to http; any other redirect is a failure. Dispose releases the request
/// (a running one is cancelled).
/// </summary>
public sealed class WebRequest : IRoutineWait, IDisposable
{
    /// <summary>The largest body read; an answer beyond it is a failure.</summary>
    public const int MaxBodyBytes = 1 << 20;

    /// <summary>The most redirects followed for one request.</summary>
    public const int MaxRedirects = 5;

    // one client per process: it is safe across threads and keeps its connections; redirects are
    // followed here, not by the handler, so each hop is checked
    static readonly HttpClient Network = NewClient(new SocketsHttpHandler { AllowAutoRedirect = false });
    static volatile HttpClient s_http = Network;

    readonly CancellationTokenSource _cancel;
    volatile bool _done;

    WebRequest(Uri uri, TimeSpan timeout)
    {
        Uri = uri;
        _cancel = new CancellationTokenSource(timeout);
        _ = Task.Run(Run);
    }

    /// <summary>
    /// Starts a GET of <paramref name="uri"/> (http or https only) that gives up after
    /// <paramref name="timeout"/>. Any thread; the result is read on the main thread once <see cref="IsDone"/>.
    /// </summary>
    public static WebRequest Get(Uri uri, TimeSpan timeout)
    {
        if (!uri.IsAbsoluteUri || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"\"{uri}\" is no http(s) address.", nameof(uri));
        return new WebRequest(uri, timeout);
    }

    /// <summary>The address asked.</summary>
    public Uri Uri { get; }

    /// <summary>True once the request has finished, successfully or not.</summary>
    public bool IsDone => _done;

    /// <inheritdoc/>
    public bool KeepWaiting => !_done;

    /// <summary>The HTTP status of the answer, 0 when none arrived. Valid once done.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Why the request failed, or null when it succeeded. Valid once done.</summary>
    public string? Error { get; private set; }

    /// <summary>The body of a successful answer ("" otherwise). Valid once done.</summary>
    public string Text { get; private set; } = "";

    /// <summary>
    /// Tests: carries every request from now on through <paramref name="handler"/> instead of the
    /// network (null: the network again).
    /// </summary>
    public static void OverrideTransport(HttpMessageHandler? handler) =>
        s_http = handler == null ? Network : NewClient(handler);

    /// <summary>
    /// Whether a redirect from <paramref name="from"/> to <paramref name="to"/> is followed: same host
    /// and port, or http to https on the default ports of the same host; never from https to http.
    /// </summary>
    public static bool MayFollowRedirect(Uri from, Uri to)
    {
        if (!to.IsAbsoluteUri || (to.Scheme != Uri.UriSchemeHttp && to.Scheme != Uri.UriSchemeHttps)) return false;
        if (!string.Equals(from.IdnHost, to.IdnHost, StringComparison.OrdinalIgnoreCase)) return false;
        if (from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp) return false;
        if (from.Port == to.Port) return true;
        return from.Scheme == Uri.UriSchemeHttp && to.Scheme == Uri.UriSchemeHttps && from.IsDefaultPort && to.IsDefaultPort;
    }

    static HttpClient NewClient(HttpMessageHandler handler) => new(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    async Task Run()
    {
        try
        {
            var http = s_http;
            var uri = Uri;
            for (int hops = 0; ; hops++)
            {
                using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
                StatusCode = (int)response.StatusCode;
                if (!IsRedirect(StatusCode))
                {
                    await Read(response, uri).ConfigureAwait(false);
                    return;
                }
                var location = response.Headers.Location;
                var next = location == null ? null : location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (next == null || !MayFollowRedirect(uri, next))
                {
                    Error = $"HTTP {StatusCode} from {uri}: the redirect to {next?.ToString() ?? "nowhere"} is refused (redirects stay on the same host and port and never go from https to http).";
                    return;
                }
                if (hops == MaxRedirects)
                {
                    Error = $"HTTP {StatusCode} from {uri}: more than {MaxRedirects} redirects from {Uri}.";
                    return;
                }
                uri = next;
            }
        }
        catch (OperationCanceledException)
        {
            Error = $"The request to {Uri} was cancelled or timed out.";
        }
        catch (Exception e) when (e is HttpRequestException or IOException or WebException)
        {
            Error = $"The request to {Uri} failed: {e.GetBaseException().Message}";
        }
        catch (Exception e)
        {
            // any other failure too ends the request with its own text, never as an empty answer
            var cause = e.GetBaseException();
            Error = $"The request to {Uri} failed: {cause.GetType().Name}: {cause.Message}";
        }
        finally
        {
            _done = true;
        }
    }

    async Task Read(HttpResponseMessage response, Uri uri)
    {
        if (!response.IsSuccessStatusCode)
        {
            Error = $"HTTP {StatusCode} ({response.ReasonPhrase}) from {uri}";
            return;
        }
        if (response.Content.Headers.ContentLength > MaxBodyBytes)
        {
            Error = $"The answer from {uri} is longer than {MaxBodyBytes} bytes.";
            return;
        }
        await using var body = await response.Content.ReadAsStreamAsync(_cancel.Token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int read;
        while ((read = await body.ReadAsync(chunk, _cancel.Token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes)
            {
                Error = $"The answer from {uri} is longer than {MaxBodyBytes} bytes.";
                return;
            }
            buffer.Write(chunk, 0, read);
        }
        var bytes = new ReadOnlySpan<byte>(buffer.GetBuffer(), 0, (int)buffer.Length);
        // a byte-order mark says how the text is written; it is no part of it
        if (bytes.StartsWith(System.Text.Encoding.UTF8.Preamble)) bytes = bytes[System.Text.Encoding.UTF8.Preamble.Length..];
        Text = System.Text.Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Releases the request; one still running is cancelled.</summary>
    public void Dispose()
    {
        if (!_done)
        {
            try { _cancel.Cancel(); } catch (ObjectDisposedException) { }
            return; // the background task still uses the token source; it is collected with the request
        }
        _cancel.Dispose();
    }
}
