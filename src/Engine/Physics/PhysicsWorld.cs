using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace TuoLuo.Engine;

/// <summary>
/// The physics simulation of a world: fixed steps of 0.02 s of scaled time, run in the physics phase
/// of the frame (none at time scale 0). Before each step, transforms moved by code teleport their
/// bodies; after it, dynamic bodies write back their transforms and the contact-enter and
/// trigger-enter callbacks of the step run. Single-threaded, 2 substeps, no sleeping, no damping.
/// Bodies are added and removed by the collider and rigid-body components as they are enabled and
/// disabled; no user code runs while the simulation steps.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Friction of every contact.</summary>
    public const float Friction = 0.6f;

    /// <summary>Bounciness (restitution) of every contact.</summary>
    public const float Bounciness = 0f;

    /// <summary>Gravity in world units per second squared.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    readonly Dictionary<SceneObject, PhysicsBody> _byObject = new();
    readonly List<PhysicsBody> _bodies = new();
    readonly Dictionary<ulong, Collider> _colliders = new();
    World? _simulation;
    float _accumulator;
    bool _disposed;

    internal PhysicsWorld(EngineWorld world) { Events = new PhysicsEvents(this); }

    /// <summary>Number of fixed steps run so far.</summary>
    public long Steps { get; private set; }

    /// <summary>Number of bodies in the simulation (for soak checks).</summary>
    public int BodyCount => _bodies.Count;

    internal PhysicsEvents Events { get; }

    /// <summary>The simulation, created with the first body.</summary>
    internal World Simulation => _simulation ??= CreateSimulation();

    internal void Simulate(float scaledDt)
    {
        if (scaledDt <= 0f) return;
        _accumulator += scaledDt;
        while (_accumulator >= FixedStep - 1e-6f)
        {
            _accumulator -= FixedStep;
            Step();
        }
    }

    /// <summary>Releases the simulation's memory; the world does no physics afterwards.</summary>
    internal void Dispose()
    {
        _disposed = true;
        foreach (var b in _bodies)
        {
            foreach (var c in b.Colliders) c.Body = null;
            if (b.Rigid != null) b.Rigid.Body = null;
        }
        _bodies.Clear();
        _byObject.Clear();
        _colliders.Clear();
        Events.Clear();
        _simulation?.Dispose();
        _simulation = null;
    }

    internal void Attach(Collider c)
    {
        if (_disposed || c.Body != null) return;
        var body = BodyOf(c.SceneObject);
        body.Colliders.Add(c);
        c.Body = body;
        body.Rebuild();
    }

    internal void Detach(Collider c)
    {
        var body = c.Body;
        if (body == null) return;
        body.Colliders.Remove(c);
        c.Body = null;
        c.Shape = null;
        Refresh(body);
    }

    internal void Attach(RigidBody r)
    {
        if (_disposed || r.Body != null) return;
        var body = BodyOf(r.SceneObject);
        body.Rigid = r;
        r.Body = body;
        body.Rebuild();
    }

    internal void Detach(RigidBody r)
    {
        var body = r.Body;
        if (body == null) return;
        body.Rigid = null;
        r.Body = null;
        Refresh(body);
    }

    internal void RememberShape(RigidBodyShape shape, Collider c) => _colliders[shape.ShapeId] = c;

    internal void ForgetShape(RigidBodyShape shape) => _colliders.Remove(shape.ShapeId);

    internal Collider? ColliderOf(ulong shapeId) => _colliders.GetValueOrDefault(shapeId);

    internal Collider? ColliderOf(RigidBodyShape shape) => _colliders.GetValueOrDefault(shape.ShapeId);

    void Step()
    {
        Steps++;
        if (_simulation == null || _bodies.Count == 0) return;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SyncBeforeStep();
        _simulation.Step(FixedStep, multiThread: false);
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].IsDynamic) _bodies[i].WriteBack();
        Events.Dispatch();
    }

    PhysicsBody BodyOf(SceneObject owner)
    {
        if (_byObject.TryGetValue(owner, out var body)) return body;
        body = new PhysicsBody(this, owner) { Index = _bodies.Count };
        _bodies.Add(body);
        _byObject.Add(owner, body);
        return body;
    }

    // rebuilds a body whose members changed, or removes it when none is left
    void Refresh(PhysicsBody body)
    {
        if (!body.IsEmpty)
        {
            body.Rebuild();
            return;
        }
        body.Remove();
        _byObject.Remove(body.Owner);
        int last = _bodies.Count - 1;
        _bodies[body.Index] = _bodies[last];
        _bodies[body.Index].Index = body.Index;
        _bodies.RemoveAt(last);
        body.Index = -1;
    }

    /// <summary>
    /// Runs a small throwaway simulation of every shape kind the colliders use, so the physics library's
    /// code is compiled before the first scene with bodies steps (start-up runs it on another thread while
    /// the loading screen shows; the library shares nothing between simulations but an atomic id counter).
    /// </summary>
    public static void WarmUp()
    {
        using var world = new World { SubstepCount = 2, AllowDeactivation = false, Gravity = Gravity };
        var floor = world.CreateRigidBody();
        floor.AddShape(new CylinderShape(1f, 8f));
        floor.MotionType = MotionType.Static;
        for (int i = 0; i < 3; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(i < 2 ? new SphereShape(0.5f) : new BoxShape(1f));
            body.Position = new Jitter2.LinearMath.JVector(i * 0.8f, 1f, 0f);
        }
        for (int i = 0; i < 30; i++) world.Step(FixedStep, multiThread: false);
    }

    World CreateSimulation()
    {
        var world = new World { SubstepCount = 2, AllowDeactivation = false, Gravity = Gravity };
        world.NarrowPhaseFilter = new TriggerFilter(world.NarrowPhaseFilter, this);
        ReserveContacts(world);
        return world;
    }

    // Jitter keeps one arbiter per touching pair in a pool and a table that both grow to the most pairs
    // ever touching at once; making that many up front keeps a crowded arena from allocating mid-battle.
    // Removed last first, the contact memory is left as a fresh world's.
    const int ReservedContacts = 256;

    static void ReserveContacts(World world)
    {
        var made = new Arbiter[ReservedContacts];
        for (int i = 0; i < made.Length; i++)
        {
            ulong id = ulong.MaxValue - 2 * (ulong)i; // far from any shape's id
            world.GetOrCreateArbiter(id - 1, id, world.NullBody, world.NullBody, out made[i]);
        }
        for (int i = made.Length - 1; i >= 0; i--) world.Remove(made[i]);
    }
}
