using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>The loading counter of scene 0: counts to 100 % in 100/60 s, asks for the splash and loads scene 1.</summary>
public sealed class EnterGame : Behaviour
{
    public bool isEnterGame;
    public float enter_time;
    public OverlayText? txt_100;

    protected override void Awake()
    {
        if (txt_100 != null) txt_100.Text = "0%";
    }

    protected override void Update()
    {
        if (isEnterGame) return;
        enter_time = MathF.Min(enter_time + Time.FrameTime * 60f, 100f);
        if (txt_100 != null) txt_100.Text = (int)enter_time + "%";
        if (enter_time >= 100f)
        {
            isEnterGame = true;
            OnEnter();
        }
    }

    /// <summary>Requests the splash advert and loads the game scene.</summary>
    public void OnEnter()
    {
        AdsManager.Instance!.UI_ShowSplash();
        Scenes.Load(1);
    }
}
