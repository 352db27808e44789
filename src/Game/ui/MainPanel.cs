using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>The main menu: gold, record, the player's name, a turning preview of the selected top, and the way to settings, shop and battle.</summary>
public sealed class MainPanel : BasePanel
{
    public static MainPanel? Instace;

    public UiGraph? holder;
    public ObjectWrapper? wrapper;
    public UiButton? btn_gold;
    public UiButton? btn_chengji;
    public UiText? txt_name;

    public MainPanel(string packageName, UIPanelType uiPanelTypeype, UIManager uiManager) : base(packageName, uiPanelTypeype, uiManager)
    {
        // The newest menu takes over both static hooks, so the shop's preview changes and the
        // adverts' toasts go to the set built last.
        Instace = this;
        AdsManager.ShowToast = OnSendTipBoxUI;
    }

    protected override void OnInitPannel()
    {
        btn_gold = Content.GetChild<UiButton>("btn_gold");
        btn_chengji = Content.GetChild<UiButton>("btn_chengji");
        txt_name = Content.GetChild<UiText>("txt_name");
        holder = Content.GetChild<UiGraph>("model");
        wrapper ??= new ObjectWrapper();
        Content.GetChild<UiButton>("btn_set").Click.Set(() =>
        {
            ToOtherPanel(UIPanelType.SetPanel, false, true);
            AdsManager.Instance!.UI_ShowBanner();
        });
        Content.GetChild<UiButton>("btn_shop").Click.Set(() =>
        {
            ToOtherPanel(UIPanelType.ShopPanel, false, true);
            AdsManager.Instance!.UI_ShowBanner();
        });
        Content.GetChild<UiButton>("btn_start").Click.Set(() =>
        {
            Prefs.SetString(DataEvents.Player_Name, NameToStore(txt_name!.Text));
            PlayerController.GetInstance().OnEnterGame();
            GameManager.Instance!.currentUiManager!.GameUIManager();
            AdsManager.Instance!.UI_ShowBanner();
        });
    }

    protected override void OnShown()
    {
        txt_name!.Text = StoredName((txt_name as UiInputText)?.MaxLength ?? 0);
        CameraManager.GetInstance().OnMoveGameToAction();
        Log.Info(Prefs.GetInt(DataEvents.TuoLuoShopId_ + 2) + "  select=================id==" + GameManager.Instance!.selectTuoLuoId);
        OnCreatePlayer(GameManager.Instance.selectTuoLuoId);
        OnRefreshData();
        Log.Info("game------=" + Time.Clock);
    }

    // a name longer than the field takes (another program's) is cut to the field's limit, and kept so
    static string StoredName(int limit)
    {
        string name = Prefs.GetString(DataEvents.Player_Name);
        if (limit <= 0 || name.Length <= limit) return name;
        int cut = char.IsHighSurrogate(name[limit - 1]) ? limit - 1 : limit;
        Log.Warn($"Stored {DataEvents.Player_Name} is {name.Length} characters long; cut to the name field's {limit}");
        name = name[..cut];
        Prefs.SetString(DataEvents.Player_Name, name);
        return name;
    }

    protected override void OnUpdate()
    {
        // only over the bare menu: another switch from under a panel would leave its mask behind
        if (Input.KeyPressed(Key.U) && IsTopPanel()) ToOtherPanel(UIPanelType.UpnumPanel, false, true);
    }

    /// <summary>The name as typed; one of nothing but blanks would be an empty bar over the top, so the default name stands.</summary>
    static string NameToStore(string typed) => string.IsNullOrWhiteSpace(typed) ? DataManager.DefaultPlayerName : typed;

    bool IsTopPanel()
    {
        foreach (var panel in _uiManager.UIPanelDict.Values)
            if (panel != this && panel.IsShowing) return false;
        return true;
    }

    /// <summary>Writes the gold total and the record into their buttons.</summary>
    public void OnRefreshData()
    {
        // Asking for a change of 0 yields the current total. With 3 wins and 2 losses stored, the
        // record reads 3胜2败.
        btn_gold!.Title = DataManager.GetChangeGold(0).ToString();
        btn_chengji!.Title = Prefs.GetInt(DataEvents.SuccessNumber) + "胜" + Prefs.GetInt(DataEvents.Failednumber) + "败";
    }

    /// <summary>Shows the top <paramref name="_tuoluoId"/> turning in the preview, replacing the previous one.</summary>
    public void OnCreatePlayer(int _tuoluoId)
    {
        // The shop passes its page index plus one, so its first page looks up entry 1.
        var model = SceneObject.Instantiate("TuoLuos/gyro_" + DataManager.cfg_tuoluobase_list[_tuoluoId].Prefab);
        // The stand carries the tilt and the turning, which leaves the model with only its scale.
        var stand = new SceneObject("stand");
        model.Transform.SetParent(stand.Transform, false);
        model.Transform.LocalScale = new Vector3(600);
        // The old stand must go before SetTarget, which replaces the wrapper's reference to it.
        if (wrapper!.Target) SceneObject.Destroy(wrapper.Target);
        stand.Transform.LocalEulerAngles = new Vector3(-35, 0, 0);
        stand.Transform.Position = new Vector3(0, 0, 600);
        stand.AddComponent<AutoRotate>().y = 200;
        wrapper.SetTarget(stand);
        holder!.Wrapper = wrapper;
    }

    /// <summary>
    /// The wrapper is still null if the menu is disposed before OnInitPannel ran, and then there is
    /// no stand to destroy.
    /// </summary>
    public override void Dispose()
    {
        // the preview stand belongs to this menu
        if (wrapper?.Target) SceneObject.Destroy(wrapper!.Target);
        base.Dispose();
    }
}
