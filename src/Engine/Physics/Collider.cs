namespace TuoLuo.Engine;

/// <summary>Base of every collider: a shape on an object that collides, or a trigger that reports entries.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports entries and pushes nothing.</summary>
    public bool IsTrigger;
}
