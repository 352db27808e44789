namespace TuoLuo.Engine.Gui;

/// <summary>
/// The toolkit's delayed calls and value tweens, on scaled time (they stand still at time scale 0),
/// run in the engine's timed-work phase by the UI root.
/// </summary>
public static class UiTweens
{
    /// <summary>Tweens a value from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds (default ease out-quadratic).</summary>
    public static UiTweener To(float from, float to, float duration) =>
        UiRoot.Instance.Tweens.Add(new UiTweener(from, to, duration));

    /// <summary>Runs <paramref name="onComplete"/> once, <paramref name="seconds"/> of scaled time from now.</summary>
    public static UiTweener Delay(float seconds, Action onComplete) =>
        To(0f, 1f, seconds).SetEase(Ease.Linear).OnComplete(onComplete);

    /// <summary>Stops every tween tied to <paramref name="target"/>; with <paramref name="complete"/> they jump to their end.</summary>
    public static void Kill(object target, bool complete = false) => UiRoot.Instance.Tweens.Kill(target, complete);

    /// <summary>Whether a tween tied to <paramref name="target"/> is running.</summary>
    public static bool IsTweening(object target) => UiRoot.Instance.Tweens.IsTweening(target);
}
