using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>
/// Input of the current frame. The backend (or a test) feeds edges and positions between frames; the
/// edges then count for exactly one frame. Pointer position is in window pixels with the origin at the
/// bottom-left corner, y up. An overlay that lies over the pointer claims it for the frame in the input
/// phase (<see cref="CapturePointer"/>); everything that reads the pointer later in the frame then sees
/// it up and idle, so nothing beneath a pop-up reacts. A focused text field claims the keyboard the same
/// way (<see cref="CaptureKeyboard"/>): keys then read as up for everyone but the field.
/// </summary>
public sealed class InputState
{
    enum PointerEvent : byte { Move, Down, Up }

    readonly HashSet<Key> _pressed = new();
    readonly HashSet<Key> _held = new();
    readonly HashSet<Key> _pendingPressed = new();
    readonly List<char> _typed = new();
    readonly List<char> _pendingTyped = new();
    readonly Queue<(PointerEvent kind, Vector2 pos)> _pointer = new();
    float _pendingWheel;

    /// <summary>The primary pointer went down this frame (false while an overlay holds it).</summary>
    public bool PointerDown => RawPointerDown && !PointerCaptured;

    /// <summary>The primary pointer went up this frame (false while an overlay holds it).</summary>
    public bool PointerUp => RawPointerUp && !PointerCaptured;

    /// <summary>
    /// The primary pointer is held down (true on the frame it went down, false on the frame it went up;
    /// false while an overlay holds it).
    /// </summary>
    public bool PointerHeld => RawPointerHeld && !PointerCaptured;

    /// <summary>The pointer went down this frame, whether or not an overlay holds it (for the overlay itself).</summary>
    public bool RawPointerDown { get; private set; }

    /// <summary>The pointer went up this frame, whether or not an overlay holds it.</summary>
    public bool RawPointerUp { get; private set; }

    /// <summary>The pointer is held, whether or not an overlay holds it.</summary>
    public bool RawPointerHeld { get; private set; }

    /// <summary>An overlay claimed the pointer for this frame.</summary>
    public bool PointerCaptured { get; private set; }

    /// <summary>Claims the pointer for the rest of this frame (the overlay event system, in the input phase).</summary>
    public void CapturePointer() => PointerCaptured = true;

    /// <summary>Pointer position in picture pixels, bottom-left origin, y up (<see cref="ScreenSpace"/>).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The first gamepad's left stick, each axis −1…1, y up (zero without a gamepad).</summary>
    public Vector2 Stick { get; private set; }

    Vector2 _pendingStick;

    /// <summary>Feeds the left stick's position (the backend, once per sample).</summary>
    public void FeedStick(Vector2 stick) => _pendingStick = stick;

    /// <summary>Mouse wheel movement this frame (positive away from the user).</summary>
    public float Wheel { get; private set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public IReadOnlyList<char> Typed => _typed;

    /// <summary>Whether <paramref name="key"/> was pressed this frame (false while a text field holds the keyboard).</summary>
    public bool KeyPressed(Key key) => !KeyboardCaptured && _pressed.Contains(key);

    /// <summary>Whether <paramref name="key"/> is held down (false while a text field holds the keyboard).</summary>
    public bool KeyHeld(Key key) => !KeyboardCaptured && _held.Contains(key);

    /// <summary>Whether <paramref name="key"/> was pressed this frame, whether or not a text field holds the keyboard (for the field itself).</summary>
    public bool RawKeyPressed(Key key) => _pressed.Contains(key);

    /// <summary>A text field claimed the keyboard for this frame.</summary>
    public bool KeyboardCaptured { get; private set; }

    /// <summary>Claims the keyboard for the rest of this frame (the UI, in the input phase, while a text field is focused).</summary>
    public void CaptureKeyboard() => KeyboardCaptured = true;

    // ---- feeding (backend or tests), between frames ----

    /// <summary>Feeds a pointer press at a position.</summary>
    public void FeedPointerDown(Vector2 position) => _pointer.Enqueue((PointerEvent.Down, position));

    /// <summary>Feeds a pointer release at a position.</summary>
    public void FeedPointerUp(Vector2 position) => _pointer.Enqueue((PointerEvent.Up, position));

    /// <summary>Feeds a pointer move.</summary>
    public void FeedPointerMove(Vector2 position) => _pointer.Enqueue((PointerEvent.Move, position));

    /// <summary>Feeds a key press (held until <see cref="FeedKeyUp"/>).</summary>
    public void FeedKeyDown(Key key) { _pendingPressed.Add(key); _held.Add(key); }

    /// <summary>Feeds a key release.</summary>
    public void FeedKeyUp(Key key) => _held.Remove(key);

    /// <summary>Feeds a typed character.</summary>
    public void FeedChar(char c) => _pendingTyped.Add(c);

    /// <summary>Feeds wheel movement.</summary>
    public void FeedWheel(float delta) => _pendingWheel += delta;

    /// <summary>
    /// Makes the fed input the current frame's. Called by the host right before a frame. At most one
    /// pointer edge counts per frame: a press and release fed between two frames arrive in two frames,
    /// so no edge is lost.
    /// </summary>
    public void BeginFrame()
    {
        RawPointerDown = RawPointerUp = PointerCaptured = KeyboardCaptured = false;
        while (_pointer.Count > 0)
        {
            var (kind, pos) = _pointer.Dequeue();
            PointerPosition = pos;
            if (kind == PointerEvent.Down && !RawPointerHeld) { RawPointerDown = true; RawPointerHeld = true; break; }
            if (kind == PointerEvent.Up && RawPointerHeld) { RawPointerUp = true; RawPointerHeld = false; break; }
        }
        _pressed.Clear();
        foreach (var k in _pendingPressed) _pressed.Add(k);
        _pendingPressed.Clear();
        _typed.Clear();
        _typed.AddRange(_pendingTyped);
        _pendingTyped.Clear();
        Stick = _pendingStick;
        Wheel = _pendingWheel;
        _pendingWheel = 0;
    }

    internal void EndFrame() { }
}
