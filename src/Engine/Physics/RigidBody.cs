using System.Numerics;
using Jitter2.Dynamics;

namespace TuoLuo.Engine;

/// <summary>
/// Makes its object's colliders a dynamic body: mass 1, no drag, gravity, friction 0.6, no bounce.
/// The simulation writes the pose back to the transform after every fixed step; moving the transform
/// by code teleports the body at the next step (its velocity is kept). While the object is inactive
/// the body is out of the simulation, and velocity changes are ignored.
/// </summary>
public sealed class RigidBody : Component
{
    float _mass = 1f;
    bool _useGravity = true;
    RigidBodyConstraints _constraints;

    internal PhysicsBody? Body;

    /// <summary>Mass in kilograms (1 by default; must be positive).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "A rigid body's mass must be positive.");
            _mass = value;
            Body?.Rebuild();
        }
    }

    /// <summary>Whether gravity pulls the body (true by default).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body?.Simulated is { } b) b.AffectedByGravity = value; }
    }

    /// <summary>Frozen position and rotation axes; a change takes effect at once and stops motion on newly frozen axes.</summary>
    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (Body?.Simulated is { } b) b.AllowedMotion = AllowedMotion; }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => Body?.Simulated is { } b ? (Vector3)b.Velocity : Vector3.Zero;
        set { if (Body?.Simulated is { } b) b.Velocity = value; }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.Simulated is { } b ? (Vector3)b.AngularVelocity : Vector3.Zero;
        set { if (Body?.Simulated is { } b) b.AngularVelocity = value; }
    }

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / mass (frozen axes excepted).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body?.Simulated is { } b) b.ApplyImpulse(impulse);
    }

    /// <summary>An impulse at a world point: also turns the body unless its rotation is frozen.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body?.Simulated is { } b) b.ApplyImpulse(impulse, worldPoint);
    }

    /// <summary>
    /// A continuous force acting for exactly one fixed step: applied now as the impulse force × step,
    /// so the next step already feels it.
    /// </summary>
    public void AddForce(Vector3 force) => AddImpulse(force * PhysicsWorld.FixedStep);

    internal MotionAxes AllowedMotion
    {
        get
        {
            var axes = MotionAxes.All;
            if ((_constraints & RigidBodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((_constraints & RigidBodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((_constraints & RigidBodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((_constraints & RigidBodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((_constraints & RigidBodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((_constraints & RigidBodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
            return axes;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => SceneObject.World.Physics.Attach(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => SceneObject.World.Physics.Detach(this);
}
