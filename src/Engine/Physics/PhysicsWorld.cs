namespace TuoLuo.Engine;

/// <summary>
/// The physics simulation of a world: fixed steps of 0.02 s of scaled time, run in the physics phase
/// of the frame. (Bodies and colliders are added by the physics components.)
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public const float FixedStep = 0.02f;

    readonly EngineWorld _world;
    float _accumulator;

    internal PhysicsWorld(EngineWorld world) { _world = world; }

    /// <summary>Number of fixed steps run so far.</summary>
    public long Steps { get; private set; }

    internal void Simulate(float scaledDt)
    {
        if (scaledDt <= 0f) return;
        _accumulator += scaledDt;
        while (_accumulator >= FixedStep - 1e-6f)
        {
            _accumulator -= FixedStep;
            Steps++;
        }
    }
}
