using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TuoLuo.Engine;

/// <summary>A box collider aligned with its object's axes.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in the object's local units (1 by default).</summary>
    public Vector3 Size { get => _size; set { _size = value; Changed(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new BoxShape(Positive(_size.X * scale.X), Positive(_size.Y * scale.Y), Positive(_size.Z * scale.Z));
}
