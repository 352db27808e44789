using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// raylib's messages: its errors reach standard output (its chatter stays off the engine log). While the
/// window is made (<see cref="MakeWindow"/>), GLFW's report that no window or OpenGL context can be had
/// ends the game with that reason (<see cref="GraphicsCheck.End"/>): raylib would carry on with no window
/// and crash.
/// </summary>
internal static unsafe class RaylibMessages
{
    // GLFW's error codes that leave no window: API, version or pixel format unavailable, no platform
    const int ApiUnavailable = 0x10006, VersionUnavailable = 0x10007, PlatformError = 0x10008, FormatUnavailable = 0x10009, PlatformUnavailable = 0x1000E;
    const string GlfwError = "GLFW: Error: ", Description = " Description: ";

    static readonly delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> Format = Formatter();
    static bool _makingWindow;

    /// <summary>
    /// raylib's InitWindow, watched: returns only with a window, or when raylib gave up without a word from
    /// GLFW (see <c>IsWindowReady</c>). The message handler stays installed: raylib's errors go to standard output.
    /// </summary>
    public static void MakeWindow(int width, int height, string title)
    {
        SetTraceLogCallback(&OnMessage);
        // GLFW reports its errors as raylib warnings
        SetTraceLogLevel(TraceLogLevel.Warning);
        _makingWindow = true;
        try { InitWindow(width, height, title); }
        finally
        {
            _makingWindow = false;
            SetTraceLogLevel(TraceLogLevel.Error);
        }
    }

    /// <summary>Whether a GLFW error means that no window can be made (an OpenGL, window system or platform failure).</summary>
    internal static bool EndsWindow(int code, string description) => code switch
    {
        ApiUnavailable or VersionUnavailable or FormatUnavailable or PlatformUnavailable => true,
        // other platform errors are mostly passing ones; those of the context layers and of the window are not
        PlatformError => description.StartsWith("GLX:", StringComparison.Ordinal) || description.StartsWith("WGL:", StringComparison.Ordinal)
                         || description.StartsWith("EGL:", StringComparison.Ordinal) || description.StartsWith("NSGL:", StringComparison.Ordinal)
                         || description.Contains("Failed to create window", StringComparison.Ordinal),
        _ => false,
    };

    /// <summary>The reason given for a GLFW error that ends the window.</summary>
    internal static string Reason(string description)
    {
        if (description.Contains("GLX extension not found", StringComparison.Ordinal))
            return "needs OpenGL on the display: the X server has no GLX extension; start it with GLX, or update the graphics driver";
        if (description.StartsWith("X11: Failed to open display", StringComparison.Ordinal))
            return $"the X server refused the connection: check DISPLAY and XAUTHORITY ({description})";
        return $"{GraphicsCheck.NeedsGl33} (the driver said: {description})";
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        // nothing may unwind into raylib
        try
        {
            string text = Text(format, args);
            if (_makingWindow && text.StartsWith(GlfwError, StringComparison.Ordinal))
            {
                int cut = text.IndexOf(Description, StringComparison.Ordinal);
                if (cut > 0 && int.TryParse(text.AsSpan(GlfwError.Length, cut - GlfwError.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int code))
                {
                    string description = text[(cut + Description.Length)..];
                    if (EndsWindow(code, description)) GraphicsCheck.End(Reason(description));
                }
            }
            if (level >= (int)TraceLogLevel.Error) Console.Out.WriteLine("raylib: " + text);
        }
        catch (Exception) { }
    }

    // a va_list can be read once: one formatting into a buffer large enough for raylib's lines (it cuts its own at 256)
    static string Text(sbyte* format, sbyte* args)
    {
        if (Format == null) return new string(format);
        const int Size = 1024;
        byte* buffer = stackalloc byte[Size];
        int n = Format(buffer, Size, format, args);
        if (n < 0) return new string(format);
        return Encoding.UTF8.GetString(buffer, Math.Min(n, Size - 1));
    }

    static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> Formatter()
    {
        var (library, name) = OperatingSystem.IsWindows() ? ("msvcrt.dll", "_vsnprintf")
            : OperatingSystem.IsMacOS() ? ("/usr/lib/libSystem.B.dylib", "vsnprintf")
            : ("libc.so.6", "vsnprintf");
        return NativeLibrary.TryLoad(library, out nint lib) && NativeLibrary.TryGetExport(lib, name, out nint f)
            ? (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)f
            : null;
    }
}
