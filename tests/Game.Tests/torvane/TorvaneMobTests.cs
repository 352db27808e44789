/*
 * Starts the toolkit through TorvaneMob.Init and judges it by what can be seen afterwards:
 * callbacks, log lines, the launch count and the components on the TorvaneMob object. The test
 * framework builds the class anew for each test, so every case has its own host, set up by the
 * field and ended by Dispose. The constructor points the asset store at the shipped files; tests
 * of other settings swap in a TempAssets, whose disposal puts the shipped root back.
 */
using Torvane.Mob;
using Torvane.Mob.Internal;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>Start-up of the toolkit from the shipped settings asset.</summary>
public sealed class TorvaneMobTests : IDisposable
{
    readonly HeadlessHost _host = Hosts.New();

    /// <summary>
    /// Runs after the field has made the host, so the root set here is the one Init reads unless a
    /// test replaces it.
    /// </summary>
    public TorvaneMobTests() => Assets.Root = ShippedAssets.Root;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheToolkitStartsOnceAndASecondInitOnlyCallsBack()
    {
        int callbacks = 0;
        TorvaneMob.Init(() => callbacks++);
        // No step of the host lies between Init and this check, so the callback must have run
        // before Init returned.
        Assert.Equal(1, callbacks);
        var log = _host.LogTexts;
        Assert.Contains("[TorvaneMob] Initializing TorvaneMob v2.15 on GameObject TorvaneMob", log);
        Assert.Contains("[TorvaneAds] Init ads with provider Dummy-TouTiao, autoload: True", log);
        Assert.True(TorvaneMob.IsAdsServiceEnabled());
        Assert.True(TorvaneMob.IsAnalyticsEnabled());
        Assert.Equal(1, TorvaneMob.GetAppLaunchCount());

        TorvaneMob.Init(() => callbacks++);
        Assert.Equal(2, callbacks);
        Assert.Equal(1, TorvaneMob.GetAppLaunchCount());
        // A second start of the ads would log this line again, and Single would fail on two
        // matches.
        Assert.Single(_host.LogTexts, t => t.StartsWith("[TorvaneAds] Init ads with provider"));
        // play without internet is allowed: no watcher
        Assert.Null(SceneObject.Find("TorvaneMob")!.GetComponent<TorvaneInternetCheck>());
    }

    /// <summary>
    /// The rows are: no settings asset, an asset holding the JSON word null, a provider that does
    /// not exist, and a misspelt key.
    /// </summary>
    [Theory]
    [InlineData(null, "Resources 加载 TorvaneSettingsLoader 失败！", "")]
    [InlineData("null", "TorvaneSettings is null!", "")]
    [InlineData("{ \"AndroidAdSlots\": { \"Provider\": \"Nope\" } }", "TorvaneMobLoader.json: ", "$.AndroidAdSlots.Provider")]
    [InlineData("{ \"AndroidAdSlots\": { \"BanerAdId\": \"b\" } }", "TorvaneMobLoader.json: ", "BanerAdId")]
    public void AMissingOrBrokenSettingsAssetFailsStartUpWithAMessageNamingIt(string? content, string message, string field)
    {
        using var assets = content == null ? new TempAssets() : new TempAssets().Write("TorvaneMobLoader.json", content);
        // ThrowsAny accepts derived exception types too, so the rows are told apart by their
        // messages.
        var e = Assert.ThrowsAny<Exception>(() => TorvaneMob.Init(null));
        Assert.StartsWith(message, e.Message);
        Assert.Contains(field, e.Message);
        Assert.False(TorvaneAds.IsInited());
    }

    [Fact]
    public void WithoutOfflinePlayTheWatcherIsAttachedAndAMissingNoticeTemplateIsLogged()
    {
        using var assets = new TempAssets().Write("TorvaneMobLoader.json", "{ \"allowNoInternet\": false, \"AndroidAdSlots\": { \"Provider\": \"None\" }, \"AndroidAnalytics\": { \"vender\": \"None\" } }");
        bool done = false;
        TorvaneMob.Init(() => done = true);
        // The missing template costs a logged error only: start-up still reaches its callback.
        Assert.True(done);
        Assert.NotNull(SceneObject.Find("TorvaneMob")!.GetComponent<TorvaneInternetCheck>());
        Assert.Equal("无网络连接的 UI 预设体为 null!", Assert.Single(_host.Errors).Text);
        // with vendor None analytics never counts as started: every start-up counts a launch
        TorvaneMob.Init(null);
        // Two calls to Init give 2 here, while under the shipped settings the second call leaves
        // the count at 1.
        Assert.Equal(2, TorvaneMob.GetAppLaunchCount());
    }

    [Fact]
    public void TheToolkitObjectMustBeARootObject()
    {
        var parent = new SceneObject("Canvas");
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        // The parent must be set before this call, because the error is looked for right after it,
        // with no step between.
        child.AddComponent<TorvaneMobBehaviour>();
        var error = Assert.Single(_host.Errors);
        Assert.Contains("TorvaneMob 的预设体必须在根节点层。", error.Text);
    }
}
