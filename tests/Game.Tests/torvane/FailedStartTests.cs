/*
 * Starts the game's ads component with a provider that cannot start, and checks that the failure
 * is contained. Each case breaks the start at a different point: the provider type check, the
 * creation of the Java object, or the plug-in's first call. The settings and the class path must
 * be prepared before the component is added, because its start uses both. The failure is expected
 * as a single logged error, not as an exception reaching the test.
 */
using Torvane.Mob;
using Torvane.Mob.Internal.Bridge;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>The game's start-up when the advert provider cannot start: ads stay off and nothing of the attempt is left.</summary>
public sealed class FailedStartTests : IDisposable
{
    readonly HeadlessHost _host = Hosts.New();

    public void Dispose() => _host.Dispose();

    /// <summary>A plug-in class that exists but fails its "Init" after it was handed the callbacks.</summary>
    sealed class PluginThatFailsInit : IJavaPeer
    {
        public string JavaClassName => TouTiaoPluginStandIn.JAVA_CLASS;

        /// <summary>
        /// Throws for every method name. Init is the first call sent, so the start ends there,
        /// after the Java object has been created.
        /// </summary>
        public void Call(string methodName, JavaArg[] args) =>
            throw new JavaException("java.lang.IllegalStateException: the ad SDK refused app id 5001121");
    }

    public enum Cause { WrongProviderType, MissingPluginClass, PluginInitFails }

    [Theory]
    [InlineData(Cause.WrongProviderType, "The provider type of AdSlots is not matched! Expecting TouTiao.")]
    [InlineData(Cause.MissingPluginClass, "java.lang.ClassNotFoundException: com.torvane.mob.ads.toutiao.SdkWrapper")]
    [InlineData(Cause.PluginInitFails, "java.lang.IllegalStateException: the ad SDK refused app id 5001121")]
    public void AProviderThatFailsToStartIsNotKeptAdsAnswerOffAndOneErrorNamesTheCause(Cause cause, string message)
    {
        // Only this case changes the settings; the other two keep the matching provider and fail
        // later, at the Java class or its Init.
        string provider = cause == Cause.WrongProviderType ? "GuangDianTong" : "TouTiao";
        if (cause == Cause.MissingPluginClass) JavaClassPath.Unregister(TouTiaoPluginStandIn.JAVA_CLASS);
        if (cause == Cause.PluginInitFails) JavaClassPath.Register(TouTiaoPluginStandIn.JAVA_CLASS, () => new PluginThatFailsInit());
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert a
        // value.
        using var assets = new TempAssets().Write("TorvaneMobLoader.json", $$"""
            {
              "allowNoInternet": true,
              "AndroidAdSlots": {
                "Provider": "{{provider}}", "Implementation": "AndroidBridge", "AdsAppId": "5001121",
                "RewardVideoAdIds": ["r0"], "InterstitialAdId": "i0", "BannerAdId": "b0", "SplashAdId": "s0"
              },
              "AndroidAnalytics": { "vender": "None" }
            }
            """);

        new SceneObject("AdsManager").AddComponent<AdsManager>();
        _host.Steps(2); // destroys queued by the failed start take effect

        Assert.False(TorvaneAds.IsEnabled(), "the ads stay on after the provider failed to start");
        Assert.False(TorvaneMob.IsAdsServiceEnabled(), "the ads service answers on after the provider failed to start");
        var errors = _host.Errors;
        // The count is tested first, so the first entry is never read from an empty list. A second
        // error, such as a follow-up failure, fails the test too.
        Assert.True(errors.Count == 1 && errors[0].Text.Contains(message),
            $"the failed start should log one error naming \"{message}\"; it logged: " + string.Join(" | ", errors.Select(e => e.Text)));
        Assert.True(SceneObject.Find("TorvaneUnityThreadDispatcher") == null, "the failed start left its thread dispatcher in the scene");
        // A failed start must not fall back to simulated adverts.
        Assert.True(SceneObject.Find("DummyNativeAds") == null, "the failed start left the simulated provider in the scene");
        Assert.DoesNotContain(_host.LogTexts, t => t.StartsWith("[TorvaneAds] Creating") || t.StartsWith("[TorvaneAds] Init ads"));
        // The answers are joined with "or", so a single advert reported as available is enough to
        // fail.
        Assert.False(TorvaneMob.IsRewardedVdieoAdAvailable(0) || TorvaneMob.IsBannerAdAvailable() || TorvaneMob.IsSplashAdAvailable(),
            "an advert answers available though the provider never started");
        // the glue stays for the game: it asks, and hears that no advert is there
        Assert.True(AdsManager.Instance && AdsManager.Instance!.SceneObject.KeptAlive, "the game's ads glue went with the failed provider");
    }
}
