/*
 * Tests text markup from parsing to painting. The first tests need no host: they call Parse,
 * Escape and Strip and compare the runs written out as strings. The later ones paint a UiText onto
 * a recording canvas under a headless host and check the pieces drawn, covering wrapping,
 * alignment inside the box and cutting with an ellipsis.
 */
namespace TuoLuo.Engine.Gui.Tests;

public sealed class MarkupTests
{
    static readonly Rgba White = Rgba.White;

    // runs written as text|size|#RRGGBB, separated by " / "
    [Theory]
    [InlineData("plain", "plain|40|#FFFFFF")]
    [InlineData("", "")]
    [InlineData("[color=#EB8D31]4[/color]人", "4|40|#EB8D31 / 人|40|#FFFFFF")]
    [InlineData("[color=#eeb808]张三[/color] 加入战斗", "张三|40|#EEB808 /  加入战斗|40|#FFFFFF")]
    [InlineData("匹配[color=#EB8D31][size=100]7[/size][/color]人", "匹配|40|#FFFFFF / 7|100|#EB8D31 / 人|40|#FFFFFF")]
    [InlineData("[size=60]a[color=#00FF00]b[/size]c[/color]d", "a|60|#FFFFFF / b|60|#00FF00 / c|40|#00FF00 / d|40|#FFFFFF")]
    [InlineData("[color=#FF0000]open to the end", "open to the end|40|#FF0000")]
    [InlineData("[/color]stray[/size]", "[/color]stray[/size]|40|#FFFFFF")]
    [InlineData("[color=#12345]x[/color]", "[color=#12345]x[/color]|40|#FFFFFF")]
    [InlineData("[color=#GGGGGG]x", "[color=#GGGGGG]x|40|#FFFFFF")]
    [InlineData("[color=red]x", "[color=red]x|40|#FFFFFF")]
    [InlineData("[size=0]x[size=abc]y[size=12345]z", "[size=0]x[size=abc]y[size=12345]z|40|#FFFFFF")]
    [InlineData("[b]bold[/b] [COLOR=#FF0000]", "[b]bold[/b] [COLOR=#FF0000]|40|#FFFFFF")]
    [InlineData("line1\n[size=50]line2[/size]", "line1\n|40|#FFFFFF / line2|50|#FFFFFF")]
    [InlineData("[color=#FF0000][color=#00FF00]in[/color]out[/color]", "in|40|#00FF00 / out|40|#FF0000")]
    public void MarkupBecomesRuns(string text, string expected)
    {
        // Size and colour are closed independently: in
        // "[size=60]a[color=#00FF00]b[/size]c[/color]d" the c is back at size 40 but still green.
        // A nested colour returns to the outer one when it closes. Tags that are malformed,
        // unknown or closed without being open stay in the text as typed, and empty text gives no
        // runs.
        var runs = TextMarkup.Parse(text, 40, White);
        Assert.Equal(expected, string.Join(" / ", runs.Select(r => $"{r.Text}|{r.Size}|{r.Color}")));
    }

    [Theory]
    [InlineData("[color=#FF0000]x[/color]")]
    [InlineData("a[size=90]b")]
    [InlineData("[[/color]]")]
    [InlineData("[")]
    public void EscapedTypedTextInsideMarkupIsShownAsTyped(string typed)
    {
        // Without Escape a typed "[/color]" would end the green early, and a typed "[size=90]"
        // would vanish and enlarge what follows. The escaped text must come out as one green run,
        // with only the "!" in white.
        var runs = TextMarkup.Parse("[color=#00FF00]" + TextMarkup.Escape(typed) + "[/color]!", 40, White);
        Assert.Equal(typed + "|40|#00FF00 / !|40|#FFFFFF", string.Join(" / ", runs.Select(r => $"{r.Text}|{r.Size}|{r.Color}")));
    }

    /// <summary>
    /// Only real tags are removed; "[x]" is not one, so the player sees it and Strip keeps it.
    /// </summary>
    [Theory]
    [InlineData("[color=#ABCDEF]名字[/color] 加入战斗", "名字 加入战斗")]
    [InlineData("12胜3败", "12胜3败")]
    [InlineData("[x]", "[x]")]
    public void StrippedTextIsWhatThePlayerReads(string text, string plain) => Assert.Equal(plain, TextMarkup.Strip(text));

    [Fact]
    public void LinesBreakAtNewlinesAndWrapInsideTheBox()
    {
        using var host = new HeadlessHost();
        var text = new UiText { Text = "已经为你匹配[color=#EB8D31][size=100]4[/size][/color]人联机\n请尽情享受决斗吧", FontSize = 40 };
        // The with expression makes a changed copy, so the style has to be assigned back to take
        // effect.
        text.Style = text.Style with { Wrap = true, Align = UiTextAlign.Center };
        text.SetSize(400, 600);
        var canvas = new RecordingCanvas();
        text.Paint(canvas);
        // group the pieces by baseline: line 1 wraps before the character that would cross 400 px
        var lines = canvas.Texts.GroupBy(t => MathF.Round(t.Rect.Y + 0.8f * t.Size)).Select(g => string.Join("|", g.Select(t => t.Text)));
        Assert.Equal(new[] { "已经为你匹配|4|人联", "机", "请尽情享受决斗吧" }, lines);
        Assert.All(canvas.Texts, t => Assert.True(t.Rect.Right <= 400.01f));
    }

    /// <summary>
    /// The box is 200 wide at size 40, so five hanzi fit exactly and stay whole, while nine are cut
    /// to four and the ellipsis. The width is shared by the runs of a line, so the name in two
    /// colours keeps two characters of each. After a newline the next line is measured on its own.
    /// </summary>
    [Theory]
    [InlineData("五个字正好", "五个字正好")]
    [InlineData("十二个字的江湖称号", "十二个字…")]
    [InlineData("[color=#FF0000]玩家[/color]很长很长的名字", "玩家|很长…")]
    [InlineData("很长很长很长的第一行\n短", "很长很长…|短")]
    [InlineData("Name1234567", "Name123…")]
    public void AnEllipsisStyleCutsALineTooWideForTheBoxAndKeepsTheFontSize(string text, string shown)
    {
        using var host = new HeadlessHost();
        var field = new UiText { Text = text, FontSize = 40 };
        field.Style = field.Style with { Ellipsis = true, Align = UiTextAlign.Center };
        field.SetSize(200, 100);
        var canvas = new RecordingCanvas();
        field.Paint(canvas);
        Assert.Equal(shown, string.Join("|", canvas.Texts.Select(t => t.Text)));
        Assert.All(canvas.Texts, t => Assert.Equal(40f, t.Size));
        // The upper bound subtracts the piece's width, so this checks the right edge as well as
        // the left.
        Assert.All(canvas.Texts, t => Assert.InRange(t.Rect.X, -0.01f, 200.01f - t.Rect.Width));
    }
}
