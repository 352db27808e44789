namespace TuoLuo.Engine;

/// <summary>
/// The live world: its objects, clocks, scheduled work and the frame loop. One world is current at a
/// time (a host creates it; tests create a fresh one per test). The backend (or a test) feeds this
/// frame's pointer and keys into <see cref="Input"/> before <see cref="Frame"/>; the frame order is fixed:
/// 1 input: focus changes, then the input handlers: the overlay's event system claims the pointer
///   over an overlay (the simulated ad provider's screens) and the UI root claims the keyboard while
///   a text field has it;
/// 2 physics; 3 start and update (behaviours read the input directly);
/// 4 timed work: scheduler, routines, tweens, then the tickers: the UI root routes the pointer to the
///   UI here (hits, clicks, drags), so behaviours see the UI's pointer state of the last frame;
/// 5 late update; 6 destroys; 7 scene load. The backend draws afterwards.
/// </summary>
public sealed class EngineWorld
{
    static EngineWorld? _current;

    readonly List<SceneObject> _objects = new();
    readonly List<Behaviour> _behaviours = new();
    Behaviour[] _snapshot = new Behaviour[64];
    readonly List<SceneObject> _destroyNow = new();
    readonly List<Component> _destroyComponents = new();
    readonly List<(SceneObject obj, double due)> _destroyLater = new();
    readonly List<IFrameTicker> _tickers = new();
    readonly List<IInputHandler> _inputHandlers = new();
    int _pendingScene = -1;
    bool? _pendingFocus;

    /// <summary>Creates a world and makes it current.</summary>
    public EngineWorld()
    {
        Clock = new FrameClock();
        Scheduler = new Scheduler(Clock);
        Routines = new RoutineRunner();
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(Clock);
        _current = this;
    }

    /// <summary>The current world. Throws when no host created one.</summary>
    public static EngineWorld Current => _current ?? throw new InvalidOperationException("No engine world: create a host first.");

    /// <summary>Whether a world exists.</summary>
    public static bool HasCurrent => _current != null;

    /// <summary>The world's clocks.</summary>
    public FrameClock Clock { get; }

    /// <summary>Delayed and repeating calls.</summary>
    public Scheduler Scheduler { get; }

    /// <summary>Running routines.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>Input of this frame, fed by the backend or a test.</summary>
    public InputState Input { get; }

    /// <summary>The physics simulation.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Running tweens.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Index of the scene built last, or -1.</summary>
    public int SceneIndex { get; private set; } = -1;

    /// <summary>Live objects (do not modify).</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Number of live objects.</summary>
    public int ObjectCount => _objects.Count;

    /// <summary>Raised after a scene was built (the Gui clears its per-scene state here).</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>Adds work that runs every frame in the timed-work phase, after routines and tweens.</summary>
    public void AddTicker(IFrameTicker ticker) { if (!_tickers.Contains(ticker)) _tickers.Add(ticker); }

    /// <summary>Removes a ticker.</summary>
    public void RemoveTicker(IFrameTicker ticker) => _tickers.Remove(ticker);

    /// <summary>Adds work that runs every frame in the input phase, before physics and behaviours.</summary>
    public void AddInputHandler(IInputHandler handler) { if (!_inputHandlers.Contains(handler)) _inputHandlers.Add(handler); }

    /// <summary>Removes an input handler.</summary>
    public void RemoveInputHandler(IInputHandler handler) => _inputHandlers.Remove(handler);

    /// <summary>Requests a scene load at the end of this frame.</summary>
    public void RequestScene(int index) => _pendingScene = index;

    /// <summary>Reports a change of window focus; behaviours hear it at the start of the next frame.</summary>
    public void ReportFocus(bool focused) => _pendingFocus = focused;

