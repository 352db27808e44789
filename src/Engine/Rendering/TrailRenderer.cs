using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>
/// A ribbon behind a moving object: a point is dropped each time the object has moved
/// <see cref="MinVertexDistance"/>, and each point fades over <see cref="Time"/> seconds, its width
/// and colour going from the head values to the tail values. Points sit in a fixed ring, updated in
/// LateUpdate (after movement) in scaled time, so a running trail allocates nothing.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    Vector3[] _points = Array.Empty<Vector3>();
    float[] _ages = Array.Empty<float>();
    int _head; // index of the newest stored point
    int _count;
    Vector3 _live;

    /// <summary>Seconds a point lives.</summary>
    public float Time = 0.5f;

    /// <summary>Distance the object moves before a new point is dropped.</summary>
    public float MinVertexDistance = 0.1f;

    /// <summary>Width at the head.</summary>
    public float Width = 0.3f;

    /// <summary>Width at the tail.</summary>
    public float EndWidth;

    /// <summary>Colour over the length, evenly spaced keys from head to tail.</summary>
    public Rgba[] Colors = { Rgba.White, Rgba.White.WithAlpha(0f) };

    /// <summary>Most points kept (older ones are dropped first).</summary>
    public int MaxPoints = 64;

    /// <summary>Drops new points while true.</summary>
    public bool Emitting = true;

    /// <summary>How the ribbon is turned.</summary>
    public TrailAlignment Alignment = TrailAlignment.View;

    /// <summary>Where the ribbon starts, in the object's space.</summary>
    public Vector3 Offset;

    /// <summary>Adds light instead of covering.</summary>
    public bool Additive;

    /// <summary>Number of points including the live head (0 when nothing shows).</summary>
    public int PointCount => _count == 0 ? 0 : _count + 1;

    /// <summary>Point <paramref name="i"/> from the head (0 is the object's current spot) and its age fraction 0–1.</summary>
    public Vector3 GetPoint(int i, out float fade)
    {
        if (i == 0) { fade = 0f; return _live; }
        int k = (_head - (i - 1) + _points.Length) % _points.Length;
        fade = Time > 0f ? Math.Clamp(_ages[k] / Time, 0f, 1f) : 1f;
        return _points[k];
    }

    /// <summary>Width at an age fraction.</summary>
    public float WidthAt(float fade) => Width + (EndWidth - Width) * fade;

    /// <summary>Colour at an age fraction.</summary>
    public Rgba ColorAt(float fade) => Curves.Sample(Colors, fade);

    /// <summary>Removes every point (after a teleport, for instance).</summary>
    public void Clear() => _count = 0;

    /// <summary>Ages the points by <paramref name="dt"/> and follows the object (LateUpdate calls it with the frame's scaled time).</summary>
    public void Simulate(float dt)
    {
        EnsureRing();
        _live = Vector3.Transform(Offset, Transform.LocalToWorld);
        if (dt > 0f)
        {
            for (int i = 0; i < _count; i++)
            {
                int k = (_head - i + _points.Length) % _points.Length;
                _ages[k] += dt;
            }
            // drop expired points from the tail
            while (_count > 0)
            {
                int tail = (_head - (_count - 1) + _points.Length) % _points.Length;
                if (_ages[tail] < Time) break;
                _count--;
            }
        }
        if (!Emitting) return;
        if (_count > 0 && Vector3.DistanceSquared(_points[_head], _live) < MinVertexDistance * MinVertexDistance) return;
        _head = (_head + 1) % _points.Length;
        _points[_head] = _live;
        _ages[_head] = 0f;
        if (_count < _points.Length) _count++;
    }

    void EnsureRing()
    {
        int size = Math.Max(2, MaxPoints);
        if (_points.Length == size) return;
        _points = new Vector3[size];
        _ages = new float[size];
        _head = _count = 0;
    }

    /// <inheritdoc/>
    protected internal override void Awake() => EnsureRing();

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        RenderLists.Trails.Add(this);
        Clear();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderLists.Trails.Remove(this);

    /// <inheritdoc/>
    protected internal override void LateUpdate() => Simulate(TuoLuo.Engine.Time.FrameTime);
}
