using Torvane.Mob;
using Torvane.Mob.Internal;
using Torvane.Mob.Internal.Ads;
using Torvane.Mob.Internal.Bridge;
using TuoLuo.Engine;
using Hub = Torvane.Mob.Internal.Ads.AdsEvents;

namespace TuoLuo.Game.Tests;

/// <summary>The TouTiao provider over the Java bridge, against the plug-in's stand-in and its worker threads.</summary>
public sealed class AndroidBridgeTests : IDisposable
{
    /// <summary>
    /// Real time, not host time: it limits the wait for worker threads, and a passing test normally
    /// ends far sooner.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    readonly HeadlessHost _host = Hosts.New();
    /// <summary>
    /// Written by the registered factory, so it is null until a Java object of the plug-in's class
    /// is created, and then holds the latest one.
    /// </summary>
    TouTiaoPluginStandIn? _plugin;

    public AndroidBridgeTests()
    {
        // Read only for its side effect; the value itself is not needed.
        _ = TorvaneMobBehaviour.Instance;
        // Pins reachability, so results do not depend on the network of the machine running the
        // tests.
        App.OverrideReachability(true);
        UsePlugin(failureChance: 0);
    }

    /// <summary>
    /// A test that never created a plug-in leaves the field null, which counts as idle here.
    /// </summary>
    public void Dispose()
    {
        // answers still on their way must not reach the next test's world
        Assert.True(_plugin?.WaitUntilIdle(Patience) ?? true);
        _host.Dispose();
    }

    /// <summary>The plug-in created from now on answers at once, failing loads with this chance.</summary>
    void UsePlugin(double failureChance) =>
        JavaClassPath.Register(TouTiaoPluginStandIn.JAVA_CLASS, () => _plugin = new TouTiaoPluginStandIn(seed: 7)
        {
            LoadDelay = TimeSpan.Zero,
            ShowDuration = TimeSpan.Zero,
            FailureChance = failureChance,
        });

    /// <summary>
    /// The interstitial and banner ids are parameters because they decide which size calls the
    /// provider sends during init. The remaining values suit a TouTiao start over the bridge.
    /// </summary>
    static AdSlots Slots(string interstitial = "i0", string banner = "b0") => new()
    {
        Provider = ProviderType.TouTiao,
        Implementation = NativeAdsImplementation.AndroidBridge,
        AdsAppId = "5001121",
        RewardVideoAdIds = new[] { "r0" },
        InterstitialAdId = interstitial,
        FullscreenVideoAdId = "f0",
        BannerAdId = banner,
        SplashAdId = "s0",
        DontDisplaySplashOnFirstLaunch = false,
    };

    /// <summary>
    /// Copies the matching calls in recorded order. Call it only after an init has created the
    /// plug-in, since the field is used without a null check.
    /// </summary>
    JavaCall[] Calls(string method) => _plugin!.Calls.Where(c => c.Method == method).ToArray();

    /// <summary>Lets the plug-in's workers send every answer due, then runs one frame.</summary>
    void AnswersThenFrame()
    {
        // The order matters: stepping first could run the frame before a worker has queued its
        // answer, and the test would then depend on thread timing.
        Assert.True(_plugin!.WaitUntilIdle(Patience));
        _host.Step();
    }

    [Fact]
    public void ASlotRecordOfAnotherNetworkFailsInitWithTheExactMessageAndCreatesNothing()
    {
        var slots = Slots();
        slots.Provider = ProviderType.GuangDianTong;
        var e = Assert.Throws<ArgumentException>(() => TorvaneAds.Init(slots, null));
        Assert.Equal("The provider type of AdSlots is not matched! Expecting TouTiao.", e.Message);
        // The factory would have filled this field, so null shows that the provider type is
        // checked before the Java object is created.
        Assert.Null(_plugin);
        Assert.Null(SceneObject.Find("TorvaneUnityThreadDispatcher"));
        Assert.False(TorvaneAds.IsInited());
        Assert.DoesNotContain(_host.LogTexts, t => t.StartsWith("[TorvaneAds] Creating"));
    }

    [Theory]
    [InlineData(1080, 1920, true)]
    [InlineData(1920, 1080, false)]
    public void InitTellsThePluginTheAppTheProductAndWhetherTheScreenIsUpright(int width, int height, bool vertical)
    {
        // The screen size must be set before Init, which derives the upright flag from it: 1080 by
        // 1920 gives true, 1920 by 1080 gives false.
        App.ScreenWidth = width;
        App.ScreenHeight = height;
        var ads = new TTAndroidNativeAds();
        // Calling the provider directly avoids the automatic loads that TorvaneAds.Init starts, so
        // the record holds the Init call alone.
        ads.Init(Slots(interstitial: "", banner: ""));

        var init = Assert.Single(_plugin!.Calls);
        Assert.Equal("Init", init.Method);
        // The callbacks object is declared under its Java interface name, not its C# type, because
        // the Java method is found by these names.
        Assert.Equal(new[] { "java.lang.String", "java.lang.String", "boolean", "boolean", "com.torvane.mob.ads.UnityCallbacks" }, init.ArgTypes);
        Assert.Equal(new object?[] { "5001121", "陀螺竞技场", false, vertical }, init.Args.Take(4).Select(a => a.Value));
        Assert.IsType<AdsAndroidCallbacks>(init.Args[4].Value);
        Assert.Equal("TouTiao", ads.GetProviderName());
        Assert.True(ads.ShouldEnableAutoLoad());
    }