    /// <summary>Runs one frame of <paramref name="realSeconds"/> real time (the input must already be fed).</summary>
    public void Frame(float realSeconds)
    {
        Clock.Advance(realSeconds);
        EngineWorld.MakeCurrent(this);

        // 1. input (fed before the call); focus changes reach the behaviours here
        if (_pendingFocus is bool f)
        {
            _pendingFocus = null;
            App.SetFocused(f);
            int n = Snapshot();
            for (int i = 0; i < n; i++)
            {
                var b = _snapshot[i];
                if (!b.IsActiveAndEnabled) continue;
                try { b.OnFocusChanged(f); } catch (Exception e) { Log.Exception(e); }
            }
        }

        for (int i = 0; i < _inputHandlers.Count; i++)
        {
            try { _inputHandlers[i].HandleInput(Input); } catch (Exception e) { Log.Exception(e); }
        }

        // 2. physics
        Physics.Simulate(Clock.FrameTime);

        // 3. start and update
        int count = Snapshot();
        for (int i = 0; i < count; i++)
        {
            var b = _snapshot[i];
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            try { b.Start(); } catch (Exception e) { Log.Exception(e); }
        }
        for (int i = 0; i < count; i++)
        {
            var b = _snapshot[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try { b.Update(); } catch (Exception e) { Log.Exception(e); }
        }

        // 4. timed work
        Scheduler.Tick();
        Routines.Tick();
        Tweens.Tick();
        for (int i = 0; i < _tickers.Count; i++)
        {
            try { _tickers[i].Tick(); } catch (Exception e) { Log.Exception(e); }
        }
        // writes the store could not take wait in memory; this never waits on the file
        try { Prefs.Retry(); } catch (Exception e) { Log.Exception(e); }

        // 5. late update
        count = Snapshot();
        for (int i = 0; i < count; i++)
        {
            var b = _snapshot[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try { b.LateUpdate(); } catch (Exception e) { Log.Exception(e); }
        }
        Array.Clear(_snapshot, 0, count);

        // 6. destroys due this frame
        ApplyDestroys();

        // 7. scene load
        if (_pendingScene >= 0)
        {
            int index = _pendingScene;
            _pendingScene = -1;
            LoadSceneNow(index);
        }
        Input.EndFrame();
    }

    /// <summary>Builds scene <paramref name="index"/> at once, destroying everything not kept alive.</summary>
    public void LoadSceneNow(int index)
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            if (i >= _objects.Count) continue;
            var o = _objects[i];
            if (o.Transform.Parent == null && !o.KeptAlive) DestroyNow(o);
        }
        _destroyLater.RemoveAll(static d => !d.obj.IsAlive);
        SceneIndex = index;
        Scenes.Build(index);
        SceneLoaded?.Invoke(index);
    }

