namespace TuoLuo.Engine;

/// <summary>
/// Faults of shipped files that the backend finds while it starts (a font that is missing or cannot be
/// read). Each is logged once as an error when reported; the game's start-up shows the first one to the
/// player instead of running without it.
/// </summary>
public static class DataFaults
{
    static readonly object Gate = new();
    static string? _first;

    /// <summary>The first fault reported since the host started, or null.</summary>
    public static string? First
    {
        get { lock (Gate) return _first; }
    }

    /// <summary>Logs a fault (the message names the file) and keeps it if it is the first.</summary>
    public static void Report(string message)
    {
        lock (Gate) _first ??= message;
        Log.Error(message);
    }

    /// <summary>Forgets the faults (a new host starts clean).</summary>
    internal static void Clear()
    {
        lock (Gate) _first = null;
    }
}
