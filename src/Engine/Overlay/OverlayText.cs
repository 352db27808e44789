using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A text label: one or more lines ("\n") of one size and colour, aligned in its rectangle.</summary>
public sealed class OverlayText : OverlayGraphic
{
    /// <summary>The text shown.</summary>
    public string Text = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize = 40f;

    /// <summary>Text colour.</summary>
    public Rgba Color = Rgba.White;

    /// <summary>Alignment inside the rectangle.</summary>
    public TextAlign Align = TextAlign.Center;

    string[] _lines = Array.Empty<string>();
    string? _linesOf;

    /// <inheritdoc/>
    public override void Paint(ICanvas canvas, RectF rect)
    {
        if (Text.Length == 0) return;
        // split again only when the text changed: a steady frame allocates nothing
        if (!ReferenceEquals(_linesOf, Text))
        {
            _lines = Text.Split('\n');
            _linesOf = Text;
        }
        var lines = _lines;
        float lineHeight = FontSize * 1.25f;
        float total = lineHeight * lines.Length;
        int col = (int)Align % 3;
        int row = (int)Align / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2f, _ => rect.Bottom - total };
        foreach (var line in lines)
        {
            var size = canvas.MeasureText(line, FontSize);
            float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - size.X) / 2f, _ => rect.Right - size.X };
            canvas.DrawText(line, new Vector2(x, y + (lineHeight - size.Y) / 2f), FontSize, Color);
            y += lineHeight;
        }
    }
}
