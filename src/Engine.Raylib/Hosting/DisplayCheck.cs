using System.Runtime.InteropServices;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// Whether a window can open. On Linux raylib's window layer speaks X11 only and, when it cannot reach
/// an X display, carries on into GL calls that crash the process; so the display is tried first, the
/// way the window layer would try it.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The one line shown when there is no display to open a window on.</summary>
    public const string NoDisplay = "no display: set DISPLAY or run under xvfb-run";

    /// <summary>True when a window can be tried (always on Windows and macOS).</summary>
    public static bool DisplayReachable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false; // no X library: the window layer could not load it either
        }
    }

    [DllImport("libX11.so.6")]
    static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(nint display);
}
