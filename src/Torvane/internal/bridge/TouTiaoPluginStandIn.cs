using TuoLuo.Engine;

namespace Torvane.Mob.Internal.Bridge;

/// <summary>
/// The desktop stand-in for the ad network's Java plug-in "com.torvane.mob.ads.toutiao.SdkWrapper".
/// It keeps the plug-in's method signatures (a call with other argument types fails as Java would),
/// records every call, and answers like an ad network through the callback interface it was given
/// at "Init", from its own worker threads: a load reports loaded after <see cref="LoadDelay"/> or, on
/// a draw below <see cref="FailureChance"/>, a failed load; a show plays for <see cref="ShowDuration"/>
/// and then reports its outcome (a rewarded video: reward, then closed). Nothing is drawn. Disposing
/// it (the toolkit's reset does) drops the answers still due and ends its threads.
/// </summary>
public sealed class TouTiaoPluginStandIn : IJavaPeer, IDisposable
{
    /// <summary>The Java class this stands in for.</summary>
    public const string JAVA_CLASS = "com.torvane.mob.ads.toutiao.SdkWrapper";

    const string CALLBACKS = "com.torvane.mob.ads.UnityCallbacks";
    const string S = JavaArg.STRING, B = JavaArg.BOOLEAN, F = JavaArg.FLOAT, I = JavaArg.INT;
    const string NO_FILL = "no fill (error 20001)";
    const string NOT_LOADED = "no advert loaded (error 40020)";
    const string REWARDED = "rewarded:", INTERSTITIAL = "interstitial:", FULLSCREEN = "fullscreen:";

    static readonly Dictionary<string, string[]> Signatures = new()
    {
        ["Init"] = new[] { S, S, B, B, CALLBACKS },
        ["SetInterstitialSize"] = new[] { F, F },
        ["SetBannerPreferSize"] = new[] { F, F },
        ["SetUserId"] = new[] { S },
        ["SetOrientationVertical"] = new[] { B },
        ["LoadRewardedVideoAd"] = new[] { S },
        ["ShowRewardedVideoAd"] = new[] { S },
        ["LoadInterstitialAd"] = new[] { S },
        ["ShowInterstitialAd"] = Array.Empty<string>(),
        ["LoadFullscreenVideoAd"] = new[] { S },
        ["ShowFullscreenVideoAd"] = Array.Empty<string>(),
        ["DisplayBannerAd"] = new[] { S, I },
        ["RemoveBannerAd"] = Array.Empty<string>(),
        ["ShowSplashAd"] = new[] { S },
    };

    readonly object _gate = new(); // guards _calls and _loaded, which the workers also touch
    readonly List<JavaCall> _calls = new();
    readonly HashSet<string> _loaded = new();
    readonly Random _random;
    readonly StandInWorker _loader = new("SdkWrapper loader");
    readonly StandInWorker _player = new("SdkWrapper player");
    JavaProxy? _callbacks;
    string _interstitialId = "";
    string _fullscreenId = "";

    /// <summary>A plug-in whose load outcomes are drawn from the engine's generator (seeded in tests).</summary>
    public TouTiaoPluginStandIn() : this(Rand.Range(0, int.MaxValue)) { }

    /// <summary>A plug-in whose load outcomes follow <paramref name="seed"/>.</summary>
    public TouTiaoPluginStandIn(int seed) { _random = new Random(seed); }

    /// <summary>How long a load takes before it is answered.</summary>
    public TimeSpan LoadDelay { get; init; } = TimeSpan.FromSeconds(0.6);

    /// <summary>How long a shown advert plays before its outcome is reported.</summary>
    public TimeSpan ShowDuration { get; init; } = TimeSpan.FromSeconds(1.2);

    /// <summary>The chance (0–1) that a load fails with no fill.</summary>
    public double FailureChance { get; init; } = 0.1;

    /// <inheritdoc/>
    public string JavaClassName => JAVA_CLASS;

    /// <summary>Every call so far, in order. Any thread.</summary>
    public IReadOnlyList<JavaCall> Calls
    {
        get { lock (_gate) return _calls.ToArray(); }
    }

    /// <summary>Waits until every answer due so far has been sent; false when <paramref name="timeout"/> passed first.</summary>
    public bool WaitUntilIdle(TimeSpan timeout) => _loader.WaitUntilIdle(timeout) && _player.WaitUntilIdle(timeout);

