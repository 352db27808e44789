using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>One piece of laid-out text: a run's text on one line, at its top-left in the box.</summary>
internal readonly record struct TextSegment(string Text, Vector2 Position, float Size, Rgba Color);

/// <summary>
/// Lays runs out into lines inside a box: breaks at "\n" and, when wrapping, before the character that
/// would cross the box's right edge; without wrapping, an ellipsis style cuts a line too wide for the
/// box and ends it with "…"; aligns lines and the block. Measures through the canvas it paints
/// with and is rebuilt only when the text, the box or the canvas changes.
/// </summary>
internal sealed class TextLayout
{
    const float LineSpacing = 1.25f;

    readonly List<TextSegment> _segments = new();
    readonly List<(int first, float width, float height, float max)> _lines = new();
    ICanvas? _canvas;
    Vector2 _box;
    bool _dirty = true;

    public IReadOnlyList<TextSegment> Segments => _segments;

    /// <summary>Where a caret after the last character goes (top-left), and its height.</summary>
    public Vector2 EndPosition { get; private set; }

    public float EndHeight { get; private set; }

    /// <summary>Width of the last line (it ends at <see cref="EndPosition"/>).</summary>
    public float EndLineWidth { get; private set; }

    public void Invalidate() => _dirty = true;

    public void Update(IReadOnlyList<TextRun> runs, TextStyle style, Vector2 box, ICanvas canvas)
    {
        if (!_dirty && _canvas == canvas && _box == box) return;
        _dirty = false;
        _canvas = canvas;
        _box = box;
        Build(runs, style, box, canvas);
    }

    void Build(IReadOnlyList<TextRun> runs, TextStyle style, Vector2 box, ICanvas canvas)
    {
        _segments.Clear();
        _lines.Clear();
        float x = 0f, lineMax = 0f;
        int lineFirst = 0;
        bool lineCut = false;
        float lastSize = style.FontSize;

        void EndLine()
        {
            float max = lineMax > 0f ? lineMax : lastSize;
            _lines.Add((lineFirst, x, max * LineSpacing, max));
            lineFirst = _segments.Count;
            x = 0f;
            lineMax = 0f;
            lineCut = false;
        }

        void Put(string text, float size, Rgba color, float width)
        {
            _segments.Add(new TextSegment(text, new Vector2(x, 0f), size, color));
            x += width;
            lineMax = MathF.Max(lineMax, size);
        }

        foreach (var run in runs)
        {
            lastSize = run.Size;
            var pieces = run.Text.Split('\n');
            for (int p = 0; p < pieces.Length; p++)
            {
                if (p > 0) EndLine();
                string piece = pieces[p];
                if (lineCut) continue;
                if (piece.Length == 0) { lineMax = MathF.Max(lineMax, run.Size); continue; }
                if (!style.Wrap)
                {
                    float w = canvas.MeasureText(piece, run.Size).X;
                    if (style.Ellipsis && x + w > box.X)
                    {
                        (piece, w) = Cut(piece, run.Size, box.X - x, canvas);
                        lineCut = true;
                    }
                    Put(piece, run.Size, run.Color, w);
                    continue;
                }
                int start = 0;
                float width = 0f;
                for (int i = 0; i < piece.Length; i++)
                {
                    int len = char.IsHighSurrogate(piece[i]) && i + 1 < piece.Length ? 2 : 1;
                    float w = canvas.MeasureText(piece.Substring(i, len), run.Size).X;
                    if (x + width + w > box.X && x + width > 0f)
                    {
                        if (i > start) Put(piece[start..i], run.Size, run.Color, width);
                        EndLine();
                        start = i;
                        width = 0f;
                    }
                    width += w;
                    i += len - 1;
                }
                Put(piece[start..], run.Size, run.Color, width);
            }
        }
        EndLine();
        Align(style, box);
    }

    /// <summary>The longest start of <paramref name="text"/> that fits <paramref name="room"/> with "…" after it, and its width.</summary>
    static (string text, float width) Cut(string text, float size, float room, ICanvas canvas)
    {
        string best = "…";
        float bestWidth = canvas.MeasureText(best, size).X;
        for (int end = 1; end <= text.Length; end++)
        {
            if (end < text.Length && char.IsHighSurrogate(text[end - 1])) continue;
            string candidate = string.Concat(text.AsSpan(0, end), "…");
            float w = canvas.MeasureText(candidate, size).X;
            if (w > room) break;
            best = candidate;
            bestWidth = w;
        }
        return (best, bestWidth);
    }

    void Align(TextStyle style, Vector2 box)
    {
        float total = 0f;
        foreach (var l in _lines) total += l.height;
        float top = style.VerticalAlign switch
        {
            UiTextVerticalAlign.Middle => (box.Y - total) / 2f,
            UiTextVerticalAlign.Bottom => box.Y - total,
            _ => 0f,
        };
        float y = top;
        for (int li = 0; li < _lines.Count; li++)
        {
            var (first, width, height, max) = _lines[li];
            int end = li + 1 < _lines.Count ? _lines[li + 1].first : _segments.Count;
            float left = style.Align switch
            {
                UiTextAlign.Center => (box.X - width) / 2f,
                UiTextAlign.Right => box.X - width,
                _ => 0f,
            };
            float lead = (height - max) / 2f;
            for (int s = first; s < end; s++)
            {
                var seg = _segments[s];
                // sit smaller runs on the line's baseline
                float drop = lead + (max - seg.Size) * 0.8f;
                _segments[s] = seg with { Position = new Vector2(left + seg.Position.X, y + drop) };
            }
            if (li == _lines.Count - 1)
            {
                EndPosition = new Vector2(left + width, y + lead);
                EndHeight = max;
                EndLineWidth = width;
            }
            y += height;
        }
    }
}
