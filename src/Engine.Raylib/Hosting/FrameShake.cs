using System.Numerics;

namespace TuoLuo.Engine.Raylib;

/// <summary>The haptics stand-in without a gamepad: a short, subtle shake of the drawn frame that fades out.</summary>
internal sealed class FrameShake
{
    /// <summary>Largest offset as a fraction of the picture width.</summary>
    public const float Amplitude = 0.006f;

    float _left;
    float _length;
    uint _seed = 2463534242u;

    /// <summary>Shakes for <paramref name="milliseconds"/> (at most half a second).</summary>
    public void Start(int milliseconds)
    {
        float s = Math.Clamp(milliseconds, 0, 500) / 1000f;
        if (s <= _left) return;
        _left = _length = s;
    }

    /// <summary>The offset of this frame in pixels for a picture <paramref name="width"/> wide; advances by <paramref name="dt"/>.</summary>
    public Vector2 Next(float dt, int width)
    {
        if (_left <= 0f) return Vector2.Zero;
        float strength = Amplitude * width * (_left / _length);
        _left -= dt;
        return new Vector2(Noise() * strength, Noise() * strength);
    }

    float Noise()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed >> 8) * (2f / 16777216f) - 1f;
    }
}
