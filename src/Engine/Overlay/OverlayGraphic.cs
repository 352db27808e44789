namespace TuoLuo.Engine;

/// <summary>Something an overlay element draws into its rectangle.</summary>
public abstract class OverlayGraphic : Component
{
    /// <summary>Draws into <paramref name="rect"/> (canvas units).</summary>
    public abstract void Paint(ICanvas canvas, RectF rect);
}
