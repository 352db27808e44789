using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>
/// The engine's own flat UI, drawn above the 3D scene as a screen layer with a sort order. Its
/// descendants with an <see cref="OverlayRect"/> are laid out in canvas units (top-left origin, y down)
/// and drawn depth first, later siblings over earlier ones. Canvas units are picture pixels unless an
/// <see cref="OverlayScaler"/> on the same object scales them; an <see cref="OverlayRaycaster"/> makes
/// the canvas answer the pointer.
/// Three ways put pixels on screen, each with its users: the UI toolkit (Engine.Gui, packages made in
/// the UI editor) for the game's panels; this overlay, the layer the scene templates can describe
/// (the loading screen) and the simulated ad provider builds its pop-ups in, claiming the pointer in
/// the input phase; a plain <see cref="IScreenLayer"/> painter for screens that must not depend on
/// either (the damaged-data screen, the save status bar, the backend's demo).
/// </summary>
public sealed class OverlayCanvas : Component, IScreenLayer
{
    /// <summary>Higher orders draw over lower ones and over the UI toolkit (order 0).</summary>
    public int Order = 100;

    /// <inheritdoc/>
    public int SortOrder => Order;

    /// <summary>Canvas units to picture pixels (1 without a scaler).</summary>
    public float Scale
    {
        get
        {
            var scaler = GetComponent<OverlayScaler>();
            return scaler != null && scaler.Enabled ? scaler.ScaleFor(App.ScreenWidth, App.ScreenHeight) : 1f;
        }
    }

    /// <summary>The canvas's own rectangle in canvas units (the whole picture).</summary>
    public RectF Bounds
    {
        get
        {
            float s = Scale;
            return new RectF(0, 0, App.ScreenWidth / s, App.ScreenHeight / s);
        }
    }

    /// <summary>
    /// The rectangle of an element of this canvas in picture pixels (top-left origin), as it is drawn;
    /// the UI tree for automation and tests read it.
    /// </summary>
    public RectF GetPictureRect(SceneObject element)
    {
        float s = Scale;
        var r = ResolveUp(element, Bounds);
        return new RectF(r.X * s, r.Y * s, r.Width * s, r.Height * s);
    }

    RectF ResolveUp(SceneObject element, RectF bounds)
    {
        if (element == SceneObject) return bounds;
        var parent = element.Transform.Parent
                     ?? throw new ArgumentException($"\"{element.Name}\" is not an element of the overlay canvas \"{Name}\".", nameof(element));
        var parentRect = ResolveUp(parent.SceneObject, bounds);
        var rect = element.GetComponent<OverlayRect>();
        return rect != null ? rect.Resolve(parentRect) : parentRect;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => ScreenLayers.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => ScreenLayers.Remove(this);

    /// <inheritdoc/>
    public void Paint(ICanvas canvas)
    {
        float s = Scale;
        canvas.PushTransform(Matrix3x2.CreateScale(s));
        var bounds = new RectF(0, 0, App.ScreenWidth / s, App.ScreenHeight / s);
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++) PaintTree(canvas, kids[i].SceneObject, bounds);
        canvas.PopTransform();
    }

    static void PaintTree(ICanvas canvas, SceneObject o, RectF parentRect)
    {
        if (!o.ActiveInHierarchy) return;
        var rect = o.GetComponent<OverlayRect>();
        var r = rect != null ? rect.Resolve(parentRect) : parentRect;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is OverlayGraphic g && g.IsActiveAndEnabled) g.Paint(canvas, r);
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) PaintTree(canvas, kids[i].SceneObject, r);
    }
}
