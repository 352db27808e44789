using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>The shop: fifteen tops paged one by one, bought along the unlock chain, chosen for battle or lent after a video.</summary>
public sealed class ShopPanel : BasePanel
{
    /// <summary>Tops on sale: ids 1 to this.</summary>
    public const int TopCount = 15;

    public UiList? tuoluo_list;
    public UiController? c1;
    public UiButton? btn_right;
    public UiButton? btn_left;
    public UiController? c_buy;
    public UiButton? btn_ads;
    public UiButton? btn_use;
    public UiButton? btn_buy;
    public int _adsSelectID;

    readonly Action _onFinishAds;

    public ShopPanel(string packageName, UIPanelType uiPanelTypeype, UIManager uiManager) : base(packageName, uiPanelTypeype, uiManager)
    {
        _onFinishAds = OnFinishAds;
    }

    static int SlotState(int id) => Prefs.GetInt(DataEvents.TuoLuoShopId_ + id);

    // owned or on trial; any other stored state counts as locked
    static bool IsHeld(int state) => state is 1 or 2;

    protected override void OnInitPannel()
    {
        Content.GetChild<UiButton>("btn_back").Click.Set(() => ToOtherPanel(UIPanelType.MainPanel, true, false));
        c1 = Content.GetController("c1");
        tuoluo_list = Content.GetChild<UiList>("tuoluo_list");
        tuoluo_list.IsVirtual = true;
        tuoluo_list.ItemRenderer = ItemRenderer;
        tuoluo_list.NumItems = TopCount;
        c1.Changed.Set(OnSelectTuoLuo);
        btn_right = Content.GetChild<UiButton>("btn_right");
        btn_left = Content.GetChild<UiButton>("btn_left");
        btn_left.Click.Set(() => { if (c1.SelectedIndex > 0) c1.SelectedIndex -= 1; });
        btn_right.Click.Set(() => { if (c1.SelectedIndex <= 13) c1.SelectedIndex += 1; });
        c_buy = Content.GetController("c_buy");
        btn_ads = Content.GetChild<UiButton>("btn_ads");
        btn_use = Content.GetChild<UiButton>("btn_use");
        btn_buy = Content.GetChild<UiButton>("btn_buy");
    }

    protected override void OnShown()
    {
        EventBroadcaster.AddListener(AdsEvents.Ads_shop_tuoluo, _onFinishAds);
        OnScaleShow();
        int index = GameManager.Instance!.selectTuoLuoId - 1;
        tuoluo_list!.SelectedIndex = index;
        tuoluo_list.ScrollToView(index);
        OnSelectTuoLuo();
    }

    protected override void OnHide()
    {
        if (EventBroadcaster.HasEvent(AdsEvents.Ads_shop_tuoluo)) EventBroadcaster.RemoveListener(AdsEvents.Ads_shop_tuoluo, _onFinishAds);
        AdsManager.Instance!.UI_HideBanner();
    }

    void ItemRenderer(int index, UiComponent item)
    {
        int id = index + 1;
        var rec = DataManager.cfg_tuoluobase_list[id];
        var icon = item.GetChild<UiLoader>("icon");
        icon.Url = ResPath.Res_Common + rec.Prefab;
        item.GetChild<UiText>("title").Text = "[color=#" + rec.Color + "]" + rec.Name + "[/color]";
        icon.Color = IsHeld(SlotState(id)) ? Rgba.White : Rgba.Black;
        item.GetChild<UiList>("star").NumItems = rec.Start;
        item.GetController("cc").SelectedIndex = (int)(2 * rec.Star1);
        item.GetController("ff").SelectedIndex = (int)(2 * rec.Star2);
    }