    [Theory]
    [InlineData("i0", "", new[] { "Init", "SetInterstitialSize" })]
    [InlineData("", "b0", new[] { "Init", "SetBannerPreferSize" })]
    [InlineData("i0", "b0", new[] { "Init", "SetInterstitialSize", "SetBannerPreferSize" })]
    public void TheAdvertSizesAreSentAsFloatsOnlyForConfiguredSlots(string interstitial, string banner, string[] methods)
    {
        new TTAndroidNativeAds().Init(Slots(interstitial, banner));
        var calls = _plugin!.Calls;
        Assert.Equal(methods, calls.Select(c => c.Method));
        var sizes = new Dictionary<string, object[]> { ["SetInterstitialSize"] = new object[] { 350f, 350f }, ["SetBannerPreferSize"] = new object[] { 350f, 80f } };
        // The first recorded call is Init, which takes no sizes.
        foreach (var call in calls.Skip(1))
        {
            Assert.Equal(new[] { "float", "float" }, call.ArgTypes);
            Assert.Equal(sizes[call.Method], call.Args.Select(a => a.Value));
        }
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void TheBannerPositionTravelsAsAnInt(bool isAtBottom, int position)
    {
        TorvaneAds.Init(Slots(), null);
        int shown = 0;
        TorvaneAds.ShowBanner(isAtBottom, () => shown++, null);
        var call = Assert.Single(Calls("DisplayBannerAd"));
        Assert.Equal(new[] { "java.lang.String", "int" }, call.ArgTypes);
        // True for the bottom travels as 0 and false as 1, so the flag must not be converted as if
        // true were 1.
        Assert.Equal(new object[] { "b0", position }, call.Args.Select(a => a.Value));
        AnswersThenFrame();
        Assert.Equal(1, shown);
    }

    [Fact]
    public void AnswersFromThePluginThreadsReachTheUnitsInTheNextFrame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var answeredOn = new List<int>();
        // Subscribed before Init, because Init already starts the first loads.
        Hub.OnRewardedVideoLoadedEvent += _ => answeredOn.Add(Environment.CurrentManagedThreadId);
        TorvaneAds.Init(Slots(), null);
        Assert.Contains("[TorvaneAds] Init ads with provider TouTiao, autoload: True", _host.LogTexts);
        Assert.Equal(new[] { "java.lang.String" }, Assert.Single(Calls("LoadRewardedVideoAd")).ArgTypes);

        Assert.True(_plugin!.WaitUntilIdle(Patience));
        // The plug-in has already answered, yet nothing is available: answers wait in a queue
        // until the host runs a frame.
        Assert.False(TorvaneAds.IsRewardedVideoAvailable(0));
        _host.Step();
        Assert.True(TorvaneAds.IsRewardedVideoAvailable(0) && TorvaneAds.IsInterstitialAvailable() && TorvaneAds.IsFullscreenVideoAvailable());
        // One entry holding the main thread's id proves both that the event was raised once and
        // that it did not run on a worker.
        Assert.Equal(new[] { mainThread }, answeredOn);

        bool? rewarded = null;
        TorvaneAds.ShowRewardedVideo(0, success => rewarded = success);
        Assert.True(_plugin.WaitUntilIdle(Patience));
        // The reward follows the same path as the load, so the callback stays silent until the
        // next frame.
        Assert.Null(rewarded);
        _host.Step();
        Assert.True(rewarded);
        // reward and then close: each ends the show once more, so two loads follow the show
        Assert.Equal(3, Calls("LoadRewardedVideoAd").Length);
    }

    [Fact]
    public void TheOtherKindsOfAdvertEndTheirShowsThroughThePlugin()
    {
        TorvaneAds.Init(Slots(), null);
        AnswersThenFrame();
        // All three shows are requested before a single frame, so the list also checks that their
        // endings arrive in the order of the requests.
        var ended = new List<string>();
        TorvaneAds.ShowInterstitial(() => ended.Add("interstitial"));
        TorvaneAds.ShowFullscreenVideo(() => ended.Add("fullscreen"));
        TorvaneAds.ShowSplash(() => ended.Add("splash"), autoCleanup: true);
        AnswersThenFrame();
        Assert.Equal(new[] { "interstitial", "fullscreen", "splash" }, ended);
        Assert.Contains("[TorvaneAds] Interstitial for ad id i0 displayed", _host.LogTexts);
        // The show call carries no ad id; only the log entry above names the slot.
        Assert.Empty(Calls("ShowInterstitialAd").Single().Args);
        Assert.False(TorvaneAds.IsSplashAvailable());
    }

