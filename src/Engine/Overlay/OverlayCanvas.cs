using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>
/// The engine's own flat UI, drawn above the 3D scene as a screen layer: a canvas with a sort order and
/// a reference resolution, scaled to the picture (matching width, height or a blend of the two). Its
/// descendants with an <see cref="OverlayRect"/> are laid out in canvas units and drawn depth first.
/// Used by the loading screen and the simulated advert pop-ups; the game's panels use the UI toolkit.
/// </summary>
public sealed class OverlayCanvas : Component, IScreenLayer
{
    /// <summary>Higher orders draw over lower ones and over the UI toolkit (order 0).</summary>
    public int Order = 100;

    /// <summary>Width the layout is designed for.</summary>
    public float ReferenceWidth = 1080f;

    /// <summary>Height the layout is designed for.</summary>
    public float ReferenceHeight = 1920f;

    /// <summary>0 scales by width, 1 by height, in between blends (logarithmically).</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <inheritdoc/>
    public int SortOrder => Order;

    /// <summary>Canvas units to picture pixels.</summary>
    public float Scale
    {
        get
        {
            float w = MathF.Log2(App.ScreenWidth / ReferenceWidth);
            float h = MathF.Log2(App.ScreenHeight / ReferenceHeight);
            return MathF.Pow(2f, w + (h - w) * MatchWidthOrHeight);
        }
    }

    /// <summary>The canvas's own rectangle in canvas units (the whole picture).</summary>
    public RectF Bounds => new(0, 0, App.ScreenWidth / Scale, App.ScreenHeight / Scale);

    /// <inheritdoc/>
    protected internal override void OnEnable() => ScreenLayers.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => ScreenLayers.Remove(this);

    /// <inheritdoc/>
    public void Paint(ICanvas canvas)
    {
        float s = Scale;
        canvas.PushTransform(Matrix3x2.CreateScale(s));
        var bounds = Bounds;
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++) PaintTree(canvas, kids[i].SceneObject, bounds);
        canvas.PopTransform();
    }

    static void PaintTree(ICanvas canvas, SceneObject o, RectF parentRect)
    {
        if (!o.ActiveInHierarchy) return;
        var rect = o.GetComponent<OverlayRect>();
        var r = rect != null ? rect.Resolve(parentRect) : parentRect;
        if (rect != null) rect.LastRect = r;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is OverlayGraphic g && g.IsActiveAndEnabled) g.Paint(canvas, r);
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) PaintTree(canvas, kids[i].SceneObject, r);
    }
}
