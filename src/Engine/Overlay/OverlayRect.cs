using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>
/// Layout of an overlay element inside its parent, in canvas units with y down: anchors (0–1 of the
/// parent, from its top-left) for the corners, a pivot, a position of the pivot from the anchors'
/// reference point and a size delta added to the anchored span. An element without one fills its parent.
/// </summary>
public sealed class OverlayRect : Component
{
    /// <summary>Top-left anchor (x, y from the parent's top-left, 0–1).</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    /// <summary>Bottom-right anchor (0–1).</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>Pivot inside the element (0–1 from its top-left).</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchored reference point.</summary>
    public Vector2 Position;

    /// <summary>Size added to the span between the anchors.</summary>
    public Vector2 Size = new(100, 100);

    /// <summary>Stretches over the whole parent.</summary>
    public void Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        Position = Vector2.Zero;
        Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>The element's rectangle inside <paramref name="parent"/>.</summary>
    public RectF Resolve(RectF parent)
    {
        float x0 = parent.X + parent.Width * AnchorMin.X;
        float y0 = parent.Y + parent.Height * AnchorMin.Y;
        float x1 = parent.X + parent.Width * AnchorMax.X;
        float y1 = parent.Y + parent.Height * AnchorMax.Y;
        float w = x1 - x0 + Size.X;
        float h = y1 - y0 + Size.Y;
        float px = x0 + (x1 - x0) * Pivot.X + Position.X;
        float py = y0 + (y1 - y0) * Pivot.Y + Position.Y;
        return new RectF(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }
}
