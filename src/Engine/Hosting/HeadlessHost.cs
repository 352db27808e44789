using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>
/// Runs a world without a window: builds scenes, steps frames with a given frame time and scripted
/// input, and exposes the log. Tests and benchmarks start here; the windowed backend wraps the same world.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>
    /// Creates a fresh world. <paramref name="prefs"/> defaults to an in-memory store; pass a seed for
    /// repeatable random draws.
    /// </summary>
    public HeadlessHost(IPrefsStore? prefs = null, int? seed = null, bool echoLog = false)
    {
        EngineState.Reset(prefs ?? new MemoryPrefsStore(), seed, echoLog);
        World = new EngineWorld();
        Created?.Invoke(this);
    }

    /// <summary>Raised for every new host (subsystems above the engine reset their per-world state here).</summary>
    public static event Action<HeadlessHost>? Created;

    /// <summary>The world being run.</summary>
    public EngineWorld World { get; }

    /// <summary>Input to feed before the next frame.</summary>
    public InputState Input => World.Input;

    /// <summary>Builds a scene at once (no frame runs).</summary>
    public void LoadScene(int index) => World.LoadSceneNow(index);

    /// <summary>Runs one frame of <paramref name="seconds"/>.</summary>
    public void Step(float seconds = 1f / 60f)
    {
        World.Input.BeginFrame();
        World.Frame(seconds);
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="seconds"/> each.</summary>
    public void Steps(int count, float seconds = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Step(seconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time passed.</summary>
    public void Run(float seconds, float frame = 1f / 60f)
    {
        int n = (int)MathF.Ceiling(seconds / frame - 1e-4f);
        Steps(n, frame);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> passed; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float frame = 1f / 60f)
    {
        float t = 0;
        while (!condition())
        {
            if (t >= maxSeconds) return false;
            Step(frame);
            t += frame;
        }
        return true;
    }

    /// <summary>A press of the primary pointer at picture pixels (bottom-left origin, y up), counted in the next frame.</summary>
    public void PointerDown(float x, float y) => World.Input.FeedPointerDown(new Vector2(x, y));

    /// <summary>Moves the pointer.</summary>
    public void PointerMove(float x, float y) => World.Input.FeedPointerMove(new Vector2(x, y));

    /// <summary>Releases the pointer.</summary>
    public void PointerUp(float x, float y) => World.Input.FeedPointerUp(new Vector2(x, y));

    /// <summary>Presses and releases a key; the press counts in the next frame.</summary>
    public void PressKey(Key key)
    {
        World.Input.FeedKeyDown(key);
        World.Input.FeedKeyUp(key);
    }

    /// <summary>The log entries of this host so far.</summary>
    public List<LogEntry> LogEntries => Log.Snapshot();

    /// <summary>The texts of the log entries so far.</summary>
    public List<string> LogTexts => Log.Snapshot().ConvertAll(e => e.Text);

    /// <summary>The error entries so far.</summary>
    public List<LogEntry> Errors => Log.Snapshot().FindAll(e => e.Level == LogLevel.Error);

    /// <inheritdoc/>
    public void Dispose()
    {
        World.Physics.Dispose();
        Prefs.Use(new MemoryPrefsStore());
        Log.ToConsole = true;
    }
}
