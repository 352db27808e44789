using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace TuoLuo.Engine;

/// <summary>
/// A component with per-frame hooks. Frame order (see the engine's frame loop): physics callbacks,
/// <see cref="Start"/> (once, before the first <see cref="Update"/>), Update, timed work,
/// <see cref="LateUpdate"/>. Every hook runs inside the engine's error guard.
/// </summary>
[DynamicallyAccessedMembers(CalledByName)]
public abstract class Behaviour : Component
{
    /// <summary>The methods <see cref="Invoke"/> and <see cref="InvokeRepeating"/> may name, kept in trimmed builds.</summary>
    internal const DynamicallyAccessedMemberTypes CalledByName =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    internal bool Started;
    internal int ListIndex = -1;

    /// <summary>Runs once before the behaviour's first update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Runs every frame while active and enabled.</summary>
    protected internal virtual void Update() { }

    /// <summary>Runs every frame after timed work, while active and enabled.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Window focus gained (true) or lost (false).</summary>
    protected internal virtual void OnFocusChanged(bool focused) { }

    /// <summary>A physics contact began between this object's collider and another.</summary>
    protected internal virtual void OnContactEnter(Contact contact) { }

    /// <summary>This object's collider entered a trigger, or a collider entered this object's trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Calls the named no-argument method of this behaviour after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) =>
        EngineWorld.Current.Scheduler.Add(this, methodName, MethodCache.Get(this, methodName), delay, -1f, false);

    /// <summary>Calls the named method after <paramref name="firstDelay"/> and then every <paramref name="period"/> scaled seconds.</summary>
    public void InvokeRepeating(string methodName, float firstDelay, float period) =>
        EngineWorld.Current.Scheduler.Add(this, methodName, MethodCache.Get(this, methodName), firstDelay, period, false);

    /// <summary>Whether any delayed or repeating call of this behaviour is pending.</summary>
    public bool IsInvoking() => EngineWorld.Current.Scheduler.HasFor(this, null);

    /// <summary>Whether a delayed or repeating call of the named method is pending.</summary>
    public bool IsInvoking(string methodName) => EngineWorld.Current.Scheduler.HasFor(this, methodName);

    /// <summary>Cancels every delayed and repeating call of this behaviour.</summary>
    public void CancelInvoke() => EngineWorld.Current.Scheduler.Cancel(this, null);

    /// <summary>Cancels the delayed and repeating calls of the named method.</summary>
    public void CancelInvoke(string methodName) => EngineWorld.Current.Scheduler.Cancel(this, methodName);

    /// <summary>Starts a routine owned by this behaviour; it runs to its first wait before this returns.</summary>
    public Routine StartRoutine(IEnumerator routine) => EngineWorld.Current.Routines.Start(this, routine);

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopRoutine(Routine? routine) { if (routine != null) routine.Stop(); }

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => EngineWorld.Current.Routines.StopAll(this);
}
