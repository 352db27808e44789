namespace TuoLuo.Engine;

/// <summary>Axes along which a rigid body may not move or about which it may not turn (world axes).</summary>
[Flags]
public enum RigidBodyConstraints
{
    /// <summary>Free on every axis.</summary>
    None = 0,
    /// <summary>No motion along x.</summary>
    FreezePositionX = 1,
    /// <summary>No motion along y.</summary>
    FreezePositionY = 2,
    /// <summary>No motion along z.</summary>
    FreezePositionZ = 4,
    /// <summary>No turning about x.</summary>
    FreezeRotationX = 8,
    /// <summary>No turning about y.</summary>
    FreezeRotationY = 16,
    /// <summary>No turning about z.</summary>
    FreezeRotationZ = 32,
    /// <summary>No motion at all along any axis.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>No turning about any axis.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Neither motion nor turning.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
