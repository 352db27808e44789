namespace TuoLuo.Engine;

/// <summary>Something an overlay element draws into its rectangle.</summary>
public abstract class OverlayGraphic : Component
{
    /// <summary>Whether the pointer hits this graphic (hits block what lies beneath and reach buttons).</summary>
    public bool RaycastTarget = true;

    /// <summary>
    /// Whether a hit on this graphic keeps the pointer from what lies beneath. False for an element
    /// that takes its own clicks but must not stop a gesture on the picture under it (a banner over
    /// the game's drag steering): the press then reaches both.
    /// </summary>
    public bool BlocksPointer = true;

    /// <summary>Draws into <paramref name="rect"/> (canvas units).</summary>
    public abstract void Paint(ICanvas canvas, RectF rect);
}
