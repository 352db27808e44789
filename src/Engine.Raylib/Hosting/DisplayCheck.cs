using System.Net.Sockets;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// Whether a window can open. On Linux raylib's window layer speaks X11 only and, when it cannot reach
/// an X server, carries on into GL calls that crash the process; so the server named by $DISPLAY is
/// reached first, at the socket, before any X library is loaded.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The one line shown when there is no display to open a window on.</summary>
    public const string NoDisplay = "no display: set DISPLAY or run under xvfb-run";

    /// <summary>True when a window can be tried (always on Windows and macOS).</summary>
    public static bool DisplayReachable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        // [host]:number[.screen]; no host (or "unix") is the local socket
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon];
        string number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, out int n) || n < 0) return false;
        try
        {
            if (host is "" or "unix")
            {
                // the abstract socket first, then the socket file
                foreach (var path in new[] { "\0/tmp/.X11-unix/X" + n, "/tmp/.X11-unix/X" + n })
                    if (Connects(path)) return true;
                return false;
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + n).Wait(TimeSpan.FromSeconds(3)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    static bool Connects(string socketPath)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
