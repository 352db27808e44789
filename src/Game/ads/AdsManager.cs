using Torvane.Mob;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>
/// The one place through which the game asks for adverts and reports analytics, all through the
/// toolkit's facade. Starts the toolkit when created, opens the full-screen gate after 100 s of play
/// from level 3, shows rewarded videos, grants an earned reward and announces it on the event broadcaster.
/// </summary>
public sealed class AdsManager : Behaviour
{
    const string Unavailable = "广告不可用";

    public static AdsManager? Instance;

    /// <summary>
    /// Shows a toast to the player (the main menu's tip box sets it). Until it is set, the toast text
    /// goes to the log only.
    /// </summary>
    public static Action<string>? ShowToast;

    public float game_time;
    string event_reward = "";
    Action? reward_grant;

    protected override void Awake()
    {
        Instance = this;
        // kept alive first: a settings fault raised by the toolkit must not leave the glue to the next scene load
        SceneObject.KeepAlive();
        TorvaneMob.Init(OnTorvaneMobInitialized);
    }

    protected override void Start() => game_time = 0;

    protected override void Update() => game_time += Time.FrameTime;

    void OnTorvaneMobInitialized()
    {
        if (!TorvaneMob.IsAdsServiceEnabled()) Log.Warn("广告服务未开启");
    }

    /// <summary>
    /// Rewarded-video request. When the reward was earned, <paramref name="grant"/> gives it, also when
    /// the panel that asked has gone meanwhile; then <paramref name="event_str"/> is broadcast to that
    /// panel, when it still listens. A later request replaces both.
    /// </summary>
    public void GameShowReward(string event_str, Action grant)
    {
        event_reward = event_str;
        reward_grant = grant;
        UI_ShowRewardedVideo();
        Game_SendTestEvent(event_reward, "AdsReward");
        Game_SendTestEvent(AdsEvents.Ads_reward_total_number, "AdsReward");
    }

    /// <summary>Shows rewarded slot 0, or tells the player that no advert is loaded.</summary>
    public void UI_ShowRewardedVideo()
    {
        if (TorvaneMob.IsRewardedVdieoAdAvailable(0))
        {
            TorvaneMob.ShowRewardedVideoAd(0, OnRewardedVideoComplete);
            return;
        }
        Log.Info(Unavailable);
        if (ShowToast != null) ShowToast("广告未加载");
        else Log.Info("广告未加载");
    }

    // Only an earned reward is granted and announced: a video closed early or failed to play pays nothing.
    void OnRewardedVideoComplete(bool success)
    {
        Log.Info("[激励]广告完成，领取奖励结果: " + (success ? "True" : "False"));
        if (!success) return;
        var grant = reward_grant;
        reward_grant = null;
        grant?.Invoke();
        // a panel closed while the video played no longer listens; the reward is already granted
        if (EventBroadcaster.HasEvent(event_reward)) EventBroadcaster.Broadcast(event_reward);
    }

    /// <summary>Shows the interstitial when one is available.</summary>
    public void UI_ShowIntersitial()
    {
        if (TorvaneMob.IsInterstitialAdAvailable()) TorvaneMob.ShowInterstitialAd(null);
        else Log.Info(Unavailable);
    }

    /// <summary>The full-screen advert, held back until 100 s of play and level 3; the gate stays open once open.</summary>
    public void UI_ShowFullscreenVideo()
    {
        if (game_time < 100f || Prefs.GetInt(DataEvents.Player_level) < 3) return;
        Game_SendTestEvent(AdsEvents.Ads_full_number, "AdsFull");
        if (TorvaneMob.IsFullscreenVideoAdAvailable()) TorvaneMob.ShowFullscreenVideoAd(null);
        else Log.Info(Unavailable);
    }

    /// <summary>Shows the banner at the bottom.</summary>
    public void UI_ShowBanner()
    {
        if (TorvaneMob.IsBannerAdAvailable()) TorvaneMob.ShowBannerAd(true, null, null);
        else Log.Info(Unavailable);
    }

    /// <summary>Hides the banner.</summary>
    public void UI_HideBanner()
    {
        if (TorvaneMob.IsBannerAdAvailable()) TorvaneMob.HideBannerAd();
        else Log.Info(Unavailable);
    }

    /// <summary>Shows the start-up splash.</summary>
    public void UI_ShowSplash()
    {
        if (TorvaneMob.IsSplashAdAvailable()) TorvaneMob.ShowSplashAd(null, true);
        else Log.Info(Unavailable);
    }

    /// <summary>Tracks the custom event "test_event" when analytics is on.</summary>
    public void UI_SendTestEvent()
    {
        if (TorvaneMob.IsAnalyticsEnabled()) TorvaneMob.TrackCustomEvent("test_event");
        else Log.Info("统计不可用");
    }

    /// <summary>Tracks a custom event without a value when analytics is on.</summary>
    public void Game_SendTestEvent(string test_event)
    {
        if (!TorvaneMob.IsAnalyticsEnabled())
        {
            Log.Info("统计不可用=======");
            return;
        }
        Log.Info("<color=red>统计事件========0=============</color>" + test_event);
        TorvaneMob.TrackCustomEvent(test_event);
    }

    /// <summary>Tracks a custom event with the value <paramref name="ent"/> when analytics is on.</summary>
    public void Game_SendTestEvent(string test_event, string ent)
    {
        if (!TorvaneMob.IsAnalyticsEnabled())
        {
            Log.Info("统计不可用=======");
            return;
        }
        Log.Info("<color=red>统计事件=========1============</color>" + test_event);
        TorvaneMob.TrackCustomEvent(test_event, ent);
    }

    /// <summary>Analytics: a battle started at <paramref name="level"/>.</summary>
    public void OnStar(int level) => TorvaneMob.OnGameStarted(level.ToString());

    /// <summary>Analytics: a battle won at <paramref name="level"/>.</summary>
    public void OnFinish(int level) => TorvaneMob.OnGameFinished(level.ToString());

    /// <summary>Analytics: a battle lost at <paramref name="level"/>.</summary>
    public void OnFailed(int level) => TorvaneMob.OnGameFailed(level.ToString(), "");
}
