using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>
/// The screen shown when shipped data cannot be read at start-up: instead of a menu that never comes,
/// the player reads that the game's files are damaged and which file, and can still close the window.
/// The program's own start-up refusals (the data folder in use or unusable) are shown the same way,
/// with their own texts.
/// </summary>
public sealed class DataFaultScreen : IScreenLayer
{
    static readonly Rgba Background = new(20, 24, 36, 235);
    static readonly Rgba Headline = new(255, 210, 80);
    static readonly Rgba Detail = new(235, 235, 235);

    readonly Texts _texts;
    readonly string _detail;
    readonly List<string> _lines = new();
    int _linesFor;

    /// <summary>
    /// The headline and the advice under the detail, each also in plain Latin letters for a window that
    /// has no game font to draw Chinese with.
    /// </summary>
    public readonly record struct Texts(string Title, string Advice, string PlainTitle, string PlainAdvice);

    /// <summary>The texts of a fault of the shipped data.</summary>
    public static readonly Texts DamagedData = new("游戏数据已损坏，无法开始", "请重新安装游戏", "The game's files are damaged", "Please reinstall the game");

    /// <summary>A screen with the given texts and detail (a file, a folder, a reason).</summary>
    public DataFaultScreen(Texts texts, string detail)
    {
        _texts = texts;
        _detail = detail;
    }

    /// <summary>Above every other layer.</summary>
    public int SortOrder => int.MaxValue - 1;

    /// <summary>Logs the fault once (its message names the file) and covers the screen with it.</summary>
    public static void Show(Exception fault)
    {
        Log.Exception(fault);
        Show(fault.Message);
    }

    /// <summary>Covers the screen with a fault that was logged already.</summary>
    public static void Show(string message) => ScreenLayers.Add(new DataFaultScreen(DamagedData, message));

    /// <inheritdoc/>
    public void Paint(ICanvas canvas)
    {
        float w = App.ScreenWidth, h = App.ScreenHeight;
        float unit = MathF.Min(w / 1080f, h / 1920f);
        canvas.FillRect(new RectF(0, 0, w, h), 0, Background);
        float y = h * 0.38f;
        // without the game's font only plain Latin text can be drawn
        bool latin = canvas.MeasureText(_texts.Title, 64 * unit).X <= 0f;
        Line(canvas, latin ? _texts.PlainTitle : _texts.Title, 64 * unit, Headline, w, ref y);
        y += 24 * unit;
        int perLine = Math.Max(8, (int)(w * 0.86f / (30 * unit)));
        if (perLine != _linesFor) Wrap(perLine);
        foreach (var line in _lines) Line(canvas, line, 30 * unit, Detail, w, ref y);
        y += 24 * unit;
        Line(canvas, latin ? _texts.PlainAdvice : _texts.Advice, 40 * unit, Detail, w, ref y);
    }

    // long messages wrap at a space in the second half of a line, else by character (long paths)
    void Wrap(int perLine)
    {
        _linesFor = perLine;
        _lines.Clear();
        int i = 0;
        while (i < _detail.Length && _lines.Count < 8)
        {
            int n = Math.Min(perLine, _detail.Length - i);
            if (i + n < _detail.Length)
            {
                int space = _detail.LastIndexOf(' ', i + n, n);
                if (space > i + n / 2) n = space - i + 1;
            }
            _lines.Add(_detail.Substring(i, n).TrimEnd());
            i += n;
        }
    }

    static void Line(ICanvas canvas, string text, float size, Rgba color, float width, ref float y)
    {
        var extent = canvas.MeasureText(text, size);
        canvas.DrawText(text, new Vector2((width - extent.X) / 2, y), size, color);
        y += size * 1.4f;
    }
}
