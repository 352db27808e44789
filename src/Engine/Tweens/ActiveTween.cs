using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>
/// One tween's state. Instances are pooled by the runner; <see cref="Version"/> changes whenever one
/// ends, so handles to an ended tween stop acting on it, also once it is recycled.
/// </summary>
internal sealed class ActiveTween
{
    internal ActiveTween(TweenRunner owner) { Owner = owner; }

    /// <summary>The runner that pools this tween.</summary>
    internal TweenRunner Owner { get; }

    internal int Version;
    internal bool Running;
    internal TweenKind Kind;
    internal Transform? Target;
    internal Camera? Camera;
    internal Vector3 From, To;
    internal float FromValue, ToValue;
    internal Action<float>? OnUpdate;
    internal Action? OnComplete;
    internal float Duration;
    internal double Elapsed;
    internal Ease Ease;
    internal bool RealTime;
    internal bool SpeedBased;
    internal bool FaceAlongPath;
    internal readonly CatmullRomPath Path = new();

    /// <summary>How far the tween travels: the distance a speed is measured against.</summary>
    internal float Distance => Kind switch
    {
        TweenKind.Path => Path.Length,
        TweenKind.FieldOfView or TweenKind.Value => MathF.Abs(ToValue - FromValue),
        _ => Vector3.Distance(From, To),
    };

    /// <summary>Whether the object it drives is gone (the tween then ends without completing).</summary>
    internal bool TargetGone => Kind switch
    {
        TweenKind.FieldOfView => !Camera!.IsAlive,
        TweenKind.Value => false,
        _ => !Target!.SceneObject.IsAlive,
    };

    /// <summary>Whether the tween drives <paramref name="t"/> (its position, scale, path, or its camera).</summary>
    internal bool Drives(Transform t) => Target == t || (Camera != null && Camera.IsAlive && Camera.Transform == t);

    /// <summary>Writes the value at eased progress <paramref name="k"/>.</summary>
    internal void Apply(float k)
    {
        switch (Kind)
        {
            case TweenKind.Position: Target!.Position = Vector3.Lerp(From, To, k); break;
            case TweenKind.LocalPosition: Target!.LocalPosition = Vector3.Lerp(From, To, k); break;
            case TweenKind.Scale: Target!.LocalScale = Vector3.Lerp(From, To, k); break;
            case TweenKind.FieldOfView: Camera!.FieldOfView = FromValue + (ToValue - FromValue) * k; break;
            case TweenKind.Value: OnUpdate?.Invoke(FromValue + (ToValue - FromValue) * k); break;
            case TweenKind.Path:
                var p = Path.Evaluate(k, out var direction);
                Target!.Position = p;
                if (FaceAlongPath && direction.LengthSquared() > 1e-10f) Target.Rotation = Transform.LookRotation(direction, Vector3.UnitY);
                break;
        }
    }

    /// <summary>Drops references so a pooled tween keeps nothing alive.</summary>
    internal void Reset()
    {
        Target = null;
        Camera = null;
        OnUpdate = null;
        OnComplete = null;
    }
}
