namespace TuoLuo.Engine;

/// <summary>Something an overlay element draws into its rectangle.</summary>
public abstract class OverlayGraphic : Component
{
    /// <summary>Whether the pointer hits this graphic (hits block what lies beneath and reach buttons).</summary>
    public bool RaycastTarget = true;

    /// <summary>Draws into <paramref name="rect"/> (canvas units).</summary>
    public abstract void Paint(ICanvas canvas, RectF rect);
}
