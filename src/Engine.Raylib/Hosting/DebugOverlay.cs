using System.Numerics;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// The F1 overlay, top-left over everything: frames shown in the last second and the longest gap
/// between two of them, the frame's own work (running the world and drawing, waiting excluded),
/// objects and draw calls.
/// </summary>
internal sealed class DebugOverlay
{
    readonly char[] _line = new char[96];
    string _text = "";
    long _shownFrame = -1;

    /// <summary>Shown or hidden (F1 toggles).</summary>
    public bool Visible { get; set; }

    /// <summary>Paints the overlay; the text is rebuilt four times a second.</summary>
    public void Paint(RaylibCanvas canvas, float workMs, FrameRate rate, int objects, int drawCalls, long frame)
    {
        if (!Visible) return;
        if (frame - _shownFrame >= 15 || _shownFrame < 0)
        {
            _shownFrame = frame;
            var span = _line.AsSpan();
            span.TryWrite($"{rate.Frames} fps  worst {rate.WorstMs:0.0} ms  work {workMs:0.0} ms  objects {objects}  draws {drawCalls}", out int n);
            _text = new string(_line, 0, n);
        }
        float size = MathF.Max(14f, App.ScreenWidth / 36f);
        var box = canvas.MeasureText(_text, size);
        canvas.FillRect(new RectF(4, 4, box.X + 16, box.Y + 10), 6, new Rgba(0, 0, 0, 170));
        canvas.DrawText(_text, new Vector2(12, 9), size, new Rgba(180, 255, 160));
    }
}
