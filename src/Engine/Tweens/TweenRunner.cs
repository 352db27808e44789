namespace TuoLuo.Engine;

/// <summary>
/// The running tweens of a world, advanced in the timed-work phase of every frame: scaled time unless
/// a tween runs on real time. Tweens advance in the order they were started, so of two tweens on the
/// same value the newer one wins. Tweens are pooled: once warmed up, starting and replacing tweens
/// allocates nothing. Completion callbacks run inside the engine's error guard.
/// </summary>
public sealed class TweenRunner
{
    readonly FrameClock _clock;
    readonly List<ActiveTween> _running = new();
    readonly Stack<ActiveTween> _pool = new();
    bool _ticking;

    internal TweenRunner(FrameClock clock) { _clock = clock; }

    /// <summary>The ease of tweens started from now on without their own (out-quadratic unless changed).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Number of running tweens (for soak checks).</summary>
    public int RunningCount { get; private set; }

    /// <summary>Number of idle tweens kept for reuse.</summary>
    public int PooledCount => _pool.Count;

    /// <summary>Stops every running tween where it is; no completion callback runs.</summary>
    public void StopAll()
    {
        foreach (var t in _running) if (t.Running) End(t);
        Compact();
    }

    /// <summary>Stops the tweens that drive <paramref name="transform"/> (or its camera) without completing them; returns how many.</summary>
    public int Stop(Transform transform)
    {
        int n = 0;
        foreach (var t in _running)
        {
            if (!t.Running || !t.Drives(transform)) continue;
            End(t);
            n++;
        }
        Compact();
        return n;
    }

    internal void Stop(ActiveTween t)
    {
        End(t);
        Compact();
    }

    /// <summary>A tween from the pool, running from the next tick, with the default ease and scaled time.</summary>
    internal ActiveTween Start(TweenKind kind, float duration)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new ActiveTween(this);
        t.Kind = kind;
        t.Duration = MathF.Max(duration, 0f);
        t.Elapsed = 0;
        t.Ease = DefaultEase;
        t.RealTime = false;
        t.SpeedBased = false;
        t.FaceAlongPath = false;
        t.Running = true;
        _running.Add(t);
        RunningCount++;
        return t;
    }

    internal void Tick()
    {
        _ticking = true;
        // tweens started by callbacks of this tick begin with the next one
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _running[i];
            if (!t.Running) continue;
            if (t.TargetGone)
            {
                End(t);
                continue;
            }
            t.Elapsed += t.RealTime ? _clock.RealFrameTime : _clock.FrameTime;
            bool done = t.Elapsed >= t.Duration - 1e-6;
            float progress = done ? 1f : (float)(t.Elapsed / t.Duration);
            try { t.Apply(Easing.Evaluate(t.Ease, progress)); }
            catch (Exception e) { Log.Exception(e); }
            if (!done || !t.Running) continue;
            var onComplete = t.OnComplete;
            End(t);
            if (onComplete == null) continue;
            try { onComplete(); }
            catch (Exception e) { Log.Exception(e); }
        }
        _ticking = false;
        Compact();
    }

    void End(ActiveTween t)
    {
        if (!t.Running) return;
        t.Running = false;
        t.Version++;
        RunningCount--;
    }

    // returns ended tweens to the pool; deferred while a tick walks the list
    void Compact()
    {
        if (_ticking) return;
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var t = _running[r];
            if (t.Running) _running[w++] = t;
            else
            {
                t.Reset();
                _pool.Push(t);
            }
        }
        _running.RemoveRange(w, _running.Count - w);
    }
}
