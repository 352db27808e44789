/*
 * Offers one button that leads on to the main menu; UIManager shows this panel only while the
 * store lacks the OneTimePanel_number key.
 */
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>The first-run panel, shown once per installation.</summary>
public sealed class OneTimePanel : BasePanel
{
    public OneTimePanel(string packageName, UIPanelType uiPanelTypeype, UIManager uiManager) : base(packageName, uiPanelTypeype, uiManager) { }

    protected override void OnInitPannel() =>
        Content.GetChild<UiButton>("btn_tiaozhan").Click.Set(() => ToOtherPanel(UIPanelType.MainPanel, true, false));
}
