using System.Runtime.InteropServices;

namespace TuoLuo.Engine;

/// <summary>
/// Where the game keeps its files: $TUOLUO_DATA_DIR when set, else the platform's user data folder
/// ($XDG_DATA_HOME/tuoluo or ~/.local/share/tuoluo on Linux; %APPDATA%\tuoluo on Windows;
/// ~/Library/Application Support/tuoluo on macOS), the home coming from the system's user database when
/// $HOME is unset, and a "tuoluo-data" folder beside the program for a user who has none. Never relative
/// to the current directory.
/// </summary>
public static class DataFolder
{
    static string? _override;

    /// <summary>The data folder; created on first use.</summary>
    public static string Path
    {
        get
        {
            string p = Location;
            Directory.CreateDirectory(p);
            return p;
        }
    }

    /// <summary>Where the data folder is, without creating it (start-up claims it with <see cref="DataFolderLock"/>).</summary>
    public static string Location => _override ?? Resolve();

    /// <summary>Uses another folder for this process (tests); null returns to the default.</summary>
    public static void Override(string? folder) => _override = folder;

    static string Resolve() => Resolve(
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux,
        Environment.GetEnvironmentVariable,
        OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : Home(Environment.GetEnvironmentVariable("HOME"), LibC.Home),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
        AppContext.BaseDirectory);

    /// <summary>
    /// The user's home on Linux and macOS: $HOME when it is a full path, else the one the system's user
    /// database gives, else null (the process's user has none).
    /// </summary>
    internal static string? Home(string? env, Func<string?> userDatabase)
    {
        if (!string.IsNullOrEmpty(env) && System.IO.Path.IsPathRooted(env)) return env;
        string? home = userDatabase();
        return !string.IsNullOrEmpty(home) && System.IO.Path.IsPathRooted(home) ? home : null;
    }

    static bool _homeWarned;

    /// <summary>The data folder on <paramref name="os"/> with the given environment, home and roaming folders.</summary>
    internal static string Resolve(OSPlatform os, Func<string, string?> env, string? home, string appData, string? programFolder = null)
    {
        string? dir = env("TUOLUO_DATA_DIR");
        if (!string.IsNullOrEmpty(dir)) return System.IO.Path.GetFullPath(dir);
        if (os == OSPlatform.Windows) return System.IO.Path.Combine(appData, "tuoluo");
        if (os == OSPlatform.OSX && home != null) return System.IO.Path.Combine(home, "Library", "Application Support", "tuoluo");
        // a relative XDG_DATA_HOME is invalid and ignored
        string? xdg = env("XDG_DATA_HOME");
        if (os != OSPlatform.OSX && !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "tuoluo");
        if (home != null) return System.IO.Path.Combine(home, ".local", "share", "tuoluo");
        // never relative to the working directory: the folder beside the program, said once
        string beside = System.IO.Path.Combine(System.IO.Path.GetFullPath(programFolder ?? AppContext.BaseDirectory), "tuoluo-data");
        if (!_homeWarned) Log.Warn($"No home folder (HOME is {(env("HOME") is string h ? $"\"{h}\"" : "not set")} and the user database names none): progress is kept beside the program in {beside}");
        _homeWarned = true;
        return beside;
    }
}
