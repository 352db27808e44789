using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>
/// A text field: marked-up text (see <see cref="TextMarkup"/>) laid out in its box with the package's
/// size, colour, alignment, wrapping, outline and shadow. Text takes no pointer hits.
/// </summary>
public class UiText : UiObject, IKeepablePaint
{
    static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    string _text = "";
    TextStyle _style = new();
    List<TextRun> _runs = new();
    private protected readonly TextLayout Layout = new();

    /// <summary>The text, with markup.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            Refresh();
        }
    }

    /// <summary>Colour of text outside colour tags.</summary>
    public Rgba Color
    {
        get => _style.Color;
        set => Style = _style with { Color = value };
    }

    /// <summary>Size in pixels of text outside size tags.</summary>
    public float FontSize
    {
        get => _style.FontSize;
        set => Style = _style with { FontSize = value };
    }

    /// <summary>Horizontal alignment of the lines.</summary>
    public UiTextAlign Align
    {
        get => _style.Align;
        set => Style = _style with { Align = value };
    }

    internal TextStyle Style
    {
        get => _style;
        set
        {
            _style = value;
            Refresh();
        }
    }

    internal IReadOnlyList<TextRun> Runs => _runs;

    internal override string TypeName => "text";

    internal override string? TreeText => TextMarkup.Strip(_text);

    private protected override bool CatchesHits => false;

    /// <summary>What is drawn: the text itself (input fields may show a prompt instead).</summary>
    private protected virtual (string text, bool markup, Rgba color) Shown => (_text, true, _style.Color);

    private protected void Refresh()
    {
        var (text, markup, color) = Shown;
        _runs = markup ? TextMarkup.Parse(text, _style.FontSize, color) : new List<TextRun> { new(text, _style.FontSize, color) };
        Layout.Invalidate();
    }

    private protected void UpdateLayout(ICanvas canvas) => Layout.Update(_runs, _style, Size, canvas);

    private protected override void PaintContent(ICanvas canvas) => canvas.DrawKeepable(this);

    void IKeepablePaint.PaintInto(ICanvas canvas)
    {
        UpdateLayout(canvas);
        var segs = Layout.Segments;
        for (int i = 0; i < segs.Count; i++) Draw(canvas, segs[i]);
    }

    void Draw(ICanvas canvas, in TextSegment s)
    {
        if (_style.Shadow is Rgba shadow) canvas.DrawText(s.Text, s.Position + _style.ShadowOffset, s.Size, shadow);
        if (_style.Outline is Rgba outline)
        {
            foreach (var d in OutlineDirections) canvas.DrawText(s.Text, s.Position + d * _style.OutlineWidth, s.Size, outline);
        }
        canvas.DrawText(s.Text, s.Position, s.Size, s.Color);
        if (_style.Bold) canvas.DrawText(s.Text, s.Position + new Vector2(MathF.Max(1f, s.Size / 36f), 0f), s.Size, s.Color);
    }
}
