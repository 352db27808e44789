using System.Net;

namespace TuoLuo.Engine;

/// <summary>
/// One HTTP GET carried out in the background; a routine yields it and resumes once it has finished.
/// The main thread never blocks on the network: it only reads <see cref="IsDone"/> once per frame.
/// The body is read as UTF-8 text up to <see cref="MaxBodyBytes"/>; a failure at the network level,
/// an HTTP error status, a longer body or the time limit all end the request with an <see cref="Error"/>.
/// Dispose releases the request (a running one is cancelled).
/// </summary>
public sealed class WebRequest : IRoutineWait, IDisposable
{
    /// <summary>The largest body read; an answer beyond it is a failure.</summary>
    public const int MaxBodyBytes = 1 << 20;

    // one client per process: it is safe across threads and keeps its connections
    static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 5 })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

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

    async Task Run()
    {
        try
        {
            using var response = await Http.GetAsync(Uri, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
            StatusCode = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                Error = $"HTTP {StatusCode} ({response.ReasonPhrase}) from {Uri}";
                return;
            }
            if (response.Content.Headers.ContentLength > MaxBodyBytes)
            {
                Error = $"The answer from {Uri} is longer than {MaxBodyBytes} bytes.";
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
                    Error = $"The answer from {Uri} is longer than {MaxBodyBytes} bytes.";
                    return;
                }
                buffer.Write(chunk, 0, read);
            }
            Text = System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (OperationCanceledException)
        {
            Error = $"The request to {Uri} was cancelled or timed out.";
        }
        catch (Exception e) when (e is HttpRequestException or IOException or WebException)
        {
            Error = $"The request to {Uri} failed: {e.GetBaseException().Message}";
        }
        finally
        {
            _done = true;
        }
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
