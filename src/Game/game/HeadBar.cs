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

    /// <summary>Share of the title's width a name may fill before its letters are made smaller.</summary>
    const float FillWidth = 0.9f;

    readonly UiText? _title;
    readonly float _fontSize;

    HeadBar(UiText? title)
    {
        _title = title;
        _fontSize = title?.FontSize ?? 0f;
    }

    /// <summary>Whether the component has the child "title".</summary>
    public bool HasTitle => _title != null;

    /// <summary>The title's text (markup allowed); a long name is set smaller so that it stays inside the bar.</summary>
    public string Title
    {
        set
        {
            if (_title == null) return;
            _title.Text = value;
            _title.FontSize = FittedSize(TextMarkup.Strip(value), _fontSize, _title.Width * FillWidth);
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
        var bar = new HeadBar(content.FindChild("title") as UiText);
        if (bar.HasTitle) bar.Title = title;
        return bar;
    }

    /// <summary>Text typed by the player, shown as typed inside the bar's markup.</summary>
    public static string Escape(string typed) => TextMarkup.Escape(typed);

    /// <summary>
    /// <paramref name="size"/>, or smaller so that <paramref name="plain"/> fits <paramref name="width"/>
    /// pixels: a Chinese character is about one size wide, a Latin letter or digit a little over half.
    /// </summary>
    public static float FittedSize(string plain, float size, float width)
    {
        float ems = 0f;
        foreach (char c in plain) ems += c < '\u2E80' ? 0.6f : 1f;
        return ems * size <= width ? size : width / ems;
    }
}
