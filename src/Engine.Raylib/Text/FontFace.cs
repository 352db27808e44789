using System.Numerics;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// A font at every size: picks the size bucket a text is rasterised at (whole pixels up to 40 px,
/// then steps of about 4 %), measures with the font's own advances and places the baseline so that
/// the ideographic em box fills a line of the text's size.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Largest bucket rasterised (raylib font size); bigger text is scaled up from it.</summary>
    public const int MaxBucket = 320;

    readonly float _unitsPerBucket;

    public FontFace(string file)
    {
        Glyphs = new GlyphCache(file);
        var m = Glyphs.Metrics;
        _unitsPerBucket = (float)(m.HheaAscent - m.HheaDescent) / m.UnitsPerEm;
    }

    /// <summary>The glyph atlas.</summary>
    public GlyphCache Glyphs { get; }

    /// <summary>The character map and metrics.</summary>
    public FontMetrics Metrics => Glyphs.Metrics;

    /// <summary>The raylib font size to rasterise text whose em is <paramref name="emPixels"/> on screen.</summary>
    public int BucketFor(float emPixels)
    {
        float f = MathF.Max(4f, emPixels * _unitsPerBucket);
        if (f <= 40f) return (int)MathF.Round(f);
        // ~4 % steps: glyphs are drawn at most 2 % off their raster size
        float step = MathF.Max(1f, MathF.Round(f / 25f));
        return (int)Math.Min(MaxBucket, MathF.Round(f / step) * step);
    }

    /// <summary>Em size in pixels of a bucket.</summary>
    public float EmPixels(int bucket) => bucket / _unitsPerBucket;

    /// <summary>Distance from the top of a line to its baseline.</summary>
    public float Baseline(float size) => size * Metrics.TypoAscent / Metrics.UnitsPerEm;

    /// <summary>Height of a line of text of <paramref name="size"/>.</summary>
    public float LineHeight(float size) => size * (Metrics.TypoAscent - Metrics.TypoDescent) / Metrics.UnitsPerEm;

    /// <summary>Advance of one character at <paramref name="size"/>.</summary>
    public float Advance(int codepoint, float size) => size * Metrics.Advance(codepoint) / Metrics.UnitsPerEm;

    /// <summary>Width and height of one line.</summary>
    public Vector2 Measure(string text, float size)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++) w += Advance(NextCodepoint(text, ref i), size);
        return new Vector2(w, LineHeight(size));
    }

    /// <summary>The codepoint at <paramref name="i"/> (advancing past a surrogate pair); tabs and line breaks read as spaces.</summary>
    public static int NextCodepoint(string text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) return char.ConvertToUtf32(c, text[++i]);
        return c is '\t' or '\n' or '\r' ? ' ' : c;
    }

    public void Dispose() => Glyphs.Dispose();
}
