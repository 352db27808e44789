using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>
/// Shows a generated mesh in one colour, lit by the scene's <see cref="Light"/>. Described by data so
/// templates can declare it: { "type": "MeshRenderer", "Kind": "Lathe", "Profile": [[0,0],[0.5,0.2],…],
/// "Color": "#FF9800" }. <see cref="Size"/> scales and <see cref="Offset"/> moves the mesh inside its object.
/// </summary>
public sealed class MeshRenderer : Component
{
    MeshData? _mesh;

    /// <summary>Which mesh to generate.</summary>
    public MeshKind Kind = MeshKind.Box;

    /// <summary>Lathe profile: (radius, height) points from bottom to top; start and end at radius 0 for a closed solid.</summary>
    public Vector2[] Profile = Array.Empty<Vector2>();

    /// <summary>Lathe only: a colour per profile segment (the last one repeats), multiplied with <see cref="Color"/>.</summary>
    public Rgba[] BandColors = Array.Empty<Rgba>();

    /// <summary>Segments around the axis of round shapes.</summary>
    public int Segments = 32;

    /// <summary>Scale of the mesh inside the object (box edges; diameter, height, diameter of round shapes).</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Position of the mesh inside the object, in the object's units.</summary>
    public Vector3 Offset;

    /// <summary>Material colour.</summary>
    public Rgba Color = Rgba.White;

    /// <summary>Lit by the scene's light (false: flat colour).</summary>
    public bool Lit = true;

    /// <summary>Lit per vertex instead of per pixel: the same picture for flat surfaces, at a fraction of the cost.</summary>
    public bool VertexLit;

    /// <summary>The generated mesh (built on first use; call <see cref="Rebuild"/> after changing the shape fields).</summary>
    public MeshData Mesh => _mesh ??= MeshBuilder.For(Kind, Segments, Profile, BandColors);

    /// <summary>Regenerates the mesh after <see cref="Kind"/>, <see cref="Profile"/>, <see cref="BandColors"/> or <see cref="Segments"/> changed.</summary>
    public void Rebuild() => _mesh = null;

    /// <summary>The matrix from mesh space to world space (row-vector convention).</summary>
    public Matrix4x4 MeshToWorld => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorld;

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderLists.Meshes.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderLists.Meshes.Remove(this);
}
