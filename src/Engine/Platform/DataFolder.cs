namespace TuoLuo.Engine;

/// <summary>
/// Where the game keeps its files: $TUOLUO_DATA_DIR when set, else the platform's user data folder
/// ($XDG_DATA_HOME/tuoluo or ~/.local/share/tuoluo; %APPDATA%\tuoluo on Windows).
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

    static string Resolve()
    {
        string? env = Environment.GetEnvironmentVariable("TUOLUO_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return env;
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "tuoluo");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return System.IO.Path.Combine(xdg, "tuoluo");
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "tuoluo");
    }
}
