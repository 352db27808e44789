namespace TuoLuo.Engine;

/// <summary>The generated meshes a <see cref="MeshRenderer"/> can show.</summary>
public enum MeshKind
{
    /// <summary>Turned from a profile of (radius, height) points around the y axis.</summary>
    Lathe,

    /// <summary>Cube of edge 1 centred on the origin.</summary>
    Box,

    /// <summary>Sphere of diameter 1 centred on the origin.</summary>
    Sphere,

    /// <summary>Cylinder of diameter 1 and height 1 centred on the origin, axis y.</summary>
    Cylinder,

    /// <summary>Cone of base diameter 1, base at y = −0.5, apex at y = 0.5.</summary>
    Cone,

    /// <summary>Flat disc of diameter 1 in the x/z plane, facing up.</summary>
    Disc,

    /// <summary>Flat square of edge 1 in the x/z plane, facing up.</summary>
    Plane,
}
