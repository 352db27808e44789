using System.Collections;

namespace TuoLuo.Engine;

/// <summary>Something a routine can wait on: it resumes once <see cref="KeepWaiting"/> turns false.</summary>
public interface IRoutineWait
{
    /// <summary>Asked once per frame in the timed-work phase.</summary>
    bool KeepWaiting { get; }
}

/// <summary>
/// Waits a number of scaled seconds (stands still at time scale 0). The routine that yields it keeps
/// its own due time, so one wait object may be reused and yielded by several routines at once.
/// </summary>
public sealed class WaitSeconds
{
    /// <summary>The length of the wait in scaled seconds.</summary>
    public float Seconds { get; }

    /// <summary>A wait of <paramref name="seconds"/> scaled seconds from the moment it is yielded.</summary>
    public WaitSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits a number of real (unscaled) seconds; reusable like <see cref="WaitSeconds"/>.</summary>
public sealed class WaitRealSeconds
{
    /// <summary>The length of the wait in real seconds.</summary>
    public float Seconds { get; }

    /// <summary>A wait of <paramref name="seconds"/> real seconds from the moment it is yielded.</summary>
    public WaitRealSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits until a condition holds (checked once per frame).</summary>
public sealed class WaitUntil : IRoutineWait
{
    readonly Func<bool> _condition;

    /// <summary>A wait that ends on the first frame where <paramref name="condition"/> is true.</summary>
    public WaitUntil(Func<bool> condition) { _condition = condition; }

    /// <inheritdoc/>
    public bool KeepWaiting => !_condition();
}

/// <summary>
/// A running routine: an iterator stepped once per frame in the timed-work phase. It yields null (one
/// frame), a <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, <see cref="WaitUntil"/>, any
/// <see cref="IRoutineWait"/>, another iterator (run to its end first) or another routine.
/// </summary>
public sealed class Routine : IRoutineWait
{
    readonly Stack<IEnumerator> _stack = new();
    object? _waiting;
    bool _waitingFrame;
    double _due = double.NaN; // a timed wait: scaled or real clock value to resume at
    bool _dueReal;
    long _yieldFrame;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>The behaviour that owns the routine (it stops when the owner is destroyed or deactivated).</summary>
    public Behaviour? Owner { get; }

    /// <summary>True once the routine ended or was stopped.</summary>
    public bool Done { get; private set; }

    /// <inheritdoc/>
    public bool KeepWaiting => !Done;

    /// <summary>Stops the routine where it is.</summary>
    public void Stop() { Done = true; _stack.Clear(); _waiting = null; _due = double.NaN; }

    internal void Step(bool firstStep)
    {
        if (Done) return;
        if (Owner != null && (!Owner.IsAlive || !Owner.SceneObject.ActiveInHierarchy)) { Stop(); return; }
        if (!firstStep)
        {
            if (_waitingFrame)
            {
                if (EngineWorld.Current.Clock.FrameCount <= _yieldFrame) return;
                _waitingFrame = false;
            }
            else if (!double.IsNaN(_due))
            {
                var clock = EngineWorld.Current.Clock;
                if ((_dueReal ? clock.RealNow : clock.Now) < _due) return;
                _due = double.NaN;
            }
            else if (_waiting is IRoutineWait w && w.KeepWaiting) return;
        }
        _waiting = null;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) { Log.Exception(e); Stop(); return; }
            if (Done) return; // stopped from inside
            if (!moved) { _stack.Pop(); continue; }
            object? y = top.Current;
            switch (y)
            {
                case null:
                    _waitingFrame = true;
                    _yieldFrame = EngineWorld.Current.Clock.FrameCount;
                    return;
                case WaitSeconds ws:
                    _due = EngineWorld.Current.Clock.Now + ws.Seconds;
                    _dueReal = false;
                    return;
                case WaitRealSeconds wr:
                    _due = EngineWorld.Current.Clock.RealNow + wr.Seconds;
                    _dueReal = true;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case IRoutineWait other:
                    _waiting = other;
                    return;
                default:
                    _waitingFrame = true; // unknown yields wait one frame
                    _yieldFrame = EngineWorld.Current.Clock.FrameCount;
                    return;
            }
        }
        Done = true;
    }
}

/// <summary>The set of running routines of a world.</summary>
public sealed class RoutineRunner
{
    readonly List<Routine> _running = new();
    readonly List<Routine> _added = new();

    /// <summary>Number of running routines (for soak checks).</summary>
    public int Count => _running.Count + _added.Count;

    /// <summary>Starts a routine; the first step runs at once.</summary>
    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        r.Step(true);
        if (!r.Done) _added.Add(r);
        return r;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _running) if (r.Owner == owner) r.Stop();
        foreach (var r in _added) if (r.Owner == owner) r.Stop();
    }

    internal void Tick()
    {
        if (_added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
        for (int i = 0; i < _running.Count; i++) _running[i].Step(false);
        _running.RemoveAll(static r => r.Done);
    }

    internal void Clear() { _running.Clear(); _added.Clear(); }
}
