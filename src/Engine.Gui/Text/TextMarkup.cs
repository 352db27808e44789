using System.Globalization;
using System.Text;

namespace TuoLuo.Engine.Gui;

/// <summary>
/// The markup of text fields: "[color=#RRGGBB]…[/color]" and "[size=n]…[/size]", nested in any order.
/// A closing tag ends the innermost open tag of its kind; a tag left open lasts to the end. Anything
/// else, including malformed or unmatched tags, is shown as typed.
/// </summary>
public static class TextMarkup
{
    const string ColorOpen = "[color=#";
    const string ColorClose = "[/color]";
    const string SizeOpen = "[size=";
    const string SizeClose = "[/size]";

    /// <summary>Follows a '[' that stands for itself (see <see cref="Escape"/>); never drawn.</summary>
    const char Literal = '\u2060';

    /// <summary>Splits marked-up text into runs of one colour and size, starting from <paramref name="size"/> and <paramref name="color"/>.</summary>
    public static List<TextRun> Parse(string text, float size, Rgba color)
    {
        var runs = new List<TextRun>();
        var colors = new List<Rgba>();
        var sizes = new List<float>();
        var sb = new StringBuilder();
        float curSize = size;
        Rgba curColor = color;

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), curSize, curColor));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '[' && i + 1 < text.Length && text[i + 1] == Literal)
            {
                sb.Append('[');
                i += 2;
                continue;
            }
            if (c == '[')
            {
                if (TryColor(text, i, out var col, out int len))
                {
                    Flush();
                    colors.Add(curColor);
                    curColor = col;
                    i += len;
                    continue;
                }
                if (TrySize(text, i, out float sz, out len))
                {
                    Flush();
                    sizes.Add(curSize);
                    curSize = sz;
                    i += len;
                    continue;
                }
                if (colors.Count > 0 && At(text, i, ColorClose))
                {
                    Flush();
                    curColor = colors[^1];
                    colors.RemoveAt(colors.Count - 1);
                    i += ColorClose.Length;
                    continue;
                }
                if (sizes.Count > 0 && At(text, i, SizeClose))
                {
                    Flush();
                    curSize = sizes[^1];
                    sizes.RemoveAt(sizes.Count - 1);
                    i += SizeClose.Length;
                    continue;
                }
            }
            sb.Append(c);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>
    /// Text typed by a player, made safe to put inside markup: every '[' is shown as typed and never
    /// starts a tag.
    /// </summary>
    public static string Escape(string plain) =>
        plain.IndexOf('[') < 0 ? plain : plain.Replace("[", "[" + Literal);

    /// <summary>The text without its markup, as the player reads it.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('[') < 0) return text;
        var sb = new StringBuilder(text.Length);
        foreach (var r in Parse(text, 1f, Rgba.White)) sb.Append(r.Text);
        return sb.ToString();
    }

    static bool At(string s, int i, string token) => string.CompareOrdinal(s, i, token, 0, token.Length) == 0;

    static bool TryColor(string s, int i, out Rgba color, out int length)
    {
        color = default;
        length = ColorOpen.Length + 7;
        if (!At(s, i, ColorOpen) || i + length > s.Length || s[i + length - 1] != ']') return false;
        var hex = s.AsSpan(i + ColorOpen.Length, 6);
        foreach (char h in hex) if (!char.IsAsciiHexDigit(h)) return false;
        uint v = uint.Parse(hex, NumberStyles.HexNumber);
        color = new Rgba((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    static bool TrySize(string s, int i, out float size, out int length)
    {
        size = 0;
        length = 0;
        if (!At(s, i, SizeOpen)) return false;
        int start = i + SizeOpen.Length, j = start;
        while (j < s.Length && j - start < 4 && char.IsAsciiDigit(s[j])) j++;
        if (j == start || j >= s.Length || s[j] != ']') return false;
        int n = int.Parse(s.AsSpan(start, j - start), NumberStyles.None);
        if (n <= 0) return false;
        size = n;
        length = j + 1 - i;
        return true;
    }
}
