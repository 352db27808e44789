using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>
/// A contact that began between two colliders, as seen from one of them. The engine reuses one
/// instance for every callback: read it during <see cref="Behaviour.OnContactEnter"/>, do not keep it.
/// </summary>
public sealed class Contact
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's object (its name and tag tell what was hit).</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>Contact points in world space, midway between the two surfaces (at least one).</summary>
    public List<Vector3> Points { get; } = new();
}
