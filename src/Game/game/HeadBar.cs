using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>
/// The floating name bar above a top: the component "HeadBar" of "Res_Common" drawn in world space,
/// held facing the battle camera (see <see cref="HeadBarFacing"/>) high enough that the top's spindle
/// does not cover it.
/// </summary>
public readonly struct HeadBar
{
    /// <summary>World units per pixel of the component: its 520 pixels make a bar about two units wide.</summary>
    const float UnitsPerPixel = 0.004f;

    /// <summary>Height of the bar's centre above the top's base, clear of the tallest spindle as the camera sees it.</summary>
    const float Height = 1.25f;

    /// <summary>Room either side of the name inside the bar's back, in component pixels.</summary>
    const float Padding = 36f;

    readonly UiText? _title;
    readonly UiObject? _back;
    readonly float _fontSize;
    readonly float _backWidth;

    HeadBar(UiComponent content)
    {
        _title = content.FindChild("title") as UiText;
        _back = content.FindChild("back");
        _fontSize = _title?.FontSize ?? 0f;
        _backWidth = _back?.Width ?? 0f;
    }

    /// <summary>Whether the component has the child "title".</summary>
    public bool HasTitle => _title != null;

    /// <summary>
    /// The title's text (markup allowed). The back shrinks around a short name, so that tops close
    /// together do not hide each other's bars; a long name is set smaller to stay inside it.
    /// </summary>
    public string Title
    {
        set
        {
            if (_title == null) return;
            _title.Text = value;
            float ems = Ems(TextMarkup.Strip(value));
            float room = (_back != null ? _backWidth : _title.Width) - 2f * Padding;
            float size = ems * _fontSize <= room ? _fontSize : room / ems;
            _title.FontSize = size;
            if (_back == null) return;
            float width = Math.Clamp(ems * size + 2f * Padding, _back.Height, _backWidth);
            _back.X = _title.X + (_title.Width - width) / 2f;
            _back.SetSize(width, _back.Height);
        }
    }

    /// <summary>Adds the name bar child to <paramref name="top"/> with <paramref name="title"/>.</summary>
    public static HeadBar Create(Transform top, string title)
    {
        var obj = new SceneObject("HeadBar");
        var panel = obj.AddComponent<UiWorldPanel>();
        panel.UnitsPerPixel = new Vector2(UnitsPerPixel, UnitsPerPixel);
        var content = panel.Show("Res_Common", "HeadBar");
        obj.Transform.SetParent(top, false);
        obj.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        obj.Transform.LocalPosition = new Vector3(0, Height, 0);
        obj.AddComponent<HeadBarFacing>();
        var bar = new HeadBar(content);
        if (bar.HasTitle) bar.Title = title;
        return bar;
    }

    /// <summary>Text typed by the player, shown as typed inside the bar's markup.</summary>
    public static string Escape(string typed) => TextMarkup.Escape(typed);

    /// <summary>Width of <paramref name="plain"/> in font sizes: a Chinese character is about one, a Latin letter or digit a little over half.</summary>
    static float Ems(string plain)
    {
        float ems = 0f;
        foreach (char c in plain) ems += c < '\u2E80' ? 0.6f : 1f;
        return ems;
    }
}
