using System.Buffers.Binary;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// The few OpenType tables text layout needs, read straight from the font file: which characters the
/// font holds (cmap formats 4 and 12), their advance widths (hmtx) and the vertical metrics. Advances
/// come from font units, so measuring and drawing agree at every size.
/// </summary>
internal sealed class FontMetrics
{
    readonly Dictionary<int, ushort> _glyphOf = new();
    readonly ushort[] _advances;

    FontMetrics(byte[] data)
    {
        var tables = ReadTableDirectory(data);
        var head = Table(data, tables, "head");
        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        var hhea = Table(data, tables, "hhea");
        HheaAscent = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        HheaDescent = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        int longMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        var os2 = Table(data, tables, "OS/2");
        TypoAscent = BinaryPrimitives.ReadInt16BigEndian(os2[68..]);
        TypoDescent = BinaryPrimitives.ReadInt16BigEndian(os2[70..]);
        var maxp = Table(data, tables, "maxp");
        int glyphCount = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        var hmtx = Table(data, tables, "hmtx");
        _advances = new ushort[glyphCount];
        for (int g = 0; g < glyphCount; g++)
            _advances[g] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(Math.Min(g, longMetrics - 1) * 4)..]);
        ReadCmap(Table(data, tables, "cmap"));
    }

    /// <summary>Font units per em.</summary>
    public int UnitsPerEm { get; }

    /// <summary>hhea ascent (raylib sizes fonts by hhea ascent − descent).</summary>
    public int HheaAscent { get; }

    /// <summary>hhea descent (negative).</summary>
    public int HheaDescent { get; }

    /// <summary>Typographic ascent: the top of the ideographic em box.</summary>
    public int TypoAscent { get; }

    /// <summary>Typographic descent (negative): the bottom of the ideographic em box.</summary>
    public int TypoDescent { get; }

    /// <summary>Number of characters mapped.</summary>
    public int CharacterCount => _glyphOf.Count;

    /// <summary>Reads a font file; throws <see cref="InvalidDataException"/> naming the file when it is not a single-face OpenType font.</summary>
    public static FontMetrics Read(string file, byte[] data)
    {
        try { return new FontMetrics(data); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or KeyNotFoundException or InvalidDataException)
        {
            throw new InvalidDataException($"{file}: not a single-face OpenType font ({e.Message})");
        }
    }

    /// <summary>Every character the font maps, with its glyph.</summary>
    public IReadOnlyDictionary<int, ushort> Glyphs => _glyphOf;

    /// <summary>Whether the font holds a glyph for <paramref name="codepoint"/>.</summary>
    public bool Has(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>Advance of a character in font units (the missing-glyph box for characters the font lacks).</summary>
    public int Advance(int codepoint) => _advances[_glyphOf.GetValueOrDefault(codepoint)];

    static Dictionary<string, (int offset, int length)> ReadTableDirectory(byte[] data)
    {
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag == 0x74746366) throw new InvalidDataException("a font collection (.ttc); extract one face first");
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        var tables = new Dictionary<string, (int, int)>();
        for (int i = 0; i < count; i++)
        {
            var rec = data.AsSpan(12 + i * 16, 16);
            string name = System.Text.Encoding.ASCII.GetString(rec[..4]);
            tables[name] = ((int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]));
        }
        return tables;
    }

    static ReadOnlySpan<byte> Table(byte[] data, Dictionary<string, (int offset, int length)> tables, string name)
    {
        if (!tables.TryGetValue(name, out var t)) throw new InvalidDataException($"no {name} table");
        return data.AsSpan(t.offset, t.length);
    }

    void ReadCmap(ReadOnlySpan<byte> cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            var rec = cmap.Slice(4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            if (format > bestFormat) { best = offset; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode cmap");
        var sub = cmap[best..];
        if (bestFormat == 12) ReadFormat12(sub); else ReadFormat4(sub);
    }

    void ReadFormat4(ReadOnlySpan<byte> s)
    {
        int segs = BinaryPrimitives.ReadUInt16BigEndian(s[6..]) / 2;
        int ends = 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
        for (int i = 0; i < segs; i++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(s[(ends + i * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(s[(starts + i * 2)..]);
            short delta = BinaryPrimitives.ReadInt16BigEndian(s[(deltas + i * 2)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(s[(ranges + i * 2)..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int g;
                if (rangeOffset == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    int at = ranges + i * 2 + rangeOffset + (c - start) * 2;
                    g = BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g != 0 && g < _advances.Length) _glyphOf[c] = (ushort)g;
            }
        }
    }

    void ReadFormat12(ReadOnlySpan<byte> s)
    {
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(s[12..]);
        for (int i = 0; i < groups; i++)
        {
            var grp = s.Slice(16 + i * 12, 12);
            int start = (int)BinaryPrimitives.ReadUInt32BigEndian(grp);
            int end = (int)BinaryPrimitives.ReadUInt32BigEndian(grp[4..]);
            int glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(grp[8..]);
            for (int c = start; c <= end; c++)
                if (glyph + c - start < _advances.Length) _glyphOf[c] = (ushort)(glyph + c - start);
        }
    }
}
