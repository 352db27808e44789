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
                string s = gb.GetString(new[] { (byte)(0xA0 + row), (byte)(0xA0 + cell) });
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

    [Fact]
    public void ACollectionFileIsRefusedWithItsName()
    {
        string ttc = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
        if (!File.Exists(ttc)) return;
        var head = new byte[4096];
        using (var f = File.OpenRead(ttc)) f.ReadExactly(head);
        var e = Assert.Throws<InvalidDataException>(() => FontMetrics.Read(ttc, head));
        Assert.Contains(ttc, e.Message);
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
        if (b < FontFace.MaxBucket) Assert.InRange(face.EmPixels(b) / em, 0.97f, 1.03f);
    }
}
