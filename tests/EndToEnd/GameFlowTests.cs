namespace TuoLuo.EndToEnd;

/// <summary>The game as a player meets it, in a real window driven by real X input.</summary>
public sealed class GameFlowTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    [Fact]
    public void AFreshPlayerSeesTheCounterTheFirstRunPanelAndTheMainMenu()
    {
        using var app = AppSession.Start(new[] { "--size", "540x960" }, UiTreeFile.Env);
        Assert.True(app.WaitForLog("Window: first frame drawn", Wait), app.Output);
        app.SaveShot("loading");
        UiTreeFile.Click(app, "btn_tiaozhan", Wait);
        Assert.Equal("0", UiTreeFile.WaitFor(app, "btn_gold", Wait).Text);
        UiTreeFile.WaitFor(app, "btn_chengji", Wait, "0胜0败");
        UiTreeFile.WaitFor(app, "txt_name", Wait, "您的江湖称号");
        UiTreeFile.WaitSettled(app, "btn_start", Wait);
        // More than 500 distinct colours shows that a real picture was drawn, not a blank or flat
        // window.
        Assert.True(AppSession.ColourCount(app.SaveShot("menu")) > 500);
        UiTreeFile.Click(app, "btn_set", Wait);
        UiTreeFile.WaitSettled(app, "btn_audio", Wait);
        app.SaveShot("settings");
        Assert.Empty(app.LogLines("ERROR"));
    }

    [Fact]
    public void ABattleLostByDrivingOffTheIslandEndsInTheResultsAndBackAtTheMenu()
    {
        using var app = AppSession.Start(new[] { "--size", "540x960" }, UiTreeFile.Env);
        UiTreeFile.Click(app, "btn_tiaozhan", Wait);
        UiTreeFile.Click(app, "btn_start", Wait);
        UiTreeFile.WaitSettled(app, "txt_pp", Wait);
        app.SaveShot("matching");
        Assert.True(app.WaitForLog("敌人加载完成===========================", Wait), app.Output);
        Assert.True(app.WaitForLog("<color=red>//镜头完成后  显示battle</color>", Wait), app.Output);
        UiTreeFile.WaitSettled(app, "txt_info", Wait);
        app.SaveShot("battle");
        // K is a key for tests and tools: without TUOLUO_DEBUG_KEYS it knocks no one out
        for (int k = 0; k < 3; k++) app.Key("k", holdMs: 120);
        Thread.Sleep(500); // the tree is rewritten every 0.25 s: a kill would show by now
        Assert.Equal("击杀:0   敌人数量:2", UiTreeFile.WaitFor(app, "txt_info", Wait).Text);
        // drag straight down the screen and hold: the top drives towards the camera, off the island
        app.Drag(270, 400, 270, 700, holdMs: 6000);
        UiTreeFile.WaitSettled(app, "btn_jixu", Wait);
        app.SaveShot("results");
        UiTreeFile.Click(app, "btn_jixu", Wait);
        UiTreeFile.WaitFor(app, "btn_chengji", Wait, "0胜1败");
        Assert.True(app.WaitForLog("<color=red>战斗初始化位置=========</color>", Wait));
        Assert.Empty(app.LogLines("ERROR"));
    }
}
