using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>
/// The one place through which the game asks for adverts and reports analytics. Until an advert
/// provider is wired in, every advert is unavailable: requests log "广告不可用".
/// </summary>
public sealed class AdsManager : Behaviour
{
    const string Unavailable = "广告不可用";

    public static AdsManager? Instance;

    public float game_time;
    string event_reward = "";

    protected override void Awake()
    {
        Instance = this;
        SceneObject.KeepAlive();
    }

    protected override void Start() => game_time = 0;

    protected override void Update() => game_time += Time.FrameTime;

    /// <summary>Rewarded-video request with the event id broadcast when the video completes.</summary>
    public void GameShowReward(string event_str)
    {
        event_reward = event_str;
        UI_ShowRewardedVideo();
    }

    /// <summary>Shows rewarded slot 0, or tells the player that no advert is loaded.</summary>
    public void UI_ShowRewardedVideo() => Log.Info(Unavailable);

    /// <summary>Shows the interstitial when one is available.</summary>
    public void UI_ShowIntersitial() => Log.Info(Unavailable);

    /// <summary>The full-screen advert, held back until 100 s of play and level 3.</summary>
    public void UI_ShowFullscreenVideo()
    {
        if (game_time < 100f || Prefs.GetInt(DataEvents.Player_level) < 3) return;
        Log.Info(Unavailable);
    }

    /// <summary>Shows the banner at the bottom.</summary>
    public void UI_ShowBanner() => Log.Info(Unavailable);

    /// <summary>Hides the banner.</summary>
    public void UI_HideBanner() => Log.Info(Unavailable);

    /// <summary>Shows the start-up splash.</summary>
    public void UI_ShowSplash() => Log.Info(Unavailable);

    /// <summary>Analytics: a level started.</summary>
    public void OnStar(int level) { }

    /// <summary>Analytics: a level won.</summary>
    public void OnFinish(int level) { }

    /// <summary>Analytics: a level lost.</summary>
    public void OnFailed(int level) { }
}
