using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>The floating name bar above a top: the component "HeadBar" of "Res_Common" drawn flat in world space.</summary>
public readonly struct HeadBar
{
    readonly UiText? _title;

    HeadBar(UiText? title) { _title = title; }

    /// <summary>Whether the component has the child "title".</summary>
    public bool HasTitle => _title != null;

    /// <summary>The title's text (markup allowed).</summary>
    public string Title { set { if (_title != null) _title.Text = value; } }

    /// <summary>Adds the name bar child to <paramref name="top"/> with <paramref name="title"/>.</summary>
    public static HeadBar Create(Transform top, string title)
    {
        var obj = new SceneObject("HeadBar");
        var panel = obj.AddComponent<UiWorldPanel>();
        panel.UnitsPerPixel = new Vector2(0.002f, 0.002f);
        var content = panel.Show("Res_Common", "HeadBar");
        obj.Transform.SetParent(top, false);
        obj.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        obj.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        var bar = new HeadBar(content.FindChild("title") as UiText);
        if (bar.HasTitle) bar.Title = title;
        return bar;
    }

    /// <summary>Text typed by the player, shown as typed inside the bar's markup.</summary>
    public static string Escape(string typed) => TextMarkup.Escape(typed);
}
