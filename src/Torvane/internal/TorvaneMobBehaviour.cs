using System.Collections;
using TuoLuo.Engine;

namespace Torvane.Mob.Internal;

/// <summary>
/// The toolkit's own behaviour, on its own root object kept across scene loads: loads the settings
/// asset, starts analytics and then the ads manager, installs the internet watcher when play without
/// internet is not allowed, and runs the delayed calls of the ad units.
/// </summary>
public sealed class TorvaneMobBehaviour : Behaviour
{
    static TorvaneMobBehaviour? s_instance;

    /// <summary>The toolkit behaviour, created on first use on a root object named "TorvaneMob".</summary>
    public static TorvaneMobBehaviour Instance
    {
        get
        {
            if (!s_instance)
            {
                var go = new SceneObject("TorvaneMob");
                s_instance = go.AddComponent<TorvaneMobBehaviour>();
                go.KeepAlive();
            }
            return s_instance!;
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> once after <paramref name="wait"/> (scaled time). Each call is its
    /// own routine and cannot be cancelled. Needs the toolkit behaviour, which start-up creates.
    /// </summary>
    public static void InvokeAfter(Action action, WaitSeconds wait) => StartInvoke(action, wait);

    /// <summary>
    /// Runs <paramref name="action"/> once on the first frame where <paramref name="until"/> holds
    /// (checked every frame, also at time scale 0) unless the returned routine is stopped first.
    /// </summary>
    internal static Routine StartTimer(Action action, WaitUntil until) => StartInvoke(action, until);

    static Routine StartInvoke(Action action, object wait)
    {
        var behaviour = s_instance;
        if (!behaviour) throw new InvalidOperationException("TorvaneMobBehaviour.InvokeAfter needs the toolkit behaviour: start the toolkit with TorvaneMob.Init first.");
        return behaviour!.StartRoutine(InvokeRoutine(action, wait));
    }

    static IEnumerator InvokeRoutine(Action action, object wait)
    {
        yield return wait;
        action();
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Transform.Parent != null) throw new InvalidOperationException("TorvaneMob 的预设体必须在根节点层。");
        Log.Info("[TorvaneMob] Initializing TorvaneMob v" + TorvaneMob.VERSION + " on GameObject " + Name);
    }

    /// <inheritdoc/>
    protected override void OnFocusChanged(bool focused) => GetComponent<TorvaneInternetCheck>()?.OnApplicationFocus(focused);

    /// <summary>Settings afresh from the asset; every initialisation call reads them again.</summary>
    TorvaneSettings LoadSettings()
    {
        var loader = TorvaneMobLoader.Load(TorvaneMobLoader.DEFAULT_ASSET_NAME)
                     ?? throw new FileNotFoundException("Resources 加载 TorvaneSettingsLoader 失败！", TorvaneMobLoader.DEFAULT_ASSET_NAME + ".json");
        return loader.GetSettings() ?? throw new InvalidDataException("TorvaneSettings is null!");
    }

    internal void InitAll(Action? onInitComplete)
    {
        var settings = LoadSettings();
        // analytics first: the launch count already includes this launch when the splash unit reads it
        InitTorvaneAnalytics(settings);
        InitTorvaneAds(settings, onInitComplete);
    }

    internal void InitAdsOnly(Action? onInitComplete) => InitTorvaneAds(LoadSettings(), onInitComplete);

    internal void InitAnalyticsOnly(Action? onInitComplete)
    {
        InitTorvaneAnalytics(LoadSettings());
        onInitComplete?.Invoke();
    }

    void InitTorvaneAds(TorvaneSettings settings, Action? onComplete)
    {
        if (TorvaneAds.IsInited())
        {
            onComplete?.Invoke();
            return;
        }
        TorvaneAds.Init(settings.AndroidAdSlots, onComplete);
        if (settings.allowNoInternet) return;
        var check = SceneObject.AddComponent<TorvaneInternetCheck>();
        if (string.IsNullOrEmpty(settings.noInternetUIPrefab) || !Assets.HasTemplate(settings.noInternetUIPrefab))
        {
            Log.Error("无网络连接的 UI 预设体为 null!");
            return;
        }
        check.SetUIPrefab(settings.noInternetUIPrefab);
    }

    void InitTorvaneAnalytics(TorvaneSettings settings)
    {
        if (TorvaneAnalytics.IsInited()) return;
        TorvaneAnalytics.Init(settings.AndroidAnalytics);
        TorvaneAnalytics.OnAppStarted();
    }

    internal static void ResetStatics() => s_instance = null;
}
