using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>
/// The floating name bar above a top: the component "HeadBar" of "Res_Common" drawn in world space,
/// held just above the top's model, square to the camera and at one size on the picture (see
/// <see cref="HeadBarPlacement"/>). The component is laid out in design pixels, a third of the picture
/// wide at most.
/// </summary>
public readonly struct HeadBar
{
    /// <summary>Room either side of the name inside the bar's back, in design pixels.</summary>
    const float Padding = 20f;

    readonly UiText? _title;
    readonly UiObject? _back;
    readonly float _fontSize;
    readonly float _backWidth;
    readonly float _centre;

    HeadBar(UiComponent content)
    {
        _title = content.FindChild("title") as UiText;
        _back = content.FindChild("back");
        _fontSize = _title?.FontSize ?? 0f;
        _backWidth = _back?.Width ?? 0f;
        _centre = _back != null ? _back.X + _backWidth / 2f : content.Width / 2f;
    }

    /// <summary>Whether the component has the child "title".</summary>
    public bool HasTitle => _title != null;

    /// <summary>
    /// The title's text (markup allowed). The back shrinks around a short name, so that tops close
    /// together do not hide each other's bars; a long name keeps its size and is cut with "…" at the
    /// back's widest (the title field cuts it there).
    /// </summary>
    public string Title
    {
        set
        {
            if (_title == null) return;
            _title.Text = value;
            if (_back == null) return;
            float width = Math.Clamp(Ems(TextMarkup.Strip(value)) * _fontSize + 2f * Padding, _back.Height, _backWidth);
            _back.X = _centre - width / 2f;
            _back.SetSize(width, _back.Height);
        }
    }

    /// <summary>Adds the name bar child to <paramref name="top"/> with <paramref name="title"/>.</summary>
    public static HeadBar Create(Transform top, string title)
    {
        var obj = new SceneObject("HeadBar");
        var panel = obj.AddComponent<UiWorldPanel>();
        var content = panel.Show("Res_Common", "HeadBar");
        obj.Transform.SetParent(top, false);
        obj.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        obj.AddComponent<HeadBarPlacement>();
        var bar = new HeadBar(content);
        if (bar.HasTitle) bar.Title = title;
        return bar;
    }

    /// <summary>Text typed by the player, shown as typed inside the bar's markup.</summary>
    public static string Escape(string typed) => TextMarkup.Escape(typed);

    /// <summary>Width of <paramref name="plain"/> in font sizes: a Chinese character is about one, a Latin letter or digit under three quarters.</summary>
    internal static float Ems(string plain)
    {
        float ems = 0f;
        foreach (char c in plain) ems += c < '\u2E80' ? 0.7f : 1f;
        return ems;
    }
}
