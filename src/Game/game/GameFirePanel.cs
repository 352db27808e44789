using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>The battle display: starts the battle, keeps the counters, the kill badge and the kill feed, runs the win and loss sequences.</summary>
public sealed class GameFirePanel : BasePanel
{
    public static GameFirePanel? Instace;

    public UiTransition? t_up;
    /// <summary>
    /// The kill count the badge last reacted to; a refresh pops the badge only when the
    /// controller's count is above it.
    /// </summary>
    public int fire_number;

    UiText? _info;
    UiButton? _badge;
    RivalArrows? _arrows;
    KillFeed? _feed;
    UiObject? _hint, _hintBack, _infoBack;

    public GameFirePanel(string packageName, UIPanelType uiPanelTypeype, UIManager uiManager) : base(packageName, uiPanelTypeype, uiManager)
    {
        Instace = this;
    }

    protected override void OnInitPannel()
    {
        t_up = Content.GetTransition("t_up");
        _info = Content.GetChild<UiText>("txt_info");
        _badge = Content.GetChild<UiButton>("n5");
        _arrows = new RivalArrows(Content);
        _feed = new KillFeed(Content);
        _infoBack = Content.GetChild<UiObject>("info_back");
        _hint = Content.GetChild<UiText>("txt_hint");
        _hintBack = Content.GetChild<UiObject>("hint_back");
        Content.GetChild<UiButton>("btn_failed").Click.Set(() =>
        {
            GameManager.Instance!.success_failed = 0;
            ToOtherPanel(UIPanelType.GameOverPanel, false, true);
        });
        Content.GetChild<UiButton>("btn_sucess").Click.Set(() =>
        {
            GameManager.Instance!.success_failed = 1;
            ToOtherPanel(UIPanelType.GameOverPanel, false, true);
        });
    }

    protected override void OnShown()
    {
        GameManager.Instance!.audioSourceManager!.ChangeBGM(1, 60);
        fire_number = PlayerController.GetInstance().fire_enemy_number;
        CameraManager.GetInstance().OnMoveActionToGame();
        OnChengTuoLtoNumber();
        _feed!.Clear();
        ShowHint(true);
        AdsManager.Instance!.OnStar(Prefs.GetInt(DataEvents.Player_level));
    }

    protected override void OnUpdate()
    {
        _feed!.Update(Time.FrameTime);
        // the steering hint goes once the player steers, so it does not sit over the arena all battle
        if (_hint!.Visible && SteeringInput.Held && InputManager.GetInstance().isBattle) ShowHint(false);
    }

    /// <summary>Places the arrows at the rivals out of view, once the bars of this frame are laid out.</summary>
    public void PlaceArrows()
    {
        if (IsShowing) _arrows!.Update();
    }

    /// <summary>The lowest edge of the counters, the badge while it shows a title and the kill feed (design pixels).</summary>
    public float HudBottom()
    {
        float bottom = _infoBack!.Y + _infoBack.Height;
        if (_badge!.Icon.Length > 0) bottom = MathF.Max(bottom, _badge.Y + _badge.Height);
        return MathF.Max(bottom, _feed!.Bottom());
    }

    /// <summary>A top dropped out: a line in the kill feed (see <see cref="KillFeed.Add"/>).</summary>
    public void OnKnockOut(string? by, string who, bool mine, bool lost = false) => _feed?.Add(by, who, mine, lost);

    void ShowHint(bool shown) => _hint!.Visible = _hintBack!.Visible = shown;

    /// <summary>Refreshes the kill and rival counters and pops the badge on a new kill.</summary>
    public void OnChengTuoLtoNumber()
    {
        var controller = PlayerController.GetInstance();
        _info!.Text = "击杀:" + controller.fire_enemy_number + "   敌人数量:" + controller.totalCount;
        if (fire_number < controller.fire_enemy_number)
        {
            // Catches up in one step: going from 3 to 5 kills between two refreshes pops the badge
            // once, with kill5.
            fire_number = controller.fire_enemy_number;
            // The icon number stops at 11, so the 12th kill and later ones show kill11 again.
            _badge!.Icon = ResPath.Res_Common + "kill" + Math.Min(controller.fire_enemy_number, 11);
            t_up!.Play();
        }
    }

    /// <summary>The win sequence: half speed while the camera zooms in, then the results.</summary>
    public void OnSuccessUI()
    {
        var audio = GameManager.Instance!.audioSourceManager!;
        AdsManager.Instance!.OnFinish(Prefs.GetInt(DataEvents.Player_level));
        Time.Scale = 0.5f;
        var effect = SceneObject.Instantiate("Effects/success_effect");
        // Reads the top's position, so the player's top must still exist when the win is
        // announced.
        effect.Transform.Position = PlayerController.GetInstance().player!.Transform.Position + new Vector3(0, 1, -0.6f);
        audio.ChangeVolume(50);
        audio.OnPlayClip("Audio/success", 100);
        var camera = Camera.Main!;
        Tween.FieldOfView(camera, 30f, 0.3f).OnComplete(() =>
        {
            // Following ends and normal speed returns only once the zoom is complete; the narrowed
            // view of 30 stays until OnMoveGameToAction sets 60.
            CameraManager.GetInstance().isFollowPlayer = false;
            Time.Scale = 1f;
            GameManager.Instance!.success_failed = 1;
            UiTweens.Delay(1.3f, () =>
            {
                // The effect outlives the switch to the results by 3 s.
                SceneObject.Destroy(effect, 3f);
                ToOtherPanel(UIPanelType.GameOverPanel, false, true);
            });
            Log.Info("胜利==============================");
        });
    }

    /// <summary>The loss sequence: the results 0.5 s after the top touched the water.</summary>
    public void OnFailedUI()
    {
        var audio = GameManager.Instance!.audioSourceManager!;
        AdsManager.Instance!.OnFailed(Prefs.GetInt(DataEvents.Player_level));
        audio.ChangeVolume(50);
        audio.OnPlayClip("Audio/failed", 100);
        // Battle input ends at once, before the delay, while the camera keeps following until
        // OnMoveGameToAction.
        InputManager.GetInstance().isBattle = false;
        UiTweens.Delay(0.5f, () =>
        {
            GameManager.Instance!.success_failed = 0;
            ToOtherPanel(UIPanelType.GameOverPanel, false, true);
        });
    }
}
