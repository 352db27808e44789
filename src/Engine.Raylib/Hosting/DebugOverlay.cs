using System.Numerics;

namespace TuoLuo.Engine.Raylib;

/// <summary>The F1 overlay: frame time, objects and draw calls of the last frame, top-left over everything.</summary>
internal sealed class DebugOverlay
{
    readonly char[] _line = new char[96];
    string _text = "";
    long _shownFrame = -1;

    /// <summary>Shown or hidden (F1 toggles).</summary>
    public bool Visible { get; set; }

    /// <summary>Paints the overlay; the text is rebuilt four times a second.</summary>
    public void Paint(RaylibCanvas canvas, float frameMs, float fps, int objects, int drawCalls, long frame)
    {
        if (!Visible) return;
        if (frame - _shownFrame >= 15 || _shownFrame < 0)
        {
            _shownFrame = frame;
            var span = _line.AsSpan();
            span.TryWrite($"{frameMs:0.0} ms  {fps:0} fps  objects {objects}  draws {drawCalls}", out int n);
            _text = new string(_line, 0, n);
        }
        float size = MathF.Max(14f, App.ScreenWidth / 36f);
        var box = canvas.MeasureText(_text, size);
        canvas.FillRect(new RectF(4, 4, box.X + 16, box.Y + 10), 6, new Rgba(0, 0, 0, 170));
        canvas.DrawText(_text, new Vector2(12, 9), size, new Rgba(180, 255, 160));
    }
}
