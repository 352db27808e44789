/*
 * Runs the offline notice frame by frame on a headless host and checks when it appears, how it
 * holds the game clock and the pointer, and when the polling rests. xUnit builds a new instance
 * for each test, so the constructor's overrides are the starting state and a test changes them
 * before the frames that should see the change. Depending on the test, the watcher comes from
 * TorvaneMob.Init or from Attach, or the notice is shown directly without one. Time.Scale is the
 * measure of whether the game is held: 0 under a notice, 1 otherwise.
 */
using Torvane.Mob;
using Torvane.Mob.Internal;
using Torvane.Mob.Internal.UI;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>
/// The internet watcher and its notice, with the shipped notice template. Frames of 0.25 s: a check
/// falls every eighth frame after the watcher starts.
/// </summary>
public sealed class InternetCheckTests : IDisposable
{
    const float Frame = 0.25f;
    const string Template = "TorvaneMobLoader.NoInternetUI";

    readonly HeadlessHost _host = Hosts.New();

    /// <summary>
    /// The host field is initialised before this body runs, so the overrides are applied with a
    /// host already in place.
    /// </summary>
    public InternetCheckTests()
    {
        Assets.Root = ShippedAssets.Root;
        App.OverrideLanguage(SystemLanguage.ChineseSimplified);
        App.OverrideReachability(true);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looks for the root object's name, which is not the template's name. Each read searches
    /// again, so a notice that was destroyed and replaced is never read through an old reference.
    /// </summary>
    static SceneObject? Notice => SceneObject.Find("NoInternetUI");

    static string Tip(string label) => Notice!.Transform.Find("Card/" + label)!.SceneObject.GetComponent<OverlayText>()!.Text;

    /// <summary>
    /// Puts the watcher on the behaviour's own object without going through TorvaneMob.Init, so the
    /// polling tests need no loader configuration.
    /// </summary>
    static TorvaneInternetCheck Attach()
    {
        var check = TorvaneMobBehaviour.Instance.SceneObject.AddComponent<TorvaneInternetCheck>();
        check.SetUIPrefab(Template);
        return check;
    }

    /// <summary>Two seconds of real time with the given reachability, then a frame without time so that a new notice starts.</summary>
    void NextCheck(bool reachable)
    {
        // Set before the frames run, because the check falls on the last of the eight (8 x 0.25 s
        // = 2 s) and must see the new value.
        App.OverrideReachability(reachable);
        _host.Steps(8, Frame);
        _host.Step(0f);
    }

    [Fact]
    public void OfflineAtStartTheNoticeComesAfterTwoSecondsStopsTheGameAndTakesThePointer()
    {
        // Ties the Template constant to the loader asset that ships. It has to be read before the
        // temporary assets below supply another loader with the same name.
        Assert.Equal(Template, TorvaneMobLoader.Load(TorvaneMobLoader.DEFAULT_ASSET_NAME)!.GetSettings()!.noInternetUIPrefab);
        using var assets = new TempAssets().Write("TorvaneMobLoader.json", $$"""
            { "allowNoInternet": false, "noInternetUIPrefab": "{{Template}}",
              "AndroidAdSlots": { "Provider": "None" }, "AndroidAnalytics": { "vender": "None" } }
            """).Copy(Template + ".template.json");
        App.OverrideReachability(false);
        TorvaneMob.Init(null);
        Assert.Empty(_host.Errors);

        // Seven frames make 1.75 s, just short of the first check; the eighth reaches 2 s and
        // creates the notice.
        _host.Steps(7, Frame);
        Assert.Null(Notice);
        Assert.Equal(1f, Time.Scale);
        _host.Step(Frame);
        Assert.NotNull(Notice);
        _host.Step(0f);
        Assert.Equal(0f, Time.Scale);
        Assert.Equal("貌似你没有网络啊亲~", Tip("Tips1"));
        Assert.Equal("稍后连上网络再回来玩吧，等你呦~", Tip("Tips2"));

        // Forty frames are 10 s of real time, enough for five more offline checks. The notice must
        // not be stacked, and the game clock must stand still while the icon keeps turning.
        float clock = Time.Clock;
        _host.Steps(40, Frame);
        Assert.Single(_host.World.Objects, o => o.Name == "NoInternetUI");
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(clock, Time.Clock);
        Assert.NotEqual(0f, Notice!.Transform.Find("Card/Icon")!.LocalEulerAngles.Z, 1);

        _host.PointerDown(App.ScreenWidth / 2f, App.ScreenHeight / 2f);
        _host.Step(0f);
        // The press does reach the input layer, but it is marked as captured, so both flags are
        // needed to show that the notice took it.
        Assert.True(_host.Input.RawPointerDown && _host.Input.PointerCaptured);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void PollingStopsAtTheFifthReachableCheckAndFocusRestartsItFromNought()
    {
        var check = Attach();
        _host.Step(0f);
        NextCheck(true);
        // This offline check falls between the first and second reachable ones and does not reset
        // their count: one before it and four after it make the five that stop the poll.
        NextCheck(false);
        Assert.NotNull(Notice);
        Assert.Equal(0f, Time.Scale);
        NextCheck(true);
        Assert.Null(Notice);
        Assert.Equal(1f, Time.Scale);
        NextCheck(true);
        NextCheck(true);
        Assert.True(check.Enabled);
        NextCheck(true);
        Assert.False(check.Enabled);

        // resting: going offline shows nothing until focus returns
        NextCheck(false);
        NextCheck(false);
        Assert.Null(Notice);
        // Focus has to go away and come back, with a frame after each report, for the resting
        // watcher to be enabled again.
        _host.World.ReportFocus(false);
        _host.Step(0f);
        _host.World.ReportFocus(true);
        _host.Step(0f);
        Assert.True(check.Enabled);
        NextCheck(false);
        Assert.NotNull(Notice);
        // the count starts again from nought: four reachable checks do not stop the poll, the fifth does
        for (int i = 0; i < 4; i++) NextCheck(true);
        Assert.True(check.Enabled);
        NextCheck(true);
        Assert.False(check.Enabled);
    }

    [Fact]
    public void LosingFocusPausesThePollAndANoticeDestroyedFromOutsideComesBack()
    {
        App.OverrideReachability(false);
        Attach();
        // One second passes before focus is lost. It does not count later: after focus returns the
        // notice still needs the full eight frames, not the remaining four.
        _host.Steps(4, Frame);
        _host.World.ReportFocus(false);
        _host.Steps(16, Frame);
        Assert.Null(Notice);
        _host.World.ReportFocus(true);
        _host.Steps(7, Frame);
        Assert.Null(Notice);
        _host.Step(Frame);
        Assert.NotNull(Notice);

        _host.Step(0f);
        // Destroying the notice directly bypasses the watcher, yet the time scale must return to
        // 1, and the next offline check must build one new notice.
        SceneObject.Destroy(Notice);
        _host.Step(0f);
        Assert.Null(Notice);
        Assert.Equal(1f, Time.Scale);
        _host.Steps(8, Frame);
        _host.Step(0f);
        Assert.Single(_host.World.Objects, o => o.Name == "NoInternetUI");
        Assert.Equal(0f, Time.Scale);
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "貌似你没有网络啊亲~", "稍后连上网络再回来玩吧，等你呦~")]
    [InlineData(SystemLanguage.ChineseTraditional, "貌似你沒有網路啊親~", "稍後連上網路再回來玩吧，等你呦~")]
    [InlineData(SystemLanguage.Other, "Oops, looks like you have no internet.", "Connect to the Internet and come back later, waiting for you~")]
    public void TheNoticeSpeaksTheSystemLanguage(SystemLanguage language, string headline, string advice)
    {
        // Replaces the constructor's language before the notice is shown. The Other row expects
        // the English text.
        App.OverrideLanguage(language);
        UINoInternet.SetPrefab(Template);
        UINoInternet.ShowUI();
        _host.Step(0f);
        Assert.Equal(headline, Tip("Tips1"));
        Assert.Equal(advice, Tip("Tips2"));
    }

    [Fact]
    public void ATemplateWithoutTheNoticeIsReportedOnceAndLeavesNothingBehind()
    {
        using var assets = new TempAssets();
        // The root has a canvas but no UINoInternet component, which is the fault the error text
        // must name.
        assets.Write("Broken.template.json", """{ "name": "Broken", "components": [ { "type": "OverlayCanvas" } ] }""");
        App.OverrideReachability(false);
        Attach().SetUIPrefab("Broken");
        // Five checks fall within these 10 s, so a single error proves that the fault is not
        // reported again at each check.
        _host.Steps(40, Frame);
        Assert.Contains("Template \"Broken\": its root needs a UINoInternet", Assert.Single(_host.Errors).Text);
        Assert.Null(SceneObject.Find("Broken"));
        Assert.Equal(1f, Time.Scale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void RotateSelfTurnsThirtyDegreesASecondWhileTheGameStandsStill(int axis)
    {
        var spinner = new SceneObject("Spinner").AddComponent<RotateSelf>();
        spinner.rotateAngleIndex = axis;
        // With the scale at 0 the turn can only come from real time: 4 x 0.25 s at 30 degrees a
        // second gives 30 on the chosen axis and 0 on the other two.
        Time.Scale = 0f;
        _host.Steps(4, Frame);
        var angles = spinner.Transform.LocalEulerAngles;
        for (int i = 0; i < 3; i++) Assert.Equal(i == axis ? 30f : 0f, angles[i], 2);
    }
}
