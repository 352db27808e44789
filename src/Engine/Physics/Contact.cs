using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>A contact that began between two colliders, as seen from one of them.</summary>
public sealed class Contact
{
    /// <summary>The other collider.</summary>
    public Collider Collider = null!;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>Contact points in world space (at least one).</summary>
    public readonly List<Vector3> Points = new();
}
