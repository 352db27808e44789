using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TuoLuo.Engine;

/// <summary>A cylinder collider standing on its object's y axis (an arena floor, for example).</summary>
public sealed class CylinderCollider : Collider
{
    float _radius = 0.5f;
    float _height = 1f;

    /// <summary>Radius in local units (0.5 by default), scaled by the larger of the x and z scales.</summary>
    public float Radius { get => _radius; set { _radius = value; Changed(); } }

    /// <summary>Full height in local units (1 by default), scaled by the y scale.</summary>
    public float Height { get => _height; set { _height = value; Changed(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new CylinderShape(Positive(_height * scale.Y), Positive(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z))));
}
