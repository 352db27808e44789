using System.Numerics;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>The toast: places itself near the middle of the screen, plays its transition and discards itself.</summary>
public sealed class TipBoxUI : UiComponent
{
    protected override void OnConstruct()
    {
        // the point is the toast's pivot, as the package anchors it
        var root = UiRoot.Instance;
        var at = new Vector2(root.Width / 2 - 50, root.Height / 2);
        Position = at - Pivot * Size;
        GetTransition("t_noads").Play(Dispose);
    }

    /// <summary>Creates a toast with <paramref name="msg"/> above panels and masks.</summary>
    public static TipBoxUI Show(string msg)
    {
        var tip = UiPackages.Create<TipBoxUI>("TipBoxUI", "Main");
        tip.SortingOrder = 10;
        UiRoot.Instance.AddChild(tip);
        tip.GetChild<UiText>("title").Text = msg;
        return tip;
    }
}
