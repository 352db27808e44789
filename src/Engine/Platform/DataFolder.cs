using System.Runtime.InteropServices;

namespace TuoLuo.Engine;

/// <summary>
/// Where the game keeps its files: $TUOLUO_DATA_DIR when set, else the platform's user data folder
/// ($XDG_DATA_HOME/tuoluo or ~/.local/share/tuoluo on Linux; %APPDATA%\tuoluo on Windows;
/// ~/Library/Application Support/tuoluo on macOS). Never relative to the current directory.
/// </summary>
public static class DataFolder
{
    static string? _override;

    /// <summary>The data folder; created on first use.</summary>
    public static string Path
    {
        get
        {
            string p = _override ?? Resolve();
            Directory.CreateDirectory(p);
            return p;
        }
    }

    /// <summary>Uses another folder for this process (tests); null returns to the default.</summary>
    public static void Override(string? folder) => _override = folder;

    static string Resolve() => Resolve(
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    /// <summary>The data folder on <paramref name="os"/> with the given environment, home and roaming folders.</summary>
    internal static string Resolve(OSPlatform os, Func<string, string?> env, string home, string appData)
    {
        string? dir = env("TUOLUO_DATA_DIR");
        if (!string.IsNullOrEmpty(dir)) return System.IO.Path.GetFullPath(dir);
        if (os == OSPlatform.Windows) return System.IO.Path.Combine(appData, "tuoluo");
        if (os == OSPlatform.OSX) return System.IO.Path.Combine(home, "Library", "Application Support", "tuoluo");
        // a relative XDG_DATA_HOME is invalid and ignored
        string? xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "tuoluo");
        return System.IO.Path.Combine(home, ".local", "share", "tuoluo");
    }
}
