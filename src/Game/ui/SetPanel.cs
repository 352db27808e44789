/*
 * Keeps the sound and vibration switches in the store and shows them on two buttons. A click only
 * flips the stored value; OnChengAudioVitate then reads the store again and sets the buttons and
 * the audio from it, as it also does on every showing, so the buttons hold no state of their own.
 */
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>The settings panel: sound and vibration switches.</summary>
public sealed class SetPanel : BasePanel
{
    public UiButton? btn_audio;
    public UiButton? btn_vitate;

    public SetPanel(string packageName, UIPanelType uiPanelTypeype, UIManager uiManager) : base(packageName, uiPanelTypeype, uiManager) { }

    protected override void OnInitPannel()
    {
        Content.GetChild<UiButton>("btn_back").Click.Set(() =>
        {
            ToOtherPanel(UIPanelType.MainPanel, true, false);
            AdsManager.Instance!.UI_HideBanner();
        });
        btn_audio = Content.GetChild<UiButton>("btn_audio");
        btn_vitate = Content.GetChild<UiButton>("btn_vitate");
        btn_audio.Click.Set(() =>
        {
            // A stored 1 means on and becomes 0; any other value counts as off and becomes 1.
            Prefs.SetInt(DataEvents.Data_audio_state, Prefs.GetInt(DataEvents.Data_audio_state) == 1 ? 0 : 1);
            OnChengAudioVitate();
        });
        btn_vitate.Click.Set(() =>
        {
            Prefs.SetInt(DataEvents.Data_vitate_state, Prefs.GetInt(DataEvents.Data_vitate_state) == 1 ? 0 : 1);
            OnChengAudioVitate();
        });
    }

    protected override void OnShown()
    {
        OnScaleShow();
        OnChengAudioVitate();
    }

    /// <summary>
    /// Besides updating the buttons, this starts or stops the audio, so merely opening the panel
    /// does that too.
    /// </summary>
    void OnChengAudioVitate()
    {
        var audio = GameManager.Instance!.audioSourceManager!;
        if (Prefs.GetInt(DataEvents.Data_audio_state) == 1)
        {
            btn_audio!.Selected = true;
            audio.PlayAudio();
        }
        else
        {
            btn_audio!.Selected = false;
            audio.StopAudio();
        }
        btn_vitate!.Selected = Prefs.GetInt(DataEvents.Data_vitate_state) == 1;
    }
}
