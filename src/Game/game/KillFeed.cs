using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>
/// Who knocked out whom, under the battle display's counters ("feed0" … "feed2" of its content, each
/// on its back "feed_back0" …): the newest line on top, at most three, each fading out after a few
/// seconds. The player's own knock-outs are gold, the player's fall red; a fall no one caused says so.
/// </summary>
public sealed class KillFeed
{
    /// <summary>How long a line stays, the last <see cref="Fade"/> of it fading (seconds).</summary>
    const float Life = 4f, Fade = 1f;

    /// <summary>Room either side of a line's text inside its back, in design pixels.</summary>
    const float Padding = 18f;

    static readonly Rgba Plain = Rgba.White, Mine = Rgba.FromHex("#FFD54F"), Lost = Rgba.FromHex("#FF8A80");

    readonly UiText[] _lines;
    readonly UiObject[] _backs;
    readonly float[] _ages;
    readonly float _centre;

    public KillFeed(UiComponent content)
    {
        var lines = new List<UiText>();
        var backs = new List<UiObject>();
        for (int i = 0; content.FindChild("feed" + i) is UiText line && content.FindChild("feed_back" + i) is UiObject back; i++)
        {
            lines.Add(line);
            backs.Add(back);
        }
        _lines = lines.ToArray();
        _backs = backs.ToArray();
        _ages = new float[_lines.Length];
        _centre = _backs.Length > 0 ? _backs[0].X + _backs[0].Width / 2f : 0f;
        Clear();
    }

    /// <summary>Empties the feed (a new battle).</summary>
    public void Clear()
    {
        for (int i = 0; i < _lines.Length; i++)
        {
            _ages[i] = Life;
            Show(i, false);
        }
    }

    /// <summary>
    /// A top dropped out: <paramref name="by"/> knocked <paramref name="who"/> out, or null when it fell
    /// by itself; <paramref name="mine"/> when the player did it, <paramref name="lost"/> when it is the player's top.
    /// </summary>
    public void Add(string? by, string who, bool mine, bool lost)
    {
        if (_lines.Length == 0) return;
        for (int i = _lines.Length - 1; i > 0; i--)
        {
            _lines[i].Text = _lines[i - 1].Text;
            _lines[i].Color = _lines[i - 1].Color;
            _ages[i] = _ages[i - 1];
            FitBack(i);
        }
        string victim = HeadBar.Escape(who);
        _lines[0].Text = by != null ? HeadBar.Escape(by) + " 撞飞了 " + victim : victim + " 掉进了水里";
        _lines[0].Color = mine ? Mine : lost ? Lost : Plain;
        _ages[0] = 0f;
        FitBack(0);
        Update(0f);
    }

    /// <summary>Ages and fades the lines.</summary>
    public void Update(float dt)
    {
        for (int i = 0; i < _lines.Length; i++)
        {
            _ages[i] += dt;
            bool shown = _ages[i] < Life;
            Show(i, shown);
            if (shown) _lines[i].Alpha = _backs[i].Alpha = Math.Clamp((Life - _ages[i]) / Fade, 0f, 1f);
        }
    }

    /// <summary>The lowest edge of the lines showing (design pixels), or 0 with none.</summary>
    public float Bottom()
    {
        float bottom = 0f;
        for (int i = 0; i < _lines.Length; i++)
            if (_lines[i].Visible) bottom = MathF.Max(bottom, _backs[i].Y + _backs[i].Height);
        return bottom;
    }

    void Show(int i, bool shown) => _lines[i].Visible = _backs[i].Visible = shown;

    void FitBack(int i)
    {
        var back = _backs[i];
        float width = HeadBar.Ems(TextMarkup.Strip(_lines[i].Text)) * _lines[i].FontSize + 2f * Padding;
        width = Math.Clamp(width, back.Height, _lines[i].Width);
        back.X = _centre - width / 2f;
        back.SetSize(width, back.Height);
    }
}
