using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>The results: records the outcome, shows the battle's gold and lets the player collect it once, three times after a video, or not at all.</summary>
public sealed class GameOverPanel : BasePanel
{
    public UiController? c_state;
    public UiText? txt_zhanji;
    public UiText? txt_jisha;
    public UiText? txt_jinbi;
    public UiButton? btn_ads;
    public UiButton? btn_jixu;
    public int addGold;
    public int peoplle;

    readonly Action _onFinishAds;
    // how many times this battle's gold has been paid so far (the best way out counts, never the sum)
    int _paidTimes;
    bool _tripleAsked;

    public GameOverPanel(string packageName, UIPanelType uiPanelTypeype, UIManager uiManager) : base(packageName, uiPanelTypeype, uiManager)
    {
        _onFinishAds = OnFinishAds;
    }

    protected override void OnInitPannel()
    {
        Content.GetChild<UiButton>("btn_back").Click.Set(() =>
        {
            AdsManager.Instance!.UI_ShowFullscreenVideo();
            OnBack();
        });
        c_state = Content.GetController("c_state");
        txt_zhanji = Content.GetChild<UiText>("txt_zhanji");
        txt_jisha = Content.GetChild<UiText>("txt_jisha");
        txt_jinbi = Content.GetChild<UiText>("txt_jinbi");
        btn_ads = Content.GetChild<UiButton>("btn_ads");
        btn_jixu = Content.GetChild<UiButton>("btn_jixu");
        btn_ads.Click.Set(() =>
        {
            Log.Info("ads=====");
            _tripleAsked = true;
            // the triple is paid also when the results were left before the video's answer came
            AdsManager.Instance!.GameShowReward(AdsEvents.Ads_reward_gold, () => OnGold(3));
        });
        btn_jixu.Click.Set(() =>
        {
            Log.Info("返回=====");
            OnGold(1);
            OnBack();
            AdsManager.Instance!.UI_ShowFullscreenVideo();
        });
        EventBroadcaster.AddListener(AdsEvents.Ads_reward_gold, _onFinishAds);
    }

    protected override void OnShown()
    {
        var game = GameManager.Instance!;
        var controller = PlayerController.GetInstance();
        Content.GetChild<UiButton>("btn_gold").Title = Prefs.GetInt(DataEvents.Player_total_gold).ToString();
        c_state!.SelectedIndex = game.success_failed;
        // the take-back, the level and the record are saved together
        using var save = Prefs.Batch();
        int takenBack = DataManager.OnCleanTuoLuo();
        OnScaleShow();
        int a = Prefs.GetInt(DataEvents.SuccessNumber);
        int b = Prefs.GetInt(DataEvents.Failednumber);
        peoplle = UpnumPanel.RivalsFor(a);
        txt_jisha!.Text = controller.fire_enemy_number.ToString();
        int c = Prefs.GetInt(DataEvents.Player_level);
        if (game.success_failed != 0)
        {
            Prefs.SetInt(DataEvents.Player_level, DataManager.OneMore(c));
            txt_zhanji!.Text = (a + 1) + " 胜" + b + " 败";
            Prefs.SetInt(DataEvents.SuccessNumber, DataManager.OneMore(a));
            addGold = controller.fire_enemy_number * (Rand.Range(90, 140) + game.selectTuoLuoId * 10);
        }
        else
        {
            txt_zhanji!.Text = a + " 胜" + (b + 1) + " 败";
            Prefs.SetInt(DataEvents.Failednumber, DataManager.OneMore(b));
            addGold = controller.fire_enemy_number * 10;
            AdsManager.Instance!.game_time = 6000;
        }
        save.Commit();
        txt_jinbi!.Text = addGold.ToString();
        btn_ads!.Visible = addGold > 0;
        // the battle was paid for the top it was fought with; a lent top that was in use is gone now
        if (takenBack != 0 && takenBack == game.selectTuoLuoId) game.selectTuoLuoId = Prefs.GetInt(DataEvents.SelectTuoLuoId);
    }

    protected override void OnHide()
    {
        if (EventBroadcaster.HasEvent(AdsEvents.Ads_reward_gold)) EventBroadcaster.RemoveListener(AdsEvents.Ads_reward_gold, _onFinishAds);
    }

    /// <summary>
    /// Pays this battle's gold <paramref name="beisu"/> times in all: what was paid already counts, so a
    /// triple earned after collecting once adds two more, and nothing pays twice.
    /// </summary>
    public void OnGold(int beisu)
    {
        if (beisu <= _paidTimes) return;
        DataManager.GetChangeGold((beisu - _paidTimes) * addGold);
        _paidTimes = beisu;
    }

    /// <summary>Leaves the results for a rebuilt menu, opening the notice when the number of rivals grew.</summary>
    public void OnBack()
    {
        var game = GameManager.Instance!;
        var ui = game.currentUiManager!;
        ui.MainUIManager();
        game.audioSourceManager!.ChangeBGM(0, 60);
        AdsManager.Instance!.UI_HideBanner();
        // the battle holds at most so many rivals: a win past that brings no news
        if (peoplle < UpnumPanel.RivalsFor(Prefs.GetInt(DataEvents.SuccessNumber)))
            UiTweens.Delay(0.1f, () =>
            {
                // U may have opened it meanwhile: a second switch would leave a mask behind
                if (!ui.UIPanelDict[UIPanelType.UpnumPanel].IsShowing) ToOtherPanel(UIPanelType.UpnumPanel, false, true);
            });
    }

    // the triple is paid (by the grant of the request); these results leave, if it was theirs
    void OnFinishAds()
    {
        if (_tripleAsked) OnBack();
    }
}
