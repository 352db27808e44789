namespace TuoLuo.Engine;

/// <summary>What a tween drives.</summary>
internal enum TweenKind { Position, LocalPosition, Scale, FieldOfView, Value, Path }