    /// <summary>Whether one of its worker threads is still running.</summary>
    internal bool HasLiveThreads => _loader.HasLiveThread || _player.HasLiveThread;

    /// <summary>Drops the answers still due and waits until its worker threads have ended. Main thread.</summary>
    public void Dispose()
    {
        _loader.Stop();
        _player.Stop();
    }

    /// <inheritdoc/>
    public void Call(string methodName, JavaArg[] args)
    {
        if (!Signatures.TryGetValue(methodName, out var signature) || !signature.SequenceEqual(args.Select(a => a.JavaType)))
            throw new JavaException($"java.lang.NoSuchMethodError: {JAVA_CLASS}.{methodName}({string.Join(", ", args.Select(a => a.JavaType))})");
        var call = new JavaCall(methodName, args);
        lock (_gate) _calls.Add(call);
        Log.Info("[SdkWrapper] " + call);
        if (methodName == "Init")
        {
            _callbacks = (JavaProxy)args[4].Value!;
            return;
        }
        if (_callbacks == null) throw new JavaException($"java.lang.IllegalStateException: {JAVA_CLASS}.{methodName} before Init");
        string id = args.Length > 0 && args[0].Value is string first ? first : "";
        switch (methodName)
        {
            case "LoadRewardedVideoAd":
                Load(REWARDED + id, "OnPluginRewardedVideoLoaded", "OnPluginRewardedVideoFailedToLoad", id);
                break;
            case "LoadInterstitialAd":
                _interstitialId = id;
                Load(INTERSTITIAL + id, "OnPluginInterstitialLoaded", "OnPluginInterstitialFailed", id);
                break;
            case "LoadFullscreenVideoAd":
                _fullscreenId = id;
                Load(FULLSCREEN + id, "OnPluginFullscreenVideoLoaded", "OnPluginFullscreenVideoFailedToLoad", id);
                break;
            case "ShowRewardedVideoAd": ShowRewardedVideo(id); break;
            case "ShowInterstitialAd": ShowInterstitial(_interstitialId); break;
            case "ShowFullscreenVideoAd": ShowFullscreenVideo(_fullscreenId); break;
            case "DisplayBannerAd":
            {
                int position = (int)args[1].Value!;
                if (position is 0 or 1) _player.Post(LoadDelay, () => Answer("OnPluginBannerShown", id));
                else _player.Post(TimeSpan.Zero, () => Answer("OnPluginBannerFailed", id, "unknown banner position " + position));
                break;
            }
            case "ShowSplashAd":
                _player.Post(ShowDuration, () => Answer("OnPluginSplashCompleted"));
                break;
            // the size, user and orientation setters and RemoveBannerAd report nothing
        }
    }

    // the outcome is drawn on the calling (main) thread, so a seed gives the same answers every run
    void Load(string slot, string loaded, string failed, string id)
    {
        bool fills = _random.NextDouble() >= FailureChance;
        _loader.Post(LoadDelay, () =>
        {
            if (!fills)
            {
                Answer(failed, id, NO_FILL);
                return;
            }
            lock (_gate) _loaded.Add(slot);
            Answer(loaded, id);
        });
    }

    void ShowRewardedVideo(string id)
    {
        if (!TakeLoaded(REWARDED + id))
        {
            _player.Post(TimeSpan.Zero, () => Answer("OnPluginRewardedVideoFailedToPlay", id, NOT_LOADED));
            return;
        }
        _player.Post(ShowDuration, () =>
        {
            Answer("OnPluginRewardedVideoDidGetReward", id);
            Answer("OnPluginRewardedVideoClosed", id);
        });
    }

    // without a loaded advert nothing is displayed, but the show still closes
    void ShowInterstitial(string id)
    {
        if (TakeLoaded(INTERSTITIAL + id)) _player.Post(TimeSpan.Zero, () => Answer("OnPluginInterstitialShown", id));
        _player.Post(ShowDuration, () => Answer("OnPluginInterstitialClosed", id));
    }

    void ShowFullscreenVideo(string id)
    {
        if (TakeLoaded(FULLSCREEN + id)) _player.Post(ShowDuration, () => Answer("OnPluginFullscreenVideoClosed", id));
        else _player.Post(TimeSpan.Zero, () => Answer("OnPluginFullscreenVideoFailedToPlay", id, NOT_LOADED));
    }

    bool TakeLoaded(string slot)
    {
        lock (_gate) return _loaded.Remove(slot);
    }

    void Answer(string method, params string?[] args) => _callbacks!.Invoke(method, args);
}
