using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.AppHost;

/// <summary>Turns its object about the world's y axis and lets it wobble a little, like a spinning top.</summary>
public sealed class DemoSpin : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 540f;

    /// <summary>Tilt of the wobble in degrees.</summary>
    public float Wobble = 4f;

    float _angle;

    /// <inheritdoc/>
    protected override void Update()
    {
        _angle += Speed * Time.FrameTime;
        float t = Time.Clock * 2.3f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Wobble * MathX.Deg2Rad * MathF.Sin(t))
                                  * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathX.Deg2Rad);
    }
}
