using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>The matching screen: counts the rivals in as if players joined an online match, then hands over to the battle display.</summary>
public sealed class GameLink : BasePanel
{
    static readonly string[] Tips =
    {
        "商店高级陀螺战斗力更强",
        "击杀敌人后陀螺会变得更强",
        "连击敌人伤害更高",
        "击杀越多，挑战更多人数决斗",
    };

    public UiText? txt_pp;
    public UiText? txt_name;
    public UiText? txt_tips;
    public UiButton? btn_jinbi;
    public UiButton? btn_jiangbei;
    public bool isConplete;

    int _shownAt = -1;
    int _shownTotal = -1;
    string? _shownName;

    public GameLink(string packageName, UIPanelType uiPanelTypeype, UIManager uiManager) : base(packageName, uiPanelTypeype, uiManager) { }

    protected override void OnInitPannel()
    {
        txt_pp = Content.GetChild<UiText>("txt_pp");
        txt_name = Content.GetChild<UiText>("txt_name");
        txt_tips = Content.GetChild<UiText>("txt_tips");
        btn_jinbi = Content.GetChild<UiButton>("btn_jinbi");
        btn_jiangbei = Content.GetChild<UiButton>("btn_jiangbei");
    }

    protected override void OnShown()
    {
        OnSwitchTips();
        isConplete = false;
        btn_jinbi!.Title = DataManager.GetChangeGold(0).ToString();
        btn_jiangbei!.Title = Prefs.GetInt(DataEvents.SuccessNumber) + "胜" + Prefs.GetInt(DataEvents.Failednumber) + "败";
    }

    protected override void OnUpdate() => OnGetDataInfo();

    public override void OnRefreshGold(int gold)
    {
        if (btn_jinbi != null) btn_jinbi.Title = gold.ToString();
    }

    /// <summary>Draws one of the tips.</summary>
    public void OnSwitchTips() => txt_tips!.Text = "提示：" + Tips[Rand.Range(0, Tips.Length)];

    /// <summary>Follows the spawning; hands over to the battle display 0.5 s after the last rival is in.</summary>
    public void OnGetDataInfo()
    {
        if (isConplete) return;
        var controller = PlayerController.GetInstance();
        // the texts change only when a rival joins: no new strings on other frames
        if (controller.atCount != _shownAt || controller.totalCount != _shownTotal)
        {
            _shownAt = controller.atCount;
            _shownTotal = controller.totalCount;
            txt_pp!.Text = "(" + controller.atCount + "/" + controller.totalCount + ")";
        }
        if (!ReferenceEquals(controller.atDiRenName, _shownName))
        {
            _shownName = controller.atDiRenName;
            txt_name!.Text = "[color=#eeb808]" + controller.atDiRenName + "[/color] 加入战斗";
        }
        if (controller.atCount == controller.totalCount)
        {
            isConplete = true;
            UiTweens.Delay(0.5f, () =>
            {
                Log.Info("敌人加载完成===========================");
                ToOtherPanel(UIPanelType.GameFirePanel, true, false);
            });
        }
    }
}
