using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.AppHost;

/// <summary>Moves its object around a circle on the ground (the demo's trail follows it).</summary>
public sealed class DemoOrbit : Behaviour
{
    /// <summary>Circle radius.</summary>
    public float Radius = 2.6f;

    /// <summary>Turns per second.</summary>
    public float Turns = 0.25f;

    /// <summary>Height above the ground.</summary>
    public float Height;

    /// <inheritdoc/>
    protected override void Update()
    {
        float a = Time.Clock * Turns * 2f * MathF.PI;
        Transform.Position = new Vector3(MathF.Cos(a) * Radius, Height, MathF.Sin(a) * Radius);
    }
}
