namespace TuoLuo.Engine;

/// <summary>
/// A clickable overlay element: a press that starts over it and is released over it again clicks it.
/// Its target image is drawn darker while it is held. A hit on any graphic of the element or of its
/// children reaches the button.
/// </summary>
public sealed class OverlayButton : Component
{
    /// <summary>The image that shows the pressed state (usually the element's own image).</summary>
    public OverlayImage? TargetGraphic;

    /// <summary>False: the button ignores the pointer (it still blocks what lies beneath).</summary>
    public bool Interactable = true;

    /// <summary>Raised on the main thread, in the input phase, when the button is clicked.</summary>
    public event Action? Clicked;

    /// <summary>The button that owns a hit graphic: the nearest one on its object or an ancestor, or null.</summary>
    public static OverlayButton? Owning(OverlayGraphic? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<OverlayButton>();
            if (b != null) return b;
        }
        return null;
    }

    internal bool Accepts => Interactable && IsActiveAndEnabled;

    internal void SetPressed(bool pressed)
    {
        if (TargetGraphic != null) TargetGraphic.Pressed = pressed;
    }

    internal void Click() => Clicked?.Invoke();

    /// <inheritdoc/>
    protected internal override void OnDisable() => SetPressed(false);
}
