using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>
/// A small generator for cosmetic randomness (particles), kept apart from the engine-wide
/// <see cref="Rand"/> so that effects never change the game's random draws.
/// </summary>
internal struct EffectRandom
{
    static uint _seeds = 0x9E3779B9u;
    uint _state;

    public static EffectRandom Create() => new() { _state = Interlocked.Add(ref _seeds, 0x6D2B79F5u) | 1u };

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>Uniform between range.X and range.Y.</summary>
    public float Range(Vector2 range) => range.X + (range.Y - range.X) * Next();

    /// <summary>A unit vector within <paramref name="spreadDegrees"/> of <paramref name="axis"/> (uniform over the cap).</summary>
    public Vector3 InCone(Vector3 axis, float spreadDegrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(spreadDegrees, 0f, 180f) * MathX.Deg2Rad);
        float cos = 1f - Next() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = 2f * MathF.PI * Next();
        var a = MathX.Normalized(axis);
        if (a == Vector3.Zero) a = Vector3.UnitY;
        var t = MathF.Abs(a.Y) < .99f ? Vector3.Normalize(Vector3.Cross(a, Vector3.UnitY)) : Vector3.UnitX;
        var b = Vector3.Cross(a, t);
        return a * cos + (t * MathF.Cos(phi) + b * MathF.Sin(phi)) * sin;
    }

    /// <summary>A point uniformly inside a ball of <paramref name="radius"/>.</summary>
    public Vector3 InBall(float radius)
    {
        if (radius <= 0f) return Vector3.Zero;
        return InCone(Vector3.UnitY, 180f) * radius * MathF.Cbrt(Next());
    }
}
