/*
 * Translates raylib key codes to engine keys through one dictionary, built when the class is
 * initialised; a key missing from it comes back as Key.None, which InputSampler skips. Both Enter
 * keys share one engine key, so the map cannot be reversed.
 */
using Raylib_cs;

namespace TuoLuo.Engine.Raylib;

/// <summary>raylib keys to the engine's <see cref="Key"/>.</summary>
internal static class KeyMap
{
    static readonly Dictionary<KeyboardKey, Key> Map = Build();

    /// <summary>Every raylib key the engine knows.</summary>
    public static IEnumerable<KeyboardKey> RaylibKeys => Map.Keys;

    /// <summary>The engine key for a raylib key, or <see cref="Key.None"/>.</summary>
    public static Key From(KeyboardKey k) => Map.GetValueOrDefault(k, Key.None);

    static Dictionary<KeyboardKey, Key> Build()
    {
        var m = new Dictionary<KeyboardKey, Key>
        {
            [KeyboardKey.Escape] = Key.Escape, [KeyboardKey.Enter] = Key.Enter, [KeyboardKey.KpEnter] = Key.Enter,
            [KeyboardKey.Backspace] = Key.Backspace, [KeyboardKey.Delete] = Key.Delete, [KeyboardKey.Tab] = Key.Tab,
            [KeyboardKey.Space] = Key.Space, [KeyboardKey.Left] = Key.Left, [KeyboardKey.Right] = Key.Right,
            [KeyboardKey.Up] = Key.Up, [KeyboardKey.Down] = Key.Down, [KeyboardKey.Home] = Key.Home, [KeyboardKey.End] = Key.End,
        };
        // These loops need both enums to number their letters, digits and function keys
        // consecutively: i = 2 pairs raylib's C with Key.A + 2.
        for (int i = 0; i < 26; i++) m[KeyboardKey.A + i] = Key.A + i;
        for (int i = 0; i < 10; i++) m[KeyboardKey.Zero + i] = Key.Digit0 + i;
        for (int i = 0; i < 12; i++) m[KeyboardKey.F1 + i] = Key.F1 + i;
        return m;
    }
}
