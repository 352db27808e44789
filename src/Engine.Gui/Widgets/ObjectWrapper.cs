namespace TuoLuo.Engine.Gui;

/// <summary>
/// Holds a 3D object hierarchy that a <see cref="UiGraph"/> shows. The hierarchy is moved to the UI's
/// drawing layer, so the main camera no longer draws it; its coordinates are UI pixels around the
/// graph's centre: x right, y up, z away from the viewer.
/// </summary>
public sealed class ObjectWrapper
{
    /// <summary>The object shown, or null (a destroyed object counts as none).</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>Vertical field of view of the graph's camera, in degrees.</summary>
    public float FieldOfView { get; set; } = 30f;

    /// <summary>Colour behind the object (clear by default).</summary>
    public Rgba Background { get; set; } = Rgba.Clear;

    /// <summary>Shows <paramref name="target"/> (its whole hierarchy goes to the UI layer); null shows nothing.</summary>
    public void SetTarget(SceneObject? target)
    {
        Target = target;
        target?.SetLayerRecursively(SceneObject.UiLayer);
    }
}
