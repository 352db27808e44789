namespace TuoLuo.Engine;

/// <summary>
/// The engine's process-wide state, put back to a fresh start in one place: every new host (each test,
/// each bench run) starts from here. A static that keeps per-run state is reset here; the subsystems
/// above the engine reset theirs on <see cref="HeadlessHost.Created"/>.
/// </summary>
internal static class EngineState
{
    public static void Reset(IPrefsStore prefs, int? seed, bool echoLog)
    {
        ProcessCulture.Apply();
        App.Reset();
        Haptics.Reset();
        Log.ClearKept();
        DataFaults.Clear();
        Log.ToConsole = echoLog;
        if (seed is int s) Rand.Seed(s); else Rand.Reset();
        Prefs.Use(prefs);
        AudioOutput.Current = AudioOutput.None;
        ScreenLayers.Clear();
        WorldQuads.Clear();
        RenderLists.Clear();
    }
}
