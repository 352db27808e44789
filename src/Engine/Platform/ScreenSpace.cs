using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>
/// The flat coordinate systems, and the conversions between them that do not belong to one subsystem:
/// <list type="bullet">
/// <item>window pixels: the program's window, origin top-left, y down (the mouse, automation rectangles);</item>
/// <item>picture pixels: the letterboxed 9:16 picture, <see cref="App.ScreenWidth"/> × <see cref="App.ScreenHeight"/>
/// at <see cref="App.ViewportX"/>, <see cref="App.ViewportY"/> in the window. The pointer is given y up from the
/// bottom-left; drawing, <see cref="Camera.WorldToScreen"/> and the overlay use y down from the top-left;</item>
/// <item>UI design pixels: the UI toolkit's layout, y down: picture pixels over the UI root's content scale;</item>
/// <item>the world: left-handed, x right, y up, z forward; the raylib backend mirrors z when it draws.</item>
/// </list>
/// The window-to-picture step is the backend's, where it samples the mouse.
/// </summary>
public static class ScreenSpace
{
    /// <summary>A pointer position (picture pixels, y up from the bottom-left) from the picture's top-left, y down.</summary>
    public static Vector2 PointerToPicture(Vector2 pointer) => new(pointer.X, App.ScreenHeight - pointer.Y);

    /// <summary>A rectangle in picture pixels (top-left origin) in window pixels.</summary>
    public static RectF PictureToWindow(RectF r) => new(r.X + App.ViewportX, r.Y + App.ViewportY, r.Width, r.Height);
}
