/*
 * Offers a revive for a limited time: OnShown restarts the countdown, OnUpdate runs it each frame,
 * and the click handler set in OnInitPannel closes the panel and raises isadsShow, which stops the
 * countdown before it leads to the results.
 */
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>The revive offer: counts six seconds down, then goes to the results.</summary>
public sealed class GameFuHuoPanel : BasePanel
{
    public UiButton? btn_fuhuo;
    public float fuhuo_time;
    public bool isadsShow;

    /// <summary>
    /// Last number written to the button; int.MinValue matches no countdown value, so the first
    /// frame writes its text.
    /// </summary>
    int _shownSeconds = int.MinValue;

    public GameFuHuoPanel(string packageName, UIPanelType uiPanelTypeype, UIManager uiManager) : base(packageName, uiPanelTypeype, uiManager) { }

    protected override void OnInitPannel()
    {
        btn_fuhuo = Content.GetChild<UiButton>("btn_fuhuo");
        btn_fuhuo.Click.Set(() =>
        {
            Log.Info("复活了 ");
            ToCloseSelfUI();
            isadsShow = true;
        });
    }

    protected override void OnShown()
    {
        isadsShow = false;
        fuhuo_time = 6;
        _shownSeconds = int.MinValue;
    }

    protected override void OnUpdate()
    {
        if (isadsShow) return;
        fuhuo_time -= Time.FrameTime;
        // The cast drops the fraction: 6 less one short frame reads 5, and 0 shows for the last
        // second.
        int seconds = (int)fuhuo_time;
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            btn_fuhuo!.Title = seconds + "s";
        }
        if (fuhuo_time < 0) ToOtherPanel(UIPanelType.GameOverPanel, true, true);
    }
}
