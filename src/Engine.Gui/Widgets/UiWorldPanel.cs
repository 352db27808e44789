using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>
/// Shows a package component on a quad in the 3D scene, centred on this object in its x/y plane
/// (name bars above the tops). The backend paints <see cref="Content"/> into an offscreen picture of its
/// size times <see cref="PaintScale"/> and draws it <see cref="UnitsPerPixel"/> world units per UI pixel.
/// </summary>
public sealed class UiWorldPanel : Component, IWorldQuad
{
    /// <summary>The component shown, or null before <see cref="Show"/>.</summary>
    public UiComponent? Content { get; private set; }

    /// <summary>World units per UI pixel on each axis (the panel's UI scale).</summary>
    public Vector2 UnitsPerPixel { get; set; } = new(0.01f, 0.01f);

    /// <summary>Picture pixels per UI pixel the content is painted at (1: its own pixel size).</summary>
    public float PaintScale { get; set; } = 1f;

    /// <summary>Builds component <paramref name="item"/> of <paramref name="package"/> as the content (replacing the previous one).</summary>
    public UiComponent Show(string package, string item)
    {
        Content?.Dispose();
        Content = UiPackages.Create(package, item);
        return Content;
    }

    /// <summary>Whether the quad is drawn this frame.</summary>
    public bool Visible => IsActiveAndEnabled && Content is { Visible: true, IsDisposed: false };

    /// <summary>The content's size in UI pixels.</summary>
    public Vector2 PixelSize => Content?.Size ?? Vector2.Zero;

    /// <summary>Paints the content into the backend's layer (origin top-left).</summary>
    public void Paint(ICanvas canvas) => Content?.Paint(canvas);

    /// <inheritdoc/>
    protected override void OnEnable() => WorldQuads.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => WorldQuads.Remove(this);

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Content?.Dispose();
        Content = null;
    }
}
