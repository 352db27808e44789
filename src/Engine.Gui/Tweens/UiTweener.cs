namespace TuoLuo.Engine.Gui;

/// <summary>
/// One running value tween or delayed call of the UI toolkit, advanced every frame by scaled frame time
/// (it stands still at time scale 0). Configure it right after creating it; it starts counting in the
/// next frame.
/// </summary>
public sealed class UiTweener
{
    readonly float _from, _to;
    Action<float>? _onUpdate;
    Action? _onComplete;
    Ease _ease = Ease.OutQuad;
    double _elapsed;

    internal UiTweener(float from, float to, float duration)
    {
        _from = from;
        _to = to;
        Duration = MathF.Max(0f, duration);
        Value = from;
    }

    /// <summary>Length in seconds.</summary>
    public float Duration { get; }

    /// <summary>The current value (from → to along the ease).</summary>
    public float Value { get; private set; }

    /// <summary>True once it completed or was killed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The object the tween belongs to (see <see cref="UiTweens.Kill"/>), or null.</summary>
    public object? Target { get; private set; }

    /// <summary>Sets the ease (default out-quadratic).</summary>
    public UiTweener SetEase(Ease ease) { _ease = ease; return this; }

    /// <summary>Ties the tween to an object; killing that object's tweens stops it.</summary>
    public UiTweener SetTarget(object target) { Target = target; return this; }

    /// <summary>Runs every frame with the new value (and once more with the end value).</summary>
    public UiTweener OnUpdate(Action<float> handler) { _onUpdate = handler; return this; }

    /// <summary>Runs once when the tween reaches its end.</summary>
    public UiTweener OnComplete(Action handler) { _onComplete = handler; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end and runs the completion.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone) return;
        if (complete) Finish();
        else IsDone = true;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; returns false once done.</summary>
    internal bool Advance(float dt)
    {
        if (IsDone) return false;
        _elapsed += dt;
        // a little slack so n frames of d add up to n·d despite float rounding
        if (_elapsed + 1e-5 >= Duration) { Finish(); return false; }
        Value = _from + (_to - _from) * Easing.Evaluate(_ease, (float)(_elapsed / Duration));
        if (_onUpdate != null) Guard.Run(_onUpdate, Value);
        return true;
    }

    void Finish()
    {
        IsDone = true;
        Value = _to;
        if (_onUpdate != null) Guard.Run(_onUpdate, Value);
        if (_onComplete != null) Guard.Run(_onComplete);
    }
}
