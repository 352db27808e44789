using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>
/// A full-screen window whose content is the component "Main" of the package named after the panel,
/// with the switch to another panel of the current set, the scale-in and the toast.
/// </summary>
public class BasePanel : UiWindow
{
    public string _packageName;
    public UiTransition? _transition;
    public UiController? _controller;
    public UiComponent? _panelMask;
    public UIPanelType _currentUiPanelType;
    public UIManager _uiManager;

    public BasePanel(string packageName, UIPanelType uiPanelTypeype, UIManager uiManager)
    {
        _packageName = packageName;
        _currentUiPanelType = uiPanelTypeype;
        _uiManager = uiManager;
        UiPackages.Add("UI/" + packageName);
    }

    protected override void OnInit()
    {
        ContentPane = UiPackages.Create(_packageName, "Main");
        ContentPane.MakeFullScreen();
        MakeFullScreen();
        OnInitPannel();
        Log.Info("OnInit==========" + _packageName);
    }

    /// <summary>Binds children and handlers; runs once, on the first showing.</summary>
    protected virtual void OnInitPannel() { }

    /// <summary>Shows a new gold total in the panel's gold figure (its "btn_gold", if built); called on every change of the stored gold.</summary>
    public virtual void OnRefreshGold(int gold)
    {
        if (ContentPane?.FindChild("btn_gold") is UiButton figure) figure.Title = gold.ToString();
    }

    /// <summary>The content pane (built on the first showing).</summary>
    protected UiComponent Content => ContentPane!;

    /// <summary>Shows a toast with <paramref name="msg"/>.</summary>
    public void OnSendTipBoxUI(string msg) => TipBoxUI.Show(msg);

    /// <summary>The content's scale-in.</summary>
    public void OnScaleShow() => ContentPane!.ScaleIn(0.3f);

    /// <summary>Records this panel as entered.</summary>
    public void EnterPanel()
    {
        Log.Info("进入页面 ====  =" + _currentUiPanelType);
        _uiManager.currentGamePanel = _currentUiPanelType;
    }

    /// <summary>Switches to another panel of the current set, pushing or removing a mask first.</summary>
    public void ToOtherPanel(UIPanelType otherType, bool isCloseAtPanel, bool isOpenMask)
    {
        Log.Info((otherType != UIPanelType.MainPanel ? "True" : "False") + "  <color=red>打开的界面:</color>" + _uiManager.UIPanelDict[otherType]._packageName);
        _uiManager.OnPanelMask(isOpenMask);
        ChangePanelCallBack(otherType, isCloseAtPanel);
    }

    /// <summary>The second half of the switch: hide this panel if asked, show and enter the other.</summary>
    public void ChangePanelCallBack(UIPanelType otherType, bool isCloseAtPanel)
    {
        if (isCloseAtPanel) _uiManager.UIPanelDict[_currentUiPanelType].Hide();
        var other = _uiManager.UIPanelDict[otherType];
        other.Show();
        other.EnterPanel();
    }

    /// <summary>Removes the most recent mask and hides this panel.</summary>
    public void ToCloseSelfUI()
    {
        _uiManager.OnPanelMask(false);
        Hide();
    }

    /// <summary>Calls <paramref name="playCompleteCallback"/> at once.</summary>
    public void ExitPanel(Action playCompleteCallback) => playCompleteCallback();
}
