namespace TuoLuo.Game;

/// <summary>
/// The switch for keys that exist for tests and tools, never for players (K: the nearest rival out as a
/// kill): on only when TUOLUO_DEBUG_KEYS is "1" as the game starts.
/// </summary>
public static class DebugKeys
{
    /// <summary>The environment variable that turns the debug keys on.</summary>
    public const string EnvironmentVariable = "TUOLUO_DEBUG_KEYS";

    /// <summary>Whether the debug keys work (tests set it directly).</summary>
    public static bool On = FromEnvironment();

    /// <summary>Reads the switch from the environment again.</summary>
    public static void Reset() => On = FromEnvironment();

    static bool FromEnvironment() => Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";
}
