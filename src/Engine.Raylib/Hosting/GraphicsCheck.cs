using System.Runtime.InteropServices;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// What raylib's window layer needs, checked before it tries: raylib carries on after a failed window and
/// crashes. On Linux the X11 and OpenGL libraries are looked up the way GLFW will load them (they stay
/// loaded for it). GLX on the display and an OpenGL 3.3 context show only when raylib makes the window
/// (a connection of our own would cost the start a second X handshake): <see cref="RaylibMessages"/>
/// catches that failure and ends the game through <see cref="End"/>.
/// </summary>
public static unsafe partial class GraphicsCheck
{
    /// <summary>Exit code of a game that cannot make its window for want of graphics support.</summary>
    public const int ExitCode = 6;

    /// <summary>The advice when the driver has no OpenGL 3.3.</summary>
    public const string NeedsGl33 = "needs OpenGL 3.3: update the graphics driver or install Mesa";

    static readonly Lazy<string?> Result = new(Check);

    /// <summary>Null when a window can be tried (always on Windows and macOS); else what is missing and what to install.</summary>
    public static string? Missing() => Result.Value;

    /// <summary>Reports <paramref name="reason"/> on the console and as the log's last line (and in a message box on Windows).</summary>
    public static void Report(string reason)
    {
        Log.Error("Cannot open the window: " + reason);
        if (OperatingSystem.IsWindows())
            MessageBoxW(0, "无法打开游戏窗口：显卡驱动不支持 OpenGL 3.3，请更新显卡驱动。\n\nCannot open the window: " + reason, App.ProductName, 0x10);
    }

    /// <summary>Reports <paramref name="reason"/> and ends the process with <see cref="ExitCode"/>; for failures inside raylib, which cannot be returned from.</summary>
    public static void End(string reason)
    {
        Report(reason);
        Log.CloseFile();
        Environment.Exit(ExitCode);
    }

    static string? Check()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out _))
            return "needs the X11 library libX11.so.6: install libx11-6 (Debian, Ubuntu) or libX11 (Fedora)";
        // GLFW's order: the GLX library of libglvnd, then the classic libGL
        if (!NativeLibrary.TryLoad("libGLX.so.0", out _) && !NativeLibrary.TryLoad("libGL.so.1", out _))
            return "needs OpenGL (libGL.so.1): install Mesa (libgl1 and libgl1-mesa-dri on Debian and Ubuntu, mesa-libGL on Fedora) or the graphics driver";
        return null;
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);
}
