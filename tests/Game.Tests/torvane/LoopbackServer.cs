using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TuoLuo.Game.Tests;

/// <summary>
/// A real HTTP server on 127.0.0.1 at a free port that answers every request with one status and
/// body (and a Location header when one is given, for redirects). It stops by itself after a few
/// requests or half a minute, whichever comes first.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    readonly HttpListener _listener = new();
    readonly CancellationTokenSource _lifetime = new(TimeSpan.FromSeconds(30));
    readonly ConcurrentQueue<string> _requests = new();
    readonly Task _serving;

    public LoopbackServer(int status, string body, int maxRequests = 3, Func<int, string>? location = null)
    {
        int port = FreePort();
        Port = port;
        BaseAddress = $"http://127.0.0.1:{port}/config";
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _lifetime.Token.Register(() => _listener.Close());
        _serving = Task.Run(() => Serve(status, body, maxRequests, location?.Invoke(port)));
    }

    /// <summary>The port it listens on.</summary>
    public int Port { get; }

    /// <summary>The address to give the client as its base.</summary>
    public string BaseAddress { get; }

    /// <summary>Path and query of every request served.</summary>
    public string[] Requests => _requests.ToArray();

    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve(int status, string body, int maxRequests, string? location)
    {
        try
        {
            for (int i = 0; i < maxRequests; i++)
            {
                var context = await _listener.GetContextAsync();
                _requests.Enqueue(context.Request.RawUrl ?? "");
                var bytes = Encoding.UTF8.GetBytes(body);
                context.Response.StatusCode = status;
                if (location != null) context.Response.Headers["Location"] = location;
                context.Response.ContentType = "application/json";
                context.Response.ContentLength64 = bytes.Length;
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { }
        finally { _listener.Close(); }
    }

    public void Dispose()
    {
        _lifetime.Cancel();
        _serving.Wait(TimeSpan.FromSeconds(5));
        _lifetime.Dispose();
    }
}
