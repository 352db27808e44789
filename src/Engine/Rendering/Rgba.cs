using System.Globalization;

namespace TuoLuo.Engine;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white.</summary>
    public static readonly Rgba White = new(255, 255, 255);

    /// <summary>Opaque black.</summary>
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>Fully transparent.</summary>
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>Parses "RRGGBB", "#RRGGBB", "RRGGBBAA" or "#RRGGBBAA".</summary>
    public static Rgba FromHex(string hex)
    {
        if (!TryFromHex(hex, out var c)) throw new FormatException($"\"{hex}\" is not a colour (#RRGGBB or #RRGGBBAA).");
        return c;
    }

    /// <summary>Parses a hex colour; false when the text is not one.</summary>
    public static bool TryFromHex(string? hex, out Rgba color)
    {
        color = default;
        if (string.IsNullOrEmpty(hex)) return false;
        var s = hex.AsSpan();
        if (s[0] == '#') s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, null, out uint v)) return false;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>The same colour with alpha multiplied by <paramref name="alpha"/> (0–1).</summary>
    public Rgba WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(A * alpha, 0f, 255f) };

    /// <summary>Linear blend from this colour to <paramref name="to"/>.</summary>
    public Rgba Lerp(Rgba to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba((byte)(R + (to.R - R) * t), (byte)(G + (to.G - G) * t), (byte)(B + (to.B - B) * t), (byte)(A + (to.A - A) * t));
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA" when not opaque.</summary>
    public override string ToString() => A == 255 ? $"#{R:X2}{G:X2}{B:X2}" : $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
