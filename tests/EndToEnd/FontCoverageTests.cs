using System.Buffers.Binary;
using TuoLuo.Engine.Raylib;

namespace TuoLuo.EndToEnd;

/// <summary>The shipped font holds every character of every text the game can show.</summary>
public sealed class FontCoverageTests
{
    static readonly string FontFile = Path.Combine(AppSession.RepoRoot, "assets", "Fonts", "NotoSansSC-Regular.otf");

    /// <summary>The characters of the shipped texts that <paramref name="fontFile"/>'s character map lacks, with a file holding each.</summary>
    static List<string> Missing(string fontFile)
    {
        var font = FontMetrics.Read(fontFile, File.ReadAllBytes(fontFile));
        return ShippedTexts.Characters(AppSession.RepoRoot)
            .Where(c => !font.Has(c.Key))
            .Select(c => $"U+{c.Key:X4} {char.ConvertFromUtf32(c.Key)} ({c.Value})")
            .ToList();
    }

    [Fact]
    public void EveryCharacterOfTheShippedTextsIsInTheFont()
    {
        var texts = ShippedTexts.Characters(AppSession.RepoRoot);
        // the sources are really read: panels, tables, names, toasts and the notice in both Chinese scripts
        foreach (char c in "开始游戏商店金币不足沒網親連來") Assert.True(texts.ContainsKey(c), $"{c} not found in the shipped texts");
        var missing = Missing(FontFile);
        Assert.True(missing.Count == 0, "the font lacks: " + string.Join(", ", missing));
    }

    [Theory]
    [InlineData('沒')]
    [InlineData('胜')]
    [InlineData('￥')]
    public void ACopyOfTheFontWithoutOneNeededCharacterFails(char removed)
    {
        string copy = Path.Combine(Directory.CreateTempSubdirectory("tuoluo-font-").FullName, "NotoSansSC-Regular.otf");
        try
        {
            File.WriteAllBytes(copy, WithoutCharacter(File.ReadAllBytes(FontFile), removed));
            var font = FontMetrics.Read(copy, File.ReadAllBytes(copy));
            Assert.False(font.Has(removed));
            Assert.True(font.Has('陀'));
            bool needed = ShippedTexts.Characters(AppSession.RepoRoot).ContainsKey(removed);
            var missing = Missing(copy);
            if (needed) Assert.Equal($"U+{(int)removed:X4} {removed}", Assert.Single(missing)[..(removed.ToString().Length + 7)]);
            else Assert.Empty(missing);
        }
        finally { Directory.Delete(Path.GetDirectoryName(copy)!, true); }
    }

    /// <summary>
    /// The font with a new character map (one format 12 table) that maps every character but
    /// <paramref name="removed"/> to its glyph as before; the map is appended and the directory points to it.
    /// </summary>
    static byte[] WithoutCharacter(byte[] data, char removed)
    {
        var glyphs = FontMetrics.Read("font", data).Glyphs.Where(g => g.Key != removed).OrderBy(g => g.Key).ToList();
        var groups = new List<(int start, int end, int glyph)>();
        foreach (var (c, g) in glyphs)
        {
            if (groups.Count > 0 && groups[^1].end == c - 1 && groups[^1].glyph + (c - groups[^1].start) == g) groups[^1] = (groups[^1].start, c, groups[^1].glyph);
            else groups.Add((c, c, g));
        }
        int subLength = 16 + groups.Count * 12;
        var cmap = new byte[12 + subLength];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);   // one encoding record
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);   // Windows
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 10);  // full Unicode
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        var sub = cmap.AsSpan(12);
        BinaryPrimitives.WriteUInt16BigEndian(sub, 12);
        BinaryPrimitives.WriteUInt32BigEndian(sub[4..], (uint)subLength);
        BinaryPrimitives.WriteUInt32BigEndian(sub[12..], (uint)groups.Count);
        for (int i = 0; i < groups.Count; i++)
        {
            var grp = sub.Slice(16 + i * 12, 12);
            BinaryPrimitives.WriteUInt32BigEndian(grp, (uint)groups[i].start);
            BinaryPrimitives.WriteUInt32BigEndian(grp[4..], (uint)groups[i].end);
            BinaryPrimitives.WriteUInt32BigEndian(grp[8..], (uint)groups[i].glyph);
        }

        int at = (data.Length + 3) & ~3;
        var result = new byte[at + cmap.Length];
        data.CopyTo(result, 0);
        cmap.CopyTo(result, at);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            var rec = result.AsSpan(12 + i * 16, 16);
            if (System.Text.Encoding.ASCII.GetString(rec[..4]) != "cmap") continue;
            BinaryPrimitives.WriteUInt32BigEndian(rec[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(rec[12..], (uint)cmap.Length);
        }
        return result;
    }
}
