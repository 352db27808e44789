using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>
/// Routes the pointer to the overlay canvases in the input phase of the frame, before physics and
/// behaviours: the pointer over a raycast-target graphic of a canvas with an
/// <see cref="OverlayRaycaster"/> (highest sort order first) is claimed for the frame, so the UI toolkit
/// and the game see it idle; a press and release over the same <see cref="OverlayButton"/> clicks it.
/// A gesture that started over an overlay stays claimed until its release. A graphic that does not
/// <see cref="OverlayGraphic.BlocksPointer"/> takes its hits without claiming the pointer. One per scene.
/// </summary>
public sealed class OverlayEventSystem : Behaviour, IInputHandler
{
    static OverlayEventSystem? _current;
    OverlayButton? _pressed;
    bool _gestureOwned;

    /// <summary>The live event system of the current world, or null.</summary>
    public static OverlayEventSystem? Current =>
        _current != null && _current.IsActiveAndEnabled && EngineWorld.HasCurrent && _current.SceneObject.World == EngineWorld.Current
            ? _current
            : null;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        _current = this;
        SceneObject.World.AddInputHandler(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        SceneObject.World.RemoveInputHandler(this);
        if (_current == this) _current = null;
        Release();
    }

    /// <summary>
    /// The topmost overlay graphic under a point in picture pixels (top-left origin), or null; with
    /// <paramref name="blockersOnly"/> only graphics that block the pointer count.
    /// </summary>
    public static OverlayGraphic? RaycastAll(Vector2 picturePoint, bool blockersOnly = false)
    {
        var layers = ScreenLayers.Items;
        for (int i = layers.Count - 1; i >= 0; i--)
        {
            if (layers[i] is not OverlayCanvas canvas) continue;
            var raycaster = canvas.GetComponent<OverlayRaycaster>();
            var hit = raycaster?.Raycast(picturePoint, blockersOnly);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <inheritdoc/>
    public void HandleInput(InputState input)
    {
        var point = ScreenSpace.PointerToPicture(input.PointerPosition);
        var hit = RaycastAll(point);
        // a graphic that lets the pointer through does not open a hole in a blocking one beneath it
        bool blocks = hit != null && (hit.BlocksPointer || RaycastAll(point, blockersOnly: true) != null);
        if (input.RawPointerDown)
        {
            _gestureOwned = blocks;
            var button = OverlayButton.Owning(hit);
            if (button != null && button.Accepts)
            {
                _pressed = button;
                button.SetPressed(true);
            }
        }
        if (blocks || _gestureOwned) input.CapturePointer();
        if (input.RawPointerUp)
        {
            var pressed = _pressed;
            Release();
            if (pressed != null && pressed == OverlayButton.Owning(hit) && pressed.Accepts) pressed.Click();
        }
    }

    void Release()
    {
        _pressed?.SetPressed(false);
        _pressed = null;
        _gestureOwned = false;
    }
}
