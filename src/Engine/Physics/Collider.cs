using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TuoLuo.Engine;

/// <summary>
/// Base of every collider: a shape on an object that collides, or a trigger that reports entries and
/// pushes nothing. A collider belongs to the body of its own object: dynamic when the object has an
/// active <see cref="RigidBody"/>, static otherwise. Sizes are scaled by the transform's lossy scale,
/// also when it or a parent is rescaled during play.
/// </summary>
public abstract class Collider : Component
{
    Vector3 _center;
    bool _isTrigger;

    internal PhysicsBody? Body;

    /// <summary>The shape as the simulation holds it (offset from the body's centre when needed).</summary>
    internal RigidBodyShape? Shape;

    /// <summary>Centre of the shape in the object's local space (before scaling).</summary>
    public Vector3 Center { get => _center; set { _center = value; Changed(); } }

    /// <summary>A trigger reports entries (<see cref="Behaviour.OnTriggerEnter"/>) and pushes nothing.</summary>
    public bool IsTrigger { get => _isTrigger; set { _isTrigger = value; Changed(); } }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Body?.Rigid;

    /// <summary>Creates the simulation shape for the given lossy scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Subclasses call this when a size changes, so the body is rebuilt at once.</summary>
    protected void Changed() => Body?.Rebuild();

    /// <inheritdoc/>
    protected internal override void OnEnable() => SceneObject.World.Physics.Attach(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => SceneObject.World.Physics.Detach(this);

    /// <summary>A length made safe for the simulation, which rejects empty shapes.</summary>
    internal static float Positive(float length) => MathF.Max(MathF.Abs(length), 1e-4f);
}
