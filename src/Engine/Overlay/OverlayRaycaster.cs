using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>
/// Makes the overlay canvas on the same object answer the pointer: finds the topmost graphic that is a
/// raycast target under a point. The <see cref="OverlayEventSystem"/> asks every such canvas, highest
/// sort order first.
/// </summary>
public sealed class OverlayRaycaster : Component
{
    /// <summary>
    /// The topmost active raycast-target graphic under a point in picture pixels (top-left origin), or
    /// null; with <paramref name="blockersOnly"/> only graphics that block the pointer count.
    /// </summary>
    public OverlayGraphic? Raycast(Vector2 picturePoint, bool blockersOnly = false)
    {
        var canvas = GetComponent<OverlayCanvas>();
        if (canvas == null || !canvas.IsActiveAndEnabled || !IsActiveAndEnabled) return null;
        float s = canvas.Scale;
        var point = picturePoint / s;
        var bounds = new RectF(0, 0, App.ScreenWidth / s, App.ScreenHeight / s);
        OverlayGraphic? hit = null;
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i].SceneObject, bounds, point, blockersOnly, ref hit);
        return hit;
    }

    // paint order: the last graphic hit is the one drawn on top
    static void Walk(SceneObject o, RectF parentRect, Vector2 point, bool blockersOnly, ref OverlayGraphic? hit)
    {
        if (!o.ActiveInHierarchy) return;
        var rect = o.GetComponent<OverlayRect>();
        var r = rect != null ? rect.Resolve(parentRect) : parentRect;
        if (r.Contains(point))
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is OverlayGraphic g && g.RaycastTarget && g.IsActiveAndEnabled && (g.BlocksPointer || !blockersOnly)) hit = g;
        }
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i].SceneObject, r, point, blockersOnly, ref hit);
    }
}