    /// <summary>Ends the world at the end of the process: every object, kept alive or not, is disabled and destroyed.</summary>
    public void Shutdown()
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            if (i >= _objects.Count) continue;
            var o = _objects[i];
            if (o.Transform.Parent == null) DestroyNow(o);
        }
        Scheduler.Clear();
        Routines.Clear();
    }

    /// <summary>Destroys an object and its hierarchy immediately (hooks run now).</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.Dead) return;
        obj.DestroyQueued = true;
        var kids = obj.Transform.Children;
        for (int i = kids.Count - 1; i >= 0; i--) DestroyNow(kids[i].SceneObject);
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++) Deactivate(comps[i]);
        for (int i = 0; i < comps.Count; i++) DestroyComponentNow(comps[i]);
        obj.Transform.DetachFromParentSilently();
        obj.MarkDead();
        Unregister(obj);
    }

    internal void Register(SceneObject o)
    {
        o.WorldIndex = _objects.Count;
        _objects.Add(o);
    }

    void Unregister(SceneObject o)
    {
        int i = o.WorldIndex;
        if (i < 0) return;
        int last = _objects.Count - 1;
        _objects[i] = _objects[last];
        _objects[i].WorldIndex = i;
        _objects.RemoveAt(last);
        o.WorldIndex = -1;
    }

    internal void Attached(Component c)
    {
        if (c is Behaviour b)
        {
            b.ListIndex = _behaviours.Count;
            _behaviours.Add(b);
        }
    }

    internal void Activate(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            try { c.Awake(); } catch (Exception e) { Log.Exception(e); }
            if (c.Destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledState)
        {
            c.EnabledState = true;
            try { c.OnEnable(); } catch (Exception e) { Log.Exception(e); }
        }
        else if (!c.Enabled && c.EnabledState) Deactivate(c);
    }

    internal void Deactivate(Component c)
    {
        if (!c.EnabledState) return;
        c.EnabledState = false;
        try { c.OnDisable(); } catch (Exception e) { Log.Exception(e); }
    }

    internal void QueueDestroy(SceneObject o, float delay)
    {
        if (delay <= 0f)
        {
            if (!o.DestroyQueued) { o.DestroyQueued = true; _destroyNow.Add(o); }
        }
        else _destroyLater.Add((o, Clock.Now + delay));
    }

    internal void QueueDestroy(Component c)
    {
        if (!_destroyComponents.Contains(c)) _destroyComponents.Add(c);
    }

    void ApplyDestroys()
    {
        for (int i = _destroyLater.Count - 1; i >= 0; i--)
        {
            var (o, due) = _destroyLater[i];
            if (!o.IsAlive) { _destroyLater.RemoveAt(i); continue; }
            if (Clock.Now + 1e-9 < due) continue;
            _destroyLater.RemoveAt(i);
            if (!o.DestroyQueued) { o.DestroyQueued = true; _destroyNow.Add(o); }
        }
        for (int i = 0; i < _destroyComponents.Count; i++)
        {
            var c = _destroyComponents[i];
            if (c.Destroyed || !c.SceneObject.IsAlive) continue;
            Deactivate(c);
            DestroyComponentNow(c);
            c.SceneObject.ComponentList.Remove(c);
        }
        _destroyComponents.Clear();
        // destroys queued by OnDestroy hooks run in the same pass
        for (int i = 0; i < _destroyNow.Count; i++) DestroyNow(_destroyNow[i]);
        _destroyNow.Clear();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        c.Destroyed = true;
        if (c.Awoken)
        {
            try { c.OnDestroy(); } catch (Exception e) { Log.Exception(e); }
        }
        if (c is Behaviour b)
        {
            Scheduler.Cancel(b, null);
            Routines.StopAll(b);
            RemoveBehaviour(b);
        }
    }

    void RemoveBehaviour(Behaviour b)
    {
        int i = b.ListIndex;
        if (i < 0) return;
        // keep update order stable: remove in place
        _behaviours.RemoveAt(i);
        for (int k = i; k < _behaviours.Count; k++) _behaviours[k].ListIndex = k;
        b.ListIndex = -1;
    }

    int Snapshot()
    {
        int n = _behaviours.Count;
        if (_snapshot.Length < n) _snapshot = new Behaviour[Math.Max(n, _snapshot.Length * 2)];
        _behaviours.CopyTo(_snapshot);
        return n;
    }

    internal SceneObject? FindByName(string name)
    {
        foreach (var o in _objects) if (o.ActiveInHierarchy && !o.IsDestroying && o.Name == name) return o;
        return null;
    }

    internal SceneObject? FindByTag(string tag)
    {
        foreach (var o in _objects) if (o.ActiveInHierarchy && !o.IsDestroying && o.Tag == tag) return o;
        return null;
    }

    internal List<SceneObject> FindAllByTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects) if (o.ActiveInHierarchy && !o.IsDestroying && o.Tag == tag) list.Add(o);
        return list;
    }

    internal T? FindComponent<T>() where T : Component
    {
        foreach (var o in _objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroying) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal static void MakeCurrent(EngineWorld w) => _current = w;
}

/// <summary>Work that runs once per frame in the timed-work phase (UI timers, for example).</summary>
public interface IFrameTicker
{
    /// <summary>Called once per frame.</summary>
    void Tick();
}
