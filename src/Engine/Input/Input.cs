using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>Read access to the current frame's input (see <see cref="InputState"/>).</summary>
public static class Input
{
    static InputState S => EngineWorld.Current.Input;

    /// <summary>The primary pointer went down this frame (false while an overlay holds the pointer).</summary>
    public static bool PointerDown => S.PointerDown;

    /// <summary>The primary pointer went up this frame (false while an overlay holds the pointer).</summary>
    public static bool PointerUp => S.PointerUp;

    /// <summary>The primary pointer is held (false while an overlay holds the pointer).</summary>
    public static bool PointerHeld => S.PointerHeld;

    /// <summary>Whether an overlay (an advert pop-up) claimed the pointer this frame; the edges above then read false.</summary>
    public static bool PointerCaptured => S.PointerCaptured;

    /// <summary>Pointer position in window pixels, bottom-left origin.</summary>
    public static Vector2 PointerPosition => S.PointerPosition;

    /// <summary>Whether a key was pressed this frame (false while a text field has the keyboard).</summary>
    public static bool KeyPressed(Key key) => S.KeyPressed(key);

    /// <summary>Whether a key is held (false while a text field has the keyboard).</summary>
    public static bool KeyHeld(Key key) => S.KeyHeld(key);

    /// <summary>The first gamepad's left stick (y up), zero without a gamepad.</summary>
    public static Vector2 Stick => S.Stick;

    /// <summary>Characters typed this frame.</summary>
    public static IReadOnlyList<char> Typed => S.Typed;
}
