using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>
/// Starts tweens on the current world's <see cref="TweenRunner"/>. A tween starts from the current
/// value, advances from the next tween tick of the frame loop and ends on its target value; each call
/// returns a <see cref="TweenHandle"/> for chained settings (ease, speed, real time, completion).
/// </summary>
public static class Tween
{
    static TweenRunner Runner => EngineWorld.Current.Tweens;

    /// <summary>The ease of new tweens without their own (out-quadratic unless changed).</summary>
    public static Ease DefaultEase { get => Runner.DefaultEase; set => Runner.DefaultEase = value; }

    /// <summary>Number of running tweens.</summary>
    public static int RunningCount => Runner.RunningCount;

    /// <summary>Moves the world position of <paramref name="transform"/> to <paramref name="target"/>.</summary>
    public static TweenHandle Move(Transform transform, Vector3 target, float duration) =>
        Vectors(TweenKind.Position, transform, transform.Position, target, duration);

    /// <summary>Moves the local position of <paramref name="transform"/> to <paramref name="target"/>.</summary>
    public static TweenHandle MoveLocal(Transform transform, Vector3 target, float duration) =>
        Vectors(TweenKind.LocalPosition, transform, transform.LocalPosition, target, duration);

    /// <summary>Changes the local scale of <paramref name="transform"/> to <paramref name="target"/>.</summary>
    public static TweenHandle Scale(Transform transform, Vector3 target, float duration) =>
        Vectors(TweenKind.Scale, transform, transform.LocalScale, target, duration);

    /// <summary>Changes the vertical field of view of <paramref name="camera"/> to <paramref name="target"/> degrees.</summary>
    public static TweenHandle FieldOfView(Camera camera, float target, float duration)
    {
        var t = Runner.Start(TweenKind.FieldOfView, duration);
        t.Camera = camera;
        t.FromValue = camera.FieldOfView;
        t.ToValue = target;
        return new TweenHandle(t);
    }

    /// <summary>Runs a value from <paramref name="from"/> to <paramref name="to"/>, passing it to <paramref name="onUpdate"/> every frame.</summary>
    public static TweenHandle Value(float from, float to, float duration, Action<float> onUpdate)
    {
        var t = Runner.Start(TweenKind.Value, duration);
        t.FromValue = from;
        t.ToValue = to;
        t.OnUpdate = onUpdate;
        return new TweenHandle(t);
    }

    /// <summary>
    /// Moves <paramref name="transform"/> from where it is along a Catmull-Rom curve through
    /// <paramref name="points"/> (world space), at constant speed; <paramref name="resolution"/> is
    /// the number of subdivisions per segment used to measure the curve.
    /// </summary>
    public static TweenHandle Path(Transform transform, ReadOnlySpan<Vector3> points, float duration, int resolution = 10)
    {
        var t = Runner.Start(TweenKind.Path, duration);
        t.Target = transform;
        t.Path.Build(transform.Position, points, resolution);
        return new TweenHandle(t);
    }

    /// <summary>Stops every running tween without completing it.</summary>
    public static void StopAll() => Runner.StopAll();

    /// <summary>Stops the tweens of <paramref name="transform"/> without completing them; returns how many.</summary>
    public static int Stop(Transform transform) => Runner.Stop(transform);

    static TweenHandle Vectors(TweenKind kind, Transform transform, Vector3 from, Vector3 to, float duration)
    {
        var t = Runner.Start(kind, duration);
        t.Target = transform;
        t.From = from;
        t.To = to;
        return new TweenHandle(t);
    }
}
