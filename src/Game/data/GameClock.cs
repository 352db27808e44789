using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>
/// Wall-clock readings for the time utilities. Tests replace the sources to fix "now"; every new
/// headless host puts the real clock back so a fixed time never leaks into the next test.
/// </summary>
public static class GameClock
{
    static GameClock() => HeadlessHost.Created += _ => Reset();

    /// <summary>The device's local date and time.</summary>
    public static Func<DateTime> LocalNow { get; set; } = RealLocalNow;

    /// <summary>The current UTC date and time.</summary>
    public static Func<DateTime> UtcNow { get; set; } = RealUtcNow;

    /// <summary>Puts the real clock back.</summary>
    public static void Reset()
    {
        LocalNow = RealLocalNow;
        UtcNow = RealUtcNow;
    }

    static DateTime RealLocalNow() => DateTime.Now;

    static DateTime RealUtcNow() => DateTime.UtcNow;
}
