using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>The notice panel: how many rivals the next battle brings.</summary>
public sealed class UpnumPanel : BasePanel
{
    /// <summary>The most rivals a battle holds.</summary>
    public const int MaxRivals = 20;

    public UiText? txt_tips;

    /// <summary>The rivals a battle brings after <paramref name="wins"/> wins: two, one more every three wins, at most <see cref="MaxRivals"/>.</summary>
    public static int RivalsFor(int wins) => Math.Min(wins / 3 + 2, MaxRivals);

    public UpnumPanel(string packageName, UIPanelType uiPanelTypeype, UIManager uiManager) : base(packageName, uiPanelTypeype, uiManager) { }

    protected override void OnInitPannel()
    {
        Content.GetChild<UiButton>("btn_close").Click.Set(() => ToOtherPanel(UIPanelType.MainPanel, true, false));
        txt_tips = Content.GetChild<UiText>("txt_tips");
    }

    protected override void OnShown()
    {
        OnScaleShow();
        int n = RivalsFor(Prefs.GetInt(DataEvents.SuccessNumber));
        txt_tips!.Text = "已经为你匹配[color=#EB8D31][size=100]" + n + "[/size][/color]人联机\n请尽情享受决斗吧";
    }
}