    [Fact]
    public void AFailedLoadIsReportedWithThePluginsTextAndRetriedAfterASecond()
    {
        // Has to come before Init, since the failure chance is fixed when the factory creates the
        // plug-in.
        UsePlugin(failureChance: 1);
        TorvaneAds.Init(Slots(), null);
        AnswersThenFrame();
        Assert.Contains("[TorvaneAds] Rewarded video for ad id r0 failed to load", _host.LogTexts);
        Assert.Contains("no fill (error 20001)", _host.LogTexts);
        // After 0.9 seconds there is still only the first load; 0.2 more makes 1.1 seconds, past
        // the one-second retry delay, and the second load is recorded.
        _host.Run(0.9f);
        Assert.Single(Calls("LoadRewardedVideoAd"));
        _host.Run(0.2f);
        Assert.Equal(2, Calls("LoadRewardedVideoAd").Length);
    }

    [Fact]
    public void TheBridgeFailsAsJavaWouldForAMissingClassOrMethodAndForValuesWithoutAJavaType()
    {
        var missing = Assert.Throws<JavaException>(() => new JavaObject("com.example.Missing"));
        Assert.Equal("java.lang.ClassNotFoundException: com.example.Missing", missing.Message);

        var plugin = new JavaObject(TouTiaoPluginStandIn.JAVA_CLASS);
        // The method exists and the argument fits, but Init has not been called on this object, so
        // the plug-in refuses by state.
        var early = Assert.Throws<JavaException>(() => plugin.Call("LoadRewardedVideoAd", "r0"));
        Assert.StartsWith("java.lang.IllegalStateException", early.Message);
        // The position must be an int. Methods are matched on exact argument types, so a float
        // gives a missing method rather than a conversion.
        var wrongTypes = Assert.Throws<JavaException>(() => plugin.Call("DisplayBannerAd", "b0", 1f));
        Assert.Equal("java.lang.NoSuchMethodError: com.torvane.mob.ads.toutiao.SdkWrapper.DisplayBannerAd(java.lang.String, float)", wrongTypes.Message);
        // A C# double is rejected as an ArgumentException, not a JavaException; sizes therefore
        // have to be passed as floats.
        Assert.Throws<ArgumentException>(() => plugin.Call("SetInterstitialSize", 350.0, 350.0));

        var callbacks = new AdsAndroidCallbacks();
        // The method name is known but its ad id argument is missing; the next call has the
        // argument but an unknown name.
        Assert.Throws<JavaException>(() => callbacks.Invoke("OnPluginBannerShown"));
        Assert.Throws<JavaException>(() => callbacks.Invoke("OnPluginNothing", "b0"));
        callbacks.Invoke("OnPluginRewardedVideoDidGetReward", "r0");
        string? rewarded = null;
        // Subscribing after the invocation still works, because the event is raised only when the
        // next frame handles the queue.
        Hub.OnRewardedVideoGotRewardEvent += id => rewarded = id;
        _host.Step();
        Assert.Equal("r0", rewarded);
    }

    [Fact]
    public void TheGamePlaysARewardedVideoThroughTheBridgeWhenTheSettingsSelectIt()
    {
        JavaClassPath.Register(TouTiaoPluginStandIn.JAVA_CLASS, () => _plugin = new TouTiaoPluginStandIn()); // with its own delays
        // The settings must be written before the component is added, as its start reads them to
        // choose the provider and implementation.
        using var assets = new TempAssets().Write("TorvaneMobLoader.json", """
            {
              "allowNoInternet": true,
              "AndroidAdSlots": { "Provider": "TouTiao", "Implementation": "AndroidBridge", "AdsAppId": "5001121", "RewardVideoAdIds": ["945122081"] },
              "AndroidAnalytics": { "vender": "None" }
            }
            """);
        new SceneObject("AdsManager").AddComponent<AdsManager>();
        int paid = 0;
        EventBroadcaster.AddListener(AdsEvents.Ads_reward_gold, () => paid++);
        // The plug-in's delays pass in real time on its worker threads, so advancing only the
        // host's clock would not bring the answers.
        Assert.True(RealTime.RunUntil(_host, () => TorvaneMob.IsRewardedVdieoAdAvailable(0), 15f));
        int granted = 0;
        AdsManager.Instance!.GameShowReward(AdsEvents.Ads_reward_gold, () => granted++);
        Assert.True(RealTime.RunUntil(_host, () => paid == 1, 15f));
        Assert.Equal(1, granted);
        Assert.Contains("[激励]广告完成，领取奖励结果: True", _host.LogTexts);
        Assert.Contains(_host.LogTexts, t => t == "[SdkWrapper] ShowRewardedVideoAd(java.lang.String \"945122081\")");
    }
}
