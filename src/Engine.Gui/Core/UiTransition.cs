namespace TuoLuo.Engine.Gui;

/// <summary>
/// Key-framed animation of a component's children (position, scale, alpha, visibility), on scaled time.
/// Playing it again restarts it and drops the earlier completion callback.
/// </summary>
public sealed class UiTransition
{
    readonly TransitionTrack[] _tracks;
    readonly Action<float> _apply;
    readonly Action _finish;
    UiTweener? _tween;
    Action? _onComplete;

    internal UiTransition(UiComponent owner, string name, TransitionTrack[] tracks)
    {
        Owner = owner;
        Name = name;
        _tracks = tracks;
        foreach (var t in tracks) Duration = MathF.Max(Duration, t.End);
        _apply = Apply;
        _finish = Finish;
    }

    /// <summary>The transition's name ("t_up").</summary>
    public string Name { get; }

    /// <summary>The component it belongs to.</summary>
    public UiComponent Owner { get; }

    /// <summary>Length in seconds (the last key's time).</summary>
    public float Duration { get; }

    /// <summary>Whether it is playing.</summary>
    public bool IsPlaying => _tween != null;

    /// <summary>Plays from the start; <paramref name="onComplete"/> runs once when the last key is reached.</summary>
    public void Play(Action? onComplete = null)
    {
        Stop();
        foreach (var t in _tracks) t.Begin();
        Apply(0f);
        _onComplete = onComplete;
        _tween = UiTweens.To(0f, Duration, Duration).SetEase(Ease.Linear).SetTarget(this).OnUpdate(_apply).OnComplete(_finish);
    }

    /// <summary>Stops where it is, without running the completion.</summary>
    public void Stop()
    {
        _tween?.Kill();
        _tween = null;
        _onComplete = null;
    }

    void Apply(float time)
    {
        foreach (var t in _tracks) t.Apply(time);
    }

    void Finish()
    {
        _tween = null;
        var done = _onComplete;
        _onComplete = null;
        done?.Invoke();
    }
}
