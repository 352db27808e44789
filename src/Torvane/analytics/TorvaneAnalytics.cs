using Torvane.Mob.Internal.Analytics;
using TuoLuo.Engine;

namespace Torvane.Mob;

/// <summary>
/// The toolkit's analytics manager: starts one implementation from the analytics settings, forwards
/// level and custom events to it, and counts application launches in the preference store. Static
/// state, main thread only. Without an implementation (vendor None) the forwarding calls do nothing.
/// </summary>
public static class TorvaneAnalytics
{
    /// <summary>Preference-store key of the launch counter.</summary>
    public const string PREFS_LAUNCH_COUNT = "TorvaneMob_AppLaunchCount";

    static bool s_inited;
    static IAnalytics? s_implementation;

    /// <summary>Whether an implementation was started.</summary>
    public static bool IsInited() => s_inited;

    /// <summary>Starts the implementation for the record's vendor; vendor None starts nothing.</summary>
    public static void Init(AnalyticsConfig? config)
    {
        if (config == null) throw new ArgumentNullException(null, "AnyalyticsConfig is null!");
        if (config.vender == AnalyticsVendor.None) return;
        CreateImplementation();
        s_implementation!.Init(config);
        s_inited = true;
    }

    /// <summary>Whether an implementation exists.</summary>
    public static bool IsEnabled() => s_implementation != null;

    /// <summary>A level began.</summary>
    public static void OnGameStarted(string level) => s_implementation?.StartLevel(level);

    /// <summary>A level was won.</summary>
    public static void OnGameFinished(string level) => s_implementation?.FinishLevel(level);

    /// <summary>A level was lost.</summary>
    public static void OnGameFailed(string level, string failCause) => s_implementation?.FailLevel(level, failCause);

    /// <summary>A custom event with an optional text value.</summary>
    public static void TrackCustomEvent(string eventId, string? info) => s_implementation?.CustomEvent(eventId, info);

    /// <summary>Counts one more launch, saved at once.</summary>
    internal static void OnAppStarted()
    {
        Prefs.SetInt(PREFS_LAUNCH_COUNT, Prefs.GetInt(PREFS_LAUNCH_COUNT) + 1);
        Prefs.Flush();
    }

    /// <summary>The launches counted so far (0 when none was).</summary>
    internal static int GetAppLaunchCount() => Prefs.GetInt(PREFS_LAUNCH_COUNT);

    static void CreateImplementation() => s_implementation = new AnalyticsUmeng();

    internal static void ResetStatics()
    {
        s_inited = false;
        s_implementation = null;
    }
}
