using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>
/// The steering pointer: the real primary pointer, or — while no finger or mouse is on the screen —
/// the arrow keys, WASD or the gamepad's left stick acting as a drag from where they started in their
/// direction. Read once per frame by the steering and the glide, so both see the same gesture.
/// </summary>
public static class SteeringInput
{
    /// <summary>Pixels between the virtual press and the virtual finger; only the direction counts.</summary>
    const float Reach = 100f;

    /// <summary>Stick travel below this is rest.</summary>
    const float DeadZone = 0.25f;

    static long _frame = -1;
    static EngineWorld? _world;
    static bool _down, _held, _up, _virtual;
    static Vector2 _position;

    /// <summary>The steering gesture began this frame.</summary>
    public static bool Down { get { Refresh(); return _down; } }

    /// <summary>The steering gesture is held.</summary>
    public static bool Held { get { Refresh(); return _held; } }

    /// <summary>The steering gesture ended this frame.</summary>
    public static bool Up { get { Refresh(); return _up; } }

    /// <summary>The gesture comes from the keys or the stick, whose virtual press is at (0, 0).</summary>
    public static bool Virtual { get { Refresh(); return _virtual; } }

    /// <summary>Where the gesture is, in pointer pixels (bottom-left origin).</summary>
    public static Vector2 Position { get { Refresh(); return _position; } }

    static void Refresh()
    {
        var world = EngineWorld.Current;
        if (_frame == world.Clock.FrameCount && ReferenceEquals(_world, world)) return;
        if (!ReferenceEquals(_world, world)) _virtual = false;
        _frame = world.Clock.FrameCount;
        _world = world;
        _down = _held = _up = false;
        if (Input.PointerDown || Input.PointerHeld || Input.PointerUp)
        {
            _virtual = false;
            _down = Input.PointerDown;
            _held = Input.PointerHeld;
            _up = Input.PointerUp;
            _position = Input.PointerPosition;
            return;
        }
        var dir = KeyDirection() + Input.Stick;
        bool active = dir.Length() > DeadZone;
        if (active && !_virtual)
        {
            _virtual = true;
            _down = _held = true;
            _position = Vector2.Zero;
        }
        else if (active)
        {
            _held = true;
            _position = Vector2.Normalize(dir) * Reach;
        }
        else if (_virtual)
        {
            _virtual = false;
            _up = true;
        }
    }

    static Vector2 KeyDirection()
    {
        var d = Vector2.Zero;
        if (Input.KeyHeld(Key.Up) || Input.KeyHeld(Key.W)) d.Y += 1;
        if (Input.KeyHeld(Key.Down) || Input.KeyHeld(Key.S)) d.Y -= 1;
        if (Input.KeyHeld(Key.Left) || Input.KeyHeld(Key.A)) d.X -= 1;
        if (Input.KeyHeld(Key.Right) || Input.KeyHeld(Key.D)) d.X += 1;
        return d;
    }
}
