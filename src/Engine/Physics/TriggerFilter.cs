using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TuoLuo.Engine;

/// <summary>
/// Narrow-phase filter of the simulation: a pair that involves a trigger is recorded as an overlap and
/// discarded, so triggers push nothing; every other pair goes on to the simulation's own filter.
/// </summary>
internal sealed class TriggerFilter : INarrowPhaseFilter
{
    readonly INarrowPhaseFilter? _inner;
    readonly PhysicsWorld _physics;

    internal TriggerFilter(INarrowPhaseFilter? inner, PhysicsWorld physics)
    {
        _inner = inner;
        _physics = physics;
    }

    /// <inheritdoc/>
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA.RigidBody.Tag is PhysicsBody a && shapeB.RigidBody.Tag is PhysicsBody b && (a.TriggerCount > 0 || b.TriggerCount > 0))
        {
            var ca = _physics.ColliderOf(shapeA);
            var cb = _physics.ColliderOf(shapeB);
            if (ca != null && cb != null && (ca.IsTrigger || cb.IsTrigger))
            {
                if (penetration >= 0f) _physics.Events.RecordOverlap(ca, cb);
                return false;
            }
        }
        return _inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}
