using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>
/// Holds a quit while progress waits in memory because the store cannot take it (full disk, another
/// program holding the file): the player reads what would be lost and chooses 等待 (back to the game, the
/// store keeps retrying) or 仍然退出. Pressing the back key twice, or closing the window again, quits too;
/// once the waiting writes are saved while the notice shows, the game quits as asked.
/// </summary>
public sealed class QuitNotice : IScreenLayer, IInputHandler, IFrameTicker
{
    static readonly Rgba Shade = new(0, 0, 0, 170);
    static readonly Rgba Panel = new(32, 38, 56, 250);
    static readonly Rgba Headline = new(255, 210, 80);
    static readonly Rgba Detail = new(240, 240, 240);
    static readonly Rgba WaitButton = new(60, 140, 90);
    static readonly Rgba QuitButton = new(150, 50, 50);

    public const string Title = "进度尚未保存";
    public const string Wait = "等待";
    public const string QuitAnyway = "仍然退出";

    long _shownFrame = -1;
    float _lastEscape = -1f;
    RectF _wait, _quit;
    string _loss = "";
    int _lossOf = -1;

    /// <summary>Whether the notice shows.</summary>
    public bool Showing => _shownFrame >= 0;

    /// <summary>Above every other layer.</summary>
    public int SortOrder => int.MaxValue;

    /// <summary>Takes the quit guard and input of <paramref name="world"/> (before any other input handler).</summary>
    public void Install(EngineWorld world)
    {
        world.AddInputHandler(this);
        world.AddTicker(this);
        ScreenLayers.Add(this);
        App.QuitGuard = AllowQuit;
    }

    // a second request while the notice stands (not the one of the frame that opened it) goes ahead
    bool AllowQuit()
    {
        if (Showing) return EngineWorld.Current.Clock.FrameCount > _shownFrame;
        if (!Prefs.IsLoaded || Prefs.Waiting.Count == 0) return true;
        _shownFrame = EngineWorld.Current.Clock.FrameCount;
        _lastEscape = -1f;
        Log.Warn($"Quit held: {Prefs.Waiting.Count} writes are not saved ({Loss()})");
        return false;
    }

    /// <summary>What the waiting writes hold, as the player reads it ("236 金币和 1 场胜利将丢失").</summary>
    public static string Loss()
    {
        var waiting = Prefs.Waiting;
        var parts = new List<string>();
        int gold = Gained(DataEvents.Player_total_gold);
        if (gold > 0) parts.Add(gold + " 金币");
        int wins = Gained(DataEvents.SuccessNumber);
        if (wins > 0) parts.Add(wins + " 场胜利");
        int losses = Gained(DataEvents.Failednumber);
        if (losses > 0) parts.Add(losses + " 场失败");
        int tops = waiting.Keys.Count(k => k.StartsWith(DataEvents.TuoLuoShopId_, StringComparison.Ordinal) && Prefs.GetInt(k) == 1);
        if (tops > 0) parts.Add(tops + " 个陀螺");
        if (parts.Count == 0) return waiting.Count + " 项进度将丢失";
        // a space between a figure and the word before it, none after the full-width comma
        return (parts.Count == 1 ? parts[0] : string.Join("、", parts.Take(parts.Count - 1)) + "和 " + parts[^1]) + "将丢失";

        int Gained(string key) => waiting.TryGetValue(key, out var was) ? Prefs.GetInt(key) - (was is int i ? i : 0) : 0;
    }

    /// <inheritdoc/>
    public void HandleInput(InputState input)
    {
        if (!Showing) return;
        var point = new Vector2(input.PointerPosition.X, App.ScreenHeight - input.PointerPosition.Y);
        if (input.RawPointerUp)
        {
            if (_wait.Contains(point)) Close();
            else if (_quit.Contains(point)) QuitAnywayNow();
        }
        // nothing beneath the notice reacts
        input.CapturePointer();
    }

    /// <inheritdoc/>
    public void Tick()
    {
        if (!Showing) return;
        if (Prefs.Waiting.Count == 0)
        {
            Log.Info("Quit: the waiting writes were saved");
            App.QuitNow();
            return;
        }
        if (!Input.KeyPressed(Key.Escape) || EngineWorld.Current.Clock.FrameCount == _shownFrame) return;
        float now = Time.RealClock;
        if (_lastEscape >= 0f && now - _lastEscape <= 0.5f) QuitAnywayNow();
        else _lastEscape = now;
    }

    void Close()
    {
        _shownFrame = -1;
        Log.Info("Quit put off: the game waits for the store");
    }

    static void QuitAnywayNow()
    {
        Log.Warn($"Quit without saving: {Loss()}");
        App.QuitNow();
    }

    /// <inheritdoc/>
    public void Paint(ICanvas canvas)
    {
        if (!Showing) return;
        float w = App.ScreenWidth, h = App.ScreenHeight;
        float unit = MathF.Min(w / 1080f, h / 1920f);
        canvas.FillRect(new RectF(0, 0, w, h), 0, Shade);
        var panel = new RectF(w / 2 - 420 * unit, h * 0.34f, 840 * unit, 560 * unit);
        canvas.FillRect(panel, 28 * unit, Panel);
        float y = panel.Y + 60 * unit;
        Line(canvas, Title, 60 * unit, Headline, w, ref y);
        y += 20 * unit;
        // worded again only when the waiting writes change
        if (_lossOf != Prefs.Waiting.Count) (_loss, _lossOf) = (Loss(), Prefs.Waiting.Count);
        Line(canvas, _loss, 36 * unit, Detail, w, ref y);
        if (SaveStatusBar.Message is var (_, detail)) Line(canvas, detail, 30 * unit, Detail, w, ref y);
        float bw = 330 * unit, bh = 110 * unit, by = panel.Y + panel.Height - bh - 50 * unit;
        _wait = new RectF(w / 2 - bw - 30 * unit, by, bw, bh);
        _quit = new RectF(w / 2 + 30 * unit, by, bw, bh);
        Button(canvas, _wait, Wait, WaitButton, unit);
        Button(canvas, _quit, QuitAnyway, QuitButton, unit);
    }

    static void Button(ICanvas canvas, RectF r, string text, Rgba color, float unit)
    {
        canvas.FillRect(r, 24 * unit, color);
        float size = 44 * unit;
        var extent = canvas.MeasureText(text, size);
        canvas.DrawText(text, new Vector2(r.X + (r.Width - extent.X) / 2, r.Y + (r.Height - extent.Y) / 2), size, Detail);
    }

    static void Line(ICanvas canvas, string text, float size, Rgba color, float width, ref float y)
    {
        var extent = canvas.MeasureText(text, size);
        canvas.DrawText(text, new Vector2((width - extent.X) / 2, y), size, color);
        y += size * 1.4f;
    }
}
