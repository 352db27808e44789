using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/> (colour and size already sampled for its age).</summary>
public struct Particle
{
    /// <summary>Position: world space, or the system's local space when it does not simulate in world space.</summary>
    public Vector3 Position;

    /// <summary>Velocity in units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds lived.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>Colour at its age.</summary>
    public Rgba Color;

    /// <summary>Diameter at its age.</summary>
    public float Size;
}
