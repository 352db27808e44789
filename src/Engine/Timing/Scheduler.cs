namespace TuoLuo.Engine;

/// <summary>
/// Delayed and repeating calls, run in the timed-work phase of the frame. Calls made by method name
/// belong to a behaviour and stop with it; calls by delegate may have an owner too. Scaled calls stand
/// still at time scale 0; real-time calls go on.
/// </summary>
public sealed class Scheduler
{
    sealed class Entry
    {
        public Behaviour? Owner;
        public string? Method;
        public Action<object>? ByName;
        public Action? Call;
        public double Due;
        public float Period; // < 0: once
        public bool Real;
        public bool Cancelled;
    }

    readonly List<Entry> _entries = new();
    readonly List<Entry> _added = new();
    readonly Stack<Entry> _pool = new();
    readonly FrameClock _clock;

    internal Scheduler(FrameClock clock) { _clock = clock; }

    /// <summary>Number of pending calls (for soak checks).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var e in _entries) if (!e.Cancelled) n++;
            foreach (var e in _added) if (!e.Cancelled) n++;
            return n;
        }
    }

    /// <summary>Runs <paramref name="call"/> once after <paramref name="delay"/> seconds (scaled unless <paramref name="realTime"/>).</summary>
    public void After(float delay, Action call, Behaviour? owner = null, bool realTime = false) =>
        Push(owner, null, null, call, delay, -1f, realTime);

    /// <summary>Runs <paramref name="call"/> after <paramref name="firstDelay"/> and then every <paramref name="period"/> seconds.</summary>
    public void Every(float firstDelay, float period, Action call, Behaviour? owner = null, bool realTime = false) =>
        Push(owner, null, null, call, firstDelay, MathF.Max(period, 0f), realTime);

    /// <summary>
    /// Keeps room for <paramref name="calls"/> pending calls, so a busy moment (many at once for the first
    /// time) allocates nothing.
    /// </summary>
    public void Reserve(int calls)
    {
        _entries.EnsureCapacity(calls);
        _added.EnsureCapacity(calls);
        _pool.EnsureCapacity(calls);
        for (int n = _entries.Count + _added.Count + _pool.Count; n < calls; n++) _pool.Push(new Entry());
    }

    internal void Add(Behaviour owner, string method, Action<object> byName, float delay, float period, bool realTime) =>
        Push(owner, method, byName, null, delay, period, realTime);

    /// <summary>Cancels the calls of <paramref name="owner"/> (all, or those of one method name).</summary>
    public void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in _entries) if (Matches(e, owner, method)) e.Cancelled = true;
        foreach (var e in _added) if (Matches(e, owner, method)) e.Cancelled = true;
    }

    internal bool HasFor(Behaviour owner, string? method)
    {
        foreach (var e in _entries) if (Matches(e, owner, method)) return true;
        foreach (var e in _added) if (Matches(e, owner, method)) return true;
        return false;
    }

    static bool Matches(Entry e, Behaviour owner, string? method) =>
        !e.Cancelled && e.Owner == owner && (method == null || e.Method == method);

    void Push(Behaviour? owner, string? method, Action<object>? byName, Action? call, float delay, float period, bool real)
    {
        var e = _pool.Count > 0 ? _pool.Pop() : new Entry();
        e.Owner = owner;
        e.Method = method;
        e.ByName = byName;
        e.Call = call;
        e.Period = period;
        e.Real = real;
        e.Cancelled = false;
        e.Due = (real ? _clock.RealNow : _clock.Now) + MathF.Max(delay, 0f);
        _added.Add(e);
    }

    internal void Tick()
    {
        if (_added.Count > 0) { _entries.AddRange(_added); _added.Clear(); }
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Owner != null && !e.Owner.IsAlive) { e.Cancelled = true; continue; }
            double now = e.Real ? _clock.RealNow : _clock.Now;
            if (now < e.Due) continue;
            if (e.Period >= 0f)
            {
                // a long frame runs a repeating call once, then it keeps its rhythm from now
                e.Due += e.Period <= 0f ? 0.0001 : e.Period;
                if (e.Due <= now) e.Due = now + e.Period;
            }
            else e.Cancelled = true;
            try
            {
                if (e.ByName != null) e.ByName(e.Owner!);
                else e.Call!();
            }
            catch (Exception ex) { Log.Exception(ex); }
        }
        int w = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) { e.Owner = null; e.Call = null; e.ByName = null; _pool.Push(e); }
            else _entries[w++] = e;
        }
        _entries.RemoveRange(w, _entries.Count - w);
    }

    internal void Clear()
    {
        _entries.Clear();
        _added.Clear();
    }
}
