/*
 * Checks the shipped font on two paths. FontMetrics parses the file's bytes and answers which
 * characters the face holds and how wide they are, and it must refuse data that is not one whole
 * face; FontFace picks the bucket that text of a given size is rasterised in. The tests share
 * nothing but the font's path, and the broken faces are written to a temporary folder.
 */
using System.Text;
using TuoLuo.Engine.Raylib;

namespace TuoLuo.EndToEnd;

public sealed class FontTests
{
    static readonly string FontFile = Path.Combine(AppSession.RepoRoot, "assets", "Fonts", "NotoSansSC-Regular.otf");

    [Fact]
    public void TheShippedFontHoldsAsciiPunctuationTheFullWidthFormsAndEveryGb2312Hanzi()
    {
        var font = FontMetrics.Read(FontFile, File.ReadAllBytes(FontFile));
        // Without this provider .NET knows no gb2312, and GetEncoding would throw.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var gb = Encoding.GetEncoding("gb2312");
        var missing = new List<string>();
        // rows 1 and 3 are punctuation and full-width forms, 16-87 the hanzi (other symbol rows hold
        // vertical forms and pinyin letters the face itself lacks)
        for (int row = 1; row <= 87; row++)
        {
            if (row is 2 or (> 3 and < 16)) continue;
            for (int cell = 1; cell <= 94; cell++)
            {
                // Row and cell are each offset by 0xA0: row 16, cell 1 becomes the bytes B0 A1,
                // which is 啊.
                string s = gb.GetString(new[] { (byte)(0xA0 + row), (byte)(0xA0 + cell) });
                // A cell with no character decodes to a replacement or private-use character,
                // which must not be reported as missing.
                if (s.Length != 1 || s[0] == '\uFFFD' || s[0] == '?' || char.GetUnicodeCategory(s[0]) == System.Globalization.UnicodeCategory.PrivateUse) continue;
                if (!font.Has(s[0])) missing.Add($"U+{(int)s[0]:X4}");
            }
        }
        for (int c = 0x20; c < 0x7F; c++) if (!font.Has(c)) missing.Add(((char)c).ToString());
        foreach (char c in "，。！？：；“”（）【】《》、…—￥") if (!font.Has(c)) missing.Add(c.ToString());
        Assert.True(missing.Count == 0, "missing: " + string.Join(" ", missing));
        Assert.Equal(1000, font.UnitsPerEm);
        Assert.True(font.Advance('陀') > font.Advance('i'));
    }

    // a collection made of the shipped face (a "ttcf" header with one offset in front of it) and a cut-off face
    [Theory]
    [InlineData("collection.ttc", "a font collection (.ttc)")]
    [InlineData("cut.otf", "not a single-face OpenType font")]
    public void AFileThatIsNotOneWholeFaceIsRefusedWithItsName(string name, string reason)
    {
        byte[] face = File.ReadAllBytes(FontFile);
        // The header is four 4-byte fields, 16 bytes in all, so its offset of 16 points at the
        // face right behind it.
        byte[] data = name.EndsWith(".ttc")
            ? [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 16, .. face]
            : face[..64];
        string dir = Directory.CreateTempSubdirectory("tuoluo-font-").FullName;
        try
        {
            string file = Path.Combine(dir, name);
            File.WriteAllBytes(file, data);
            var e = Assert.Throws<InvalidDataException>(() => FontMetrics.Read(file, File.ReadAllBytes(file)));
            Assert.Contains(file, e.Message);
            Assert.Contains(reason, e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(12f, 17)]
    [InlineData(20f, 29)]
    [InlineData(40f, 58)]
    [InlineData(80f, 115)]
    [InlineData(1000f, FontFace.MaxBucket)]
    public void TextIsRasterisedCloseToItsScreenSize(float em, int bucket)
    {
        using var face = new FontFace(FontFile);
        int b = face.BucketFor(em);
        Assert.Equal(bucket, b);
        // The largest bucket caps the size, so 1000 is exempt; below it the em must be within 3%,
        // as 19.4 to 20.6 pixels for 20.
        if (b < FontFace.MaxBucket) Assert.InRange(face.EmPixels(b) / em, 0.97f, 1.03f);
    }
}
