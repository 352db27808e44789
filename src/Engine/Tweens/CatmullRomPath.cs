using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>
/// A Catmull-Rom curve through a list of points, walked at constant speed: a table of
/// <c>resolution</c> samples per segment maps distance along the curve to the curve parameter. The
/// curve passes exactly through every point. Reused by pooled tweens (its lists keep their capacity).
/// </summary>
internal sealed class CatmullRomPath
{
    readonly List<Vector3> _points = new();
    readonly List<float> _distances = new(); // distance along the curve at each sample
    int _resolution = 1;

    /// <summary>Length of the curve.</summary>
    internal float Length { get; private set; }

    /// <summary>Builds the curve from <paramref name="start"/> through <paramref name="points"/>.</summary>
    internal void Build(Vector3 start, ReadOnlySpan<Vector3> points, int resolution)
    {
        _points.Clear();
        _distances.Clear();
        _resolution = Math.Max(1, resolution);
        _points.Add(start);
        // a point on top of the one before would make an empty segment
        foreach (var p in points)
            if (Vector3.DistanceSquared(p, _points[^1]) > 1e-10f) _points.Add(p);

        int samples = (_points.Count - 1) * _resolution;
        Vector3 previous = start;
        float length = 0f;
        _distances.Add(0f);
        for (int s = 1; s <= samples; s++)
        {
            var p = At(s / (float)_resolution);
            length += Vector3.Distance(previous, p);
            _distances.Add(length);
            previous = p;
        }
        Length = length;
    }

    /// <summary>The point at <paramref name="fraction"/> of the length, and the direction of travel there.</summary>
    internal Vector3 Evaluate(float fraction, out Vector3 direction)
    {
        int segments = _points.Count - 1;
        if (segments == 0)
        {
            direction = Vector3.Zero;
            return _points[0];
        }
        float u;
        if (fraction <= 0f) u = 0f;
        else if (fraction >= 1f) u = segments;
        else
        {
            float d = fraction * Length;
            int hi = _distances.BinarySearch(d);
            if (hi < 0) hi = ~hi;
            hi = Math.Clamp(hi, 1, _distances.Count - 1);
            float d0 = _distances[hi - 1], d1 = _distances[hi];
            float local = d1 > d0 ? (d - d0) / (d1 - d0) : 0f;
            u = (hi - 1 + local) / _resolution;
        }
        direction = Tangent(u);
        return At(u);
    }

    // curve parameter u: segment index plus the position inside it
    Vector3 At(float u)
    {
        Segment(u, out var p0, out var p1, out var p2, out var p3, out float t);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    Vector3 Tangent(float u)
    {
        Segment(u, out var p0, out var p1, out var p2, out var p3, out float t);
        float t2 = t * t;
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t2);
    }

    void Segment(float u, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3, out float t)
    {
        int last = _points.Count - 1;
        int i = Math.Clamp((int)MathF.Floor(u), 0, last - 1);
        t = u - i;
        p1 = _points[i];
        p2 = _points[i + 1];
        // the ends continue the first and last segments straight on
        p0 = i > 0 ? _points[i - 1] : 2f * p1 - p2;
        p3 = i + 2 <= last ? _points[i + 2] : 2f * p2 - p1;
    }
}
