using TuoLuo.Engine;

namespace Torvane.Mob.Internal;

/// <summary>
/// Hands work from other threads (the ad network's callbacks) to the main thread: actions queued from
/// any thread run in the dispatcher's next per-frame update, first in first out. The one lock guards
/// the waiting list only and is never held while an action runs.
/// </summary>
public sealed class UnityThreadDispatcher : Behaviour
{
    static UnityThreadDispatcher? s_instance;

    readonly object _waitingLock = new();
    readonly List<Action> _waiting = new();
    readonly List<Action> _toDo = new();

    /// <summary>The dispatcher, created on first use.</summary>
    public static UnityThreadDispatcher? Instance
    {
        get
        {
            if (!s_instance) Init();
            return s_instance;
        }
    }

    /// <summary>Creates the dispatcher on its own object, kept across scene loads, once. Main thread only.</summary>
    public static void Init()
    {
        if (s_instance || !EngineWorld.HasCurrent) return;
        var go = new SceneObject("TorvaneUnityThreadDispatcher");
        s_instance = go.AddComponent<UnityThreadDispatcher>();
        go.KeepAlive();
    }

    /// <summary>Whether the dispatcher exists (without creating it).</summary>
    internal static bool Exists => s_instance;

    /// <summary>
    /// Removes the dispatcher and drops what it had queued: for a plug-in start that failed after the
    /// dispatcher was made for it. Main thread only.
    /// </summary>
    internal static void Shutdown()
    {
        if (s_instance) SceneObject.Destroy(s_instance!.SceneObject);
        s_instance = null;
    }

    /// <summary>Queues <paramref name="action"/> to run on the main thread in the next frame. Callable from any thread.</summary>
    public static void DispatchInUnityThread(Action action)
    {
        var dispatcher = s_instance ?? throw new InvalidOperationException("UnityThreadDispatcher.Init() must run on the main thread before callbacks are dispatched.");
        lock (dispatcher._waitingLock) dispatcher._waiting.Add(action);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        lock (_waitingLock)
        {
            _toDo.AddRange(_waiting);
            _waiting.Clear();
        }
        int count = _toDo.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            try { _toDo[i](); }
            catch (Exception e) { Log.Error("Invoke action exception: " + e); }
        }
        _toDo.Clear();
    }

    internal static void ResetStatics() => s_instance = null;
}
