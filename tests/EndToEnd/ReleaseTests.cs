using System.Diagnostics;

namespace TuoLuo.EndToEnd;

/// <summary>A published release as players meet it: its own folder, no SDK, no environment to lean on.</summary>
public sealed class ReleaseTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
    static string Program => Environment.GetEnvironmentVariable(ReleaseFactAttribute.Variable)!;
    static string Platform => Program.EndsWith(".exe", StringComparison.OrdinalIgnoreCase) ? "windows" : "linux";

    [ReleaseFact]
    public void TheReleaseOpensTheMainMenuAndTheShopAndSavesAnF12ScreenshotWithAnEmptyEnvironment()
    {
        using var app = AppSession.StartRelease(Program, new[] { "--size", "540x960" }, UiTreeFile.Env);
        Assert.True(app.WaitForLog("Window: first frame drawn", Wait), app.Output + app.Log);
        UiTreeFile.Click(app, "btn_tiaozhan", Wait);
        Assert.Equal("0", UiTreeFile.WaitFor(app, "btn_gold", Wait).Text);
        UiTreeFile.WaitFor(app, "txt_name", Wait, "您的江湖称号");
        Thread.Sleep(800);
        Assert.True(AppSession.ColourCount(app.SaveShot($"release-{Platform}-menu")) > 500);
        // F12 writes into the data folder, whatever its name
        app.Key("F12");
        Assert.True(app.WaitForLog("Screenshot saved:", Wait), app.Output + app.Log);
        Assert.True(AppSession.ColourCount(Assert.Single(Directory.GetFiles(Path.Combine(app.DataDir, "screenshots"), "*.png"))) > 500);
        UiTreeFile.Click(app, "btn_shop", Wait);
        UiTreeFile.WaitSettled(app, "btn_back", Wait);
        Assert.True(AppSession.ColourCount(app.SaveShot($"release-{Platform}-shop")) > 500);
        Assert.Empty(app.LogLines("ERROR"));
        // the simulated ad provider pretends one load in twenty fails, with a warning, and loads again
        Assert.DoesNotContain(app.LogLines("WARN"), l => !l.Contains("sound device") && !l.Contains("[DummyNativeAds] 加载["));
    }

    [ReleaseFact]
    public void TheReleasePlaysABattleAndKeepsRunningAWholeSession()
    {
        var clock = Stopwatch.StartNew();
        using var app = AppSession.StartRelease(Program, new[] { "--size", "540x960" }, UiTreeFile.Env);
        UiTreeFile.Click(app, "btn_tiaozhan", Wait);
        UiTreeFile.Click(app, "btn_start", Wait);
        Assert.True(app.WaitForLog("<color=red>//镜头完成后  显示battle</color>", Wait), app.Output + app.Log);
        Thread.Sleep(1500);
        app.SaveShot($"release-{Platform}-battle");
        // drag down the screen and hold: the top drives off the island
        app.Drag(270, 400, 270, 700, holdMs: 6000);
        UiTreeFile.WaitFor(app, "btn_jixu", Wait);
        Thread.Sleep(600);
        app.SaveShot($"release-{Platform}-results");
        UiTreeFile.Click(app, "btn_jixu", Wait);
        UiTreeFile.WaitFor(app, "btn_chengji", Wait, "0胜1败");
        // the runtime once died under Wine some 40 s in, when it freed the code of a dynamic method
        if (Platform == "windows")
            while (clock.Elapsed < TimeSpan.FromSeconds(75) && app.IsRunning) Thread.Sleep(500);
        Assert.True(app.IsRunning, app.Output + app.Log);
        Assert.Empty(app.LogLines("ERROR"));
    }
}
