using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>What a transition track animates.</summary>
internal enum TrackKind { Position, Scale, Alpha, Visible }

/// <summary>One key frame: a value at a time; <see cref="Ease"/> shapes the way into it.</summary>
internal readonly record struct TransitionKey(float Time, Vector2 Value, Ease Ease);

/// <summary>The key frames of one property of one object of a transition.</summary>
internal sealed class TransitionTrack
{
    readonly TransitionKey[] _keys;
    Vector2 _base;

    public TransitionTrack(UiObject target, TrackKind kind, bool relative, TransitionKey[] keys)
    {
        Target = target;
        Kind = kind;
        Relative = relative;
        _keys = keys;
    }

    public UiObject Target { get; }

    public TrackKind Kind { get; }

    public bool Relative { get; }

    public float End => _keys[^1].Time;

    /// <summary>Remembers where a relative track starts from.</summary>
    public void Begin() => _base = Target.Position;

    /// <summary>Sets the property to its value at <paramref name="t"/> seconds (nothing before the first key).</summary>
    public void Apply(float t)
    {
        if (t < _keys[0].Time) return;
        int i = 0;
        while (i + 1 < _keys.Length && _keys[i + 1].Time <= t) i++;
        Vector2 v = _keys[i].Value;
        if (Kind != TrackKind.Visible && i + 1 < _keys.Length)
        {
            var next = _keys[i + 1];
            float span = next.Time - _keys[i].Time;
            float f = Easing.Evaluate(next.Ease, span > 0f ? (t - _keys[i].Time) / span : 1f);
            v = Vector2.Lerp(v, next.Value, f);
        }
        switch (Kind)
        {
            case TrackKind.Position: Target.Position = Relative ? _base + v : v; break;
            case TrackKind.Scale: Target.Scale = v; break;
            case TrackKind.Alpha: Target.Alpha = v.X; break;
            case TrackKind.Visible: Target.Visible = v.X != 0f; break;
        }
    }
}
