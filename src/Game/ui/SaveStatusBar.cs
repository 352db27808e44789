using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>
/// Tells the player when progress is not being saved: a strip over the top of every screen while the store
/// holds writes it could not save (another program holds the file, the disk is full, the folder is
/// read-only), and a cover over the start while the store cannot even be read. The store retries by
/// itself; the strip goes away when it has saved.
/// </summary>
public sealed class SaveStatusBar : IScreenLayer
{
    static readonly Rgba Strip = new(120, 30, 30, 230);
    static readonly Rgba Cover = new(20, 24, 36, 245);
    static readonly Rgba Headline = new(255, 210, 80);
    static readonly Rgba Detail = new(240, 240, 240);

    /// <summary>Under the damaged-data screen, over everything else.</summary>
    public int SortOrder => int.MaxValue - 2;

    /// <summary>The toast of a purchase the store could not save (nothing was spent).</summary>
    public static string PurchaseNotSaved => Prefs.State == PrefsState.Busy ? "存档被占用，购买未完成" : "无法存档，购买未完成";

    /// <summary>What the player reads now, or null while everything is saved.</summary>
    public static (string headline, string detail)? Message
    {
        get
        {
            if (!Prefs.IsLoaded)
                return Prefs.State == PrefsState.Busy ? ("存档被占用…", "正在等待读取存档") : ("存档无法读取…", "正在重试");
            return Prefs.State switch
            {
                PrefsState.Busy => ("存档被占用…", "进度暂存，稍后自动保存"),
                PrefsState.Full => ("磁盘已满，进度暂未保存…", "腾出空间后自动保存"),
                PrefsState.Unwritable => ("存档无法写入，进度暂未保存…", "可以继续游戏，会自动重试保存"),
                _ => null,
            };
        }
    }

    /// <inheritdoc/>
    public void Paint(ICanvas canvas)
    {
        if (Message is not var (headline, detail)) return;
        float w = App.ScreenWidth, h = App.ScreenHeight;
        float unit = MathF.Min(w / 1080f, h / 1920f);
        float y;
        if (Prefs.IsLoaded)
        {
            canvas.FillRect(new RectF(0, 0, w, 150 * unit), 0, Strip);
            y = 22 * unit;
        }
        else
        {
            canvas.FillRect(new RectF(0, 0, w, h), 0, Cover);
            y = h * 0.42f;
        }
        Line(canvas, headline, 48 * unit, Headline, w, ref y);
        Line(canvas, detail, 34 * unit, Detail, w, ref y);
    }

    static void Line(ICanvas canvas, string text, float size, Rgba color, float width, ref float y)
    {
        var extent = canvas.MeasureText(text, size);
        canvas.DrawText(text, new Vector2((width - extent.X) / 2, y), size, color);
        y += size * 1.3f;
    }
}
