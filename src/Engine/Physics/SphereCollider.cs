using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TuoLuo.Engine;

/// <summary>A sphere collider. Its radius is scaled by the largest axis of the transform's lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    /// <summary>Radius in the object's local units (0.5 by default).</summary>
    public float Radius { get => _radius; set { _radius = value; Changed(); } }

    /// <summary>The radius the simulation uses now: <see cref="Radius"/> times the largest lossy scale axis.</summary>
    public float WorldRadius => _radius * MaxAxis(Transform.LossyScale);

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(Positive(_radius * MaxAxis(scale)));

    static float MaxAxis(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
}
