using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// Turns raylib's input into the engine's. raylib keeps only the state of its last poll, so a press
/// and release that fall between two polls vanish: the host polls many times between frames and this
/// sampler keeps every edge each poll shows, queued for the next frame. The first gamepad's left stick
/// is fed as it stands at the latest poll. Pointer positions are picture
/// pixels with the origin at the picture's bottom-left, y up.
/// </summary>
internal sealed class InputSampler
{
    readonly InputState _input;
    readonly HashSet<KeyboardKey> _held = new();
    readonly List<KeyboardKey> _released = new();
    Vector2 _last = new(float.NaN);

    public InputSampler(InputState input) { _input = input; }

    /// <summary>The picture rectangle in the window (set each frame by the host).</summary>
    public PixelRect Picture { get; set; }

    /// <summary>F1 was pressed since the host last cleared it.</summary>
    public bool OverlayToggled { get; set; }

    /// <summary>F11 was pressed since the host last cleared it.</summary>
    public bool FullscreenToggled { get; set; }

    /// <summary>F12 was pressed since the host last cleared it.</summary>
    public bool ScreenshotRequested { get; set; }

    /// <summary>Reads what the latest raylib poll saw.</summary>
    public void Sample()
    {
        var pos = Letterbox.ToPicture(GetMousePosition(), Picture);
        bool pressed = IsMouseButtonPressed(MouseButton.Left);
        bool released = IsMouseButtonReleased(MouseButton.Left);
        if (pos != _last && !pressed && !released) _input.FeedPointerMove(pos);
        if (pressed) _input.FeedPointerDown(pos);
        if (released) _input.FeedPointerUp(pos);
        _last = pos;

        // y up like the engine; the game applies its own dead zone
        _input.FeedStick(IsGamepadAvailable(0)
            ? new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero);

        float wheel = GetMouseWheelMove();
        if (wheel != 0f) _input.FeedWheel(wheel);

        for (var k = (KeyboardKey)GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)GetKeyPressed())
        {
            switch (k)
            {
                case KeyboardKey.F1: OverlayToggled = true; break;
                case KeyboardKey.F11: FullscreenToggled = true; break;
                case KeyboardKey.F12: ScreenshotRequested = true; break;
            }
            var key = KeyMap.From(k);
            if (key == Key.None) continue;
            _input.FeedKeyDown(key);
            _held.Add(k);
        }
        foreach (var k in _held) if (!IsKeyDown(k)) _released.Add(k);
        foreach (var k in _released) { _held.Remove(k); _input.FeedKeyUp(KeyMap.From(k)); }
        _released.Clear();

        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (c < 0x10000) _input.FeedChar((char)c);
            else
            {
                string pair = char.ConvertFromUtf32(c);
                _input.FeedChar(pair[0]);
                _input.FeedChar(pair[1]);
            }
        }
    }
}
