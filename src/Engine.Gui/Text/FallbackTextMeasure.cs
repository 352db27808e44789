using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>
/// A font-free, deterministic text measure for canvases without a font (headless runs, tests): Chinese
/// and other full-width characters are one em wide, spaces 0.3 em, other characters 0.55 em; a line is
/// one em high.
/// </summary>
public static class FallbackTextMeasure
{
    /// <summary>Width and height of one line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public static Vector2 Measure(string text, float size)
    {
        float em = 0f;
        foreach (char c in text) em += Advance(c);
        return new Vector2(em * size, size);
    }

    static float Advance(char c) => c switch
    {
        ' ' => 0.3f,
        < '\u1100' => 0.55f,
        _ when char.IsLowSurrogate(c) => 0f,
        _ => 1f,
    };
}
