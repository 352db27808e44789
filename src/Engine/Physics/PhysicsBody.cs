using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TuoLuo.Engine;

/// <summary>
/// The simulated body of one scene object: the shapes of its active colliders on one simulation body,
/// dynamic while the object has an active <see cref="RigidBody"/>, static otherwise. The body's centre
/// sits on the first collider's centre, so a single sphere turns about its own middle.
/// </summary>
internal sealed class PhysicsBody
{
    readonly PhysicsWorld _physics;
    Vector3 _anchor; // from the object's origin to the body's centre, in the object's axes, scaled
    Vector3 _scale;
    long _stamp;
    // the body's last pose with finite numbers, where an unsound body is put back
    Vector3 _soundPosition;
    Quaternion _soundRotation = Quaternion.Identity;
    bool _recoveryLogged;

    internal PhysicsBody(PhysicsWorld physics, SceneObject owner)
    {
        _physics = physics;
        Owner = owner;
    }

    internal SceneObject Owner { get; }

    internal readonly List<Collider> Colliders = new();

    internal RigidBody? Rigid;

    /// <summary>The simulation's body, or null once removed.</summary>
    internal JBody? Simulated { get; private set; }

    /// <summary>Index in the world's body list.</summary>
    internal int Index = -1;

    /// <summary>Number of trigger colliders (lets the narrow-phase filter skip plain pairs quickly).</summary>
    internal int TriggerCount { get; private set; }

    internal bool IsEmpty => Colliders.Count == 0 && Rigid == null;

    internal bool IsDynamic => Rigid != null;

    /// <summary>Rebuilds shapes, motion type and mass from the current colliders, rigid body and scale.</summary>
    internal void Rebuild()
    {
        var body = Simulated;
        if (body == null)
        {
            body = _physics.Simulation.CreateRigidBody();
            body.Tag = this;
            body.Damping = (0f, 0f);
            body.Friction = PhysicsWorld.Friction;
            body.Restitution = PhysicsWorld.Bounciness;
            body.BeginCollide += OnBeginCollide;
            Simulated = body;
        }
        else
        {
            ForgetShapes();
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
        }

        var t = Owner.Transform;
        _scale = t.LossyScale;
        _anchor = Colliders.Count > 0 ? Colliders[0].Center * _scale : Vector3.Zero;
        int triggers = 0;
        foreach (var c in Colliders)
        {
            RigidBodyShape shape = c.CreateShape(_scale);
            var offset = c.Center * _scale - _anchor;
            if (offset != Vector3.Zero) shape = new TransformedShape(shape, offset);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shape = shape;
            _physics.RememberShape(shape, c);
            if (c.IsTrigger) triggers++;
        }
        TriggerCount = triggers;

        if (Rigid != null)
        {
            if (body.MotionType != MotionType.Dynamic) body.MotionType = MotionType.Dynamic;
            body.SetMassInertia(Rigid.Mass);
            body.AllowedMotion = Rigid.AllowedMotion;
            body.AffectedByGravity = Rigid.UseGravity;
        }
        else if (body.MotionType != MotionType.Static)
        {
            body.AllowedMotion = MotionAxes.All;
            body.MotionType = MotionType.Static;
        }
        Teleport();
    }

    /// <summary>Takes the body out of the simulation.</summary>
    internal void Remove()
    {
        if (Simulated == null) return;
        ForgetShapes();
        _physics.Simulation.Remove(Simulated);
        Simulated = null;
    }

    /// <summary>Before a step: follows code moves (teleport) and scale changes (rebuild).</summary>
    internal void SyncBeforeStep()
    {
        var t = Owner.Transform;
        if (t.HierarchyStamp != _stamp)
        {
            if (t.LossyScale != _scale) Rebuild();
            else Teleport();
        }
        // a single NaN or infinity would make the simulation's step throw
        if (IsSound()) RememberSoundPose();
        else Recover();
    }

    /// <summary>After a step: writes a dynamic body's pose to the transform without stamping it.</summary>
    internal void WriteBack()
    {
        if (!IsSound())
        {
            Recover();
            return;
        }
        RememberSoundPose();
        WritePose();
    }

    /// <summary>Whether the body's pose and velocities are finite numbers.</summary>
    bool IsSound()
    {
        var b = Simulated!;
        Vector3 p = b.Position, v = b.Velocity, w = b.AngularVelocity;
        Quaternion q = b.Orientation;
        return float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(v.X + v.Y + v.Z) && float.IsFinite(w.X + w.Y + w.Z) &&
               float.IsFinite(q.X + q.Y + q.Z + q.W);
    }

    /// <summary>Puts the body back at rest on its last sound pose (the object follows); logs the first time per body.</summary>
    void Recover()
    {
        var b = Simulated!;
        b.Position = _soundPosition;
        b.Orientation = _soundRotation;
        if (IsDynamic)
        {
            b.Velocity = Vector3.Zero;
            b.AngularVelocity = Vector3.Zero;
        }
        WritePose();
        _stamp = Owner.Transform.HierarchyStamp;
        if (_recoveryLogged) return;
        _recoveryLogged = true;
        var at = Owner.Transform.Position;
        Log.Error($"Physics: \"{Owner.Name}\" had a position or velocity that is not a finite number; put back at rest at ({at.X:0.##}, {at.Y:0.##}, {at.Z:0.##}) (later resets of it are not logged)");
    }

    void RememberSoundPose()
    {
        var b = Simulated!;
        _soundPosition = b.Position;
        _soundRotation = b.Orientation;
    }

    void WritePose()
    {
        var body = Simulated!;
        Quaternion rot = body.Orientation;
        Vector3 pos = body.Position;
        Owner.Transform.SetPoseFromSimulation(pos - Vector3.Transform(_anchor, rot), rot);
    }

    void Teleport()
    {
        var body = Simulated!;
        var t = Owner.Transform;
        var rot = t.Rotation;
        var pos = t.Position + Vector3.Transform(_anchor, rot);
        // a real change only: setting the pose discards the body's cached contacts
        if ((Vector3)body.Position != pos) body.Position = pos;
        if ((Quaternion)body.Orientation != rot) body.Orientation = rot;
        _stamp = t.HierarchyStamp;
    }

    void ForgetShapes()
    {
        var shapes = Simulated!.Shapes;
        for (int i = 0; i < shapes.Count; i++) _physics.ForgetShape(shapes[i]);
    }

    // raised for both bodies of a new contact: record it once, from the first body
    void OnBeginCollide(Arbiter arbiter)
    {
        if (arbiter.Body1 == Simulated) _physics.Events.RecordContact(arbiter);
    }
}
