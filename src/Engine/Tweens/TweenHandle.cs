namespace TuoLuo.Engine;

/// <summary>
/// A running tween, returned by the <see cref="Tween"/> calls for chained settings
/// (<c>Tween.Move(t, target, 2f).Speed().OnComplete(done)</c>). A handle is a small value: once its
/// tween has ended, every call on it does nothing.
/// </summary>
public readonly struct TweenHandle
{
    readonly ActiveTween? _tween;
    readonly int _version;

    internal TweenHandle(ActiveTween tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    ActiveTween? Live => _tween != null && _tween.Version == _version && _tween.Running ? _tween : null;

    /// <summary>Whether the tween is still running.</summary>
    public bool IsRunning => Live != null;

    /// <summary>Duration in seconds (after <see cref="Speed"/>, the distance divided by the speed); 0 once ended.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Runs <paramref name="action"/> when the tween completes (not when it is stopped).</summary>
    public TweenHandle OnComplete(Action action)
    {
        if (Live is { } t) t.OnComplete = action;
        return this;
    }

    /// <summary>Sets the ease (the runner's default ease otherwise).</summary>
    public TweenHandle Ease(Ease ease)
    {
        if (Live is { } t) t.Ease = ease;
        return this;
    }

    /// <summary>Runs on real time: goes on at time scale 0 and ignores slow motion.</summary>
    public TweenHandle RealTime()
    {
        if (Live is { } t) t.RealTime = true;
        return this;
    }

    /// <summary>
    /// Reads the duration given at creation as a speed in units per second: the duration becomes the
    /// distance divided by it (a speed of 0 or less arrives at once).
    /// </summary>
    public TweenHandle Speed()
    {
        if (Live is { } t && !t.SpeedBased)
        {
            t.SpeedBased = true;
            t.Duration = t.Duration > 0f ? t.Distance / t.Duration : 0f;
        }
        return this;
    }

    /// <summary>For path tweens: turns the object each frame to face along the path.</summary>
    public TweenHandle FaceAlongPath()
    {
        if (Live is { } t) t.FaceAlongPath = true;
        return this;
    }

    /// <summary>Stops the tween where it is, without completing it.</summary>
    public void Stop()
    {
        if (Live is { } t) t.Owner.Stop(t);
    }
}