    void OnSelectTuoLuo()
    {
        Content.GetChild<UiButton>("btn_gold").Title = DataManager.GetChangeGold(0).ToString();
        int id = c1!.SelectedIndex + 1;
        Log.Info("_tuluoId===" + id);
        var rec = DataManager.cfg_tuoluobase_list[id];
        // a state another program wrote (not 0, 1 or 2) has no page: it shows as locked, the store keeps it
        int state = SlotState(id);
        c_buy!.SelectedIndex = id == GameManager.Instance!.selectTuoLuoId ? 3 : IsHeld(state) ? state : 0;
        // the lent top keeps its note on the in-use page too
        Content.GetChild<UiText>("txt_trial").Visible = state == 2;
        btn_buy!.Visible = SlotState(id) != 1;
        btn_ads!.Click.Set(() => Trial(id));
        btn_buy.Title = rec.Gold.ToString();
        btn_buy.Click.Set(() => Buy(id, rec));
        btn_use!.Click.Set(() => Use(id));
    }

    void Trial(int id)
    {
        // lending is for locked tops only: an owned or lent top would be lost to the next clean-up
        if (IsHeld(SlotState(id))) return;
        if (SlotState(id - 1) == 1)
        {
            Log.Info("看广告获取用户");
            _adsSelectID = id;
            AdsManager.Instance!.GameShowReward(AdsEvents.Ads_shop_tuoluo, () => LendTop(id));
        }
        else OnSendTipBoxUI("购买前一个陀螺，才能试用");
    }

    /// <summary>
    /// The earned trial: top <paramref name="id"/> is lent until the next battle ends and chosen for
    /// battle. Granted whether or not the shop is still open when the video's answer comes.
    /// </summary>
    static void LendTop(int id)
    {
        // the video was watched: the lend stands even when the store cannot save it yet
        using (var save = Prefs.Batch())
        {
            // bought while the video played: a lend over it would lose the purchase at the next results
            if (SlotState(id) != 1) Prefs.SetInt(DataEvents.TuoLuoShopId_ + id, 2);
            Prefs.SetInt(DataEvents.SelectTuoLuoId, id);
            save.Commit();
        }
        GameManager.Instance!.selectTuoLuoId = id;
        if (MainPanel.Instace is { IsShowing: true } menu) menu.OnCreatePlayer(id);
    }

    // the shop on screen shows the lent top
    void OnFinishAds()
    {
        tuoluo_list!.Refresh();
        OnSelectTuoLuo();
    }

    void Buy(int id, TuoLuoBase rec)
    {
        if (DataManager.GetChangeGold(0) < rec.Gold)
        {
            OnSendTipBoxUI("金币不足");
            return;
        }
        if (SlotState(id - 1) == 1)
        {
            // the price and the top are saved together, or the purchase does not happen
            using (var save = Prefs.Batch())
            {
                DataManager.GetChangeGold(-rec.Gold);
                Prefs.SetInt(DataEvents.TuoLuoShopId_ + id, 1);
                if (!save.CommitOrUndo())
                {
                    // the gold figures showed the price paid: back to the gold the store kept
                    _uiManager.OnGoldChanged(DataManager.GetChangeGold(0));
                    OnSendTipBoxUI(SaveStatusBar.PurchaseNotSaved);
                    return;
                }
            }
            GameManager.Instance!.audioSourceManager!.OnPlayClip("Audio/buy", 100);
            OnSendTipBoxUI("购买成功");
            Log.Info("购买陀螺");
            tuoluo_list!.Refresh();
            OnSelectTuoLuo();
        }
        else OnSendTipBoxUI("先购买前一个陀螺");
    }

    void Use(int id)
    {
        // only a top the player owns or has on trial can be chosen
        if (!IsHeld(SlotState(id))) return;
        Log.Info("使用陀螺===" + id);
        GameManager.Instance!.selectTuoLuoId = id;
        Prefs.SetInt(DataEvents.SelectTuoLuoId, id);
        MainPanel.Instace!.OnCreatePlayer(id);
        OnSendTipBoxUI("选择成功");
        OnSelectTuoLuo();
    }
}
