using System.Diagnostics;

namespace TuoLuo.EndToEnd;

/// <summary>A published release as players meet it: its own folder, no SDK, no environment to lean on.</summary>
public sealed class ReleaseTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
    static string Program => Environment.GetEnvironmentVariable(ReleaseFactAttribute.Variable)!;
    static string Platform => Program.EndsWith(".exe", StringComparison.OrdinalIgnoreCase) ? "windows" : "linux";

    [ReleaseFact]
    public void TheReleaseOpensTheMainMenuFromItsOwnFolderWithAnEmptyEnvironment()
    {
        using var app = AppSession.StartRelease(Program, new[] { "--size", "540x960" }, UiTreeFile.Env);
        Assert.True(app.WaitForLog("Window: first frame drawn", Wait), app.Output + app.Log);
        UiTreeFile.Click(app, "btn_tiaozhan", Wait);
        Assert.Equal("0", UiTreeFile.WaitFor(app, "btn_gold", Wait).Text);
        UiTreeFile.WaitFor(app, "txt_name", Wait, "您的江湖称号");
        Thread.Sleep(800);
        Assert.True(AppSession.ColourCount(app.SaveShot($"release-{Platform}-menu")) > 500);
        Assert.Empty(app.LogLines("ERROR"));
        Assert.Empty(UnexpectedWarnings(app));
    }

    // any folder name: the program's (its assets beside it) and the data folder's
    [ReleaseTheory]
    [InlineData("ascii", "tuoluo game/release", "tuoluo data")]
    [InlineData("chinese", "我的游戏/陀螺 x", "数据 文件夹/陀螺 y")]
    public void TheReleaseRunsFromAnyFolderWithItsDataInAnyFolder(string label, string programFolder, string dataFolder)
    {
        string root = Directory.CreateTempSubdirectory("tuoluo-folders-").FullName;
        try
        {
            string program = CopyRelease(Path.Combine(root, programFolder));
            string data = Path.Combine(root, dataFolder);
            using var app = AppSession.StartRelease(program, ["--size", "540x960"], UiTreeFile.Env, dataDir: data);
            UiTreeFile.Click(app, "btn_tiaozhan", Wait);
            UiTreeFile.WaitFor(app, "btn_gold", Wait, "0");
            UiTreeFile.WaitSettled(app, "btn_shop", Wait);
            app.SaveShot($"release-{Platform}-{label}-menu");
            // the shop draws the tops' icons, the coin, the arrows and the stars
            UiTreeFile.Click(app, "btn_shop", Wait);
            UiTreeFile.WaitSettled(app, "btn_back", Wait);
            app.SaveShot($"release-{Platform}-{label}-shop");
            app.Key("F12", holdMs: 100);
            Assert.True(app.WaitForLog("Screenshot saved: ", Wait), app.Output + app.Log);
            string shot = Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots")));
            Assert.True(AppSession.ColourCount(shot) > 500);

            app.Key("Escape");
            Thread.Sleep(150);
            app.Key("Escape");
            Assert.True(app.WaitForExit(Wait), app.Output);
            Assert.Equal(0, app.ExitCode);
            Assert.EndsWith(" INFO Quit", LastLogLine(app));
            Assert.Empty(app.LogLines("ERROR"));
            Assert.Empty(UnexpectedWarnings(app));
        }
        finally { Directory.Delete(root, true); }
    }

    // what the window needs, missing: the game ends with its own code and says what to install, never by a signal
    [ReleaseTheory(only: "linux")]
    [InlineData("no GLX on the display", "-extension GLX", null, "",
        "needs OpenGL on the display: the X server has no GLX extension; start it with GLX, or update the graphics driver")]
    [InlineData("OpenGL 2.1", "", "2.1", "",
        "needs OpenGL 3.3: update the graphics driver or install Mesa (the driver said: GLX: Failed to create context: GLXBadFBConfig)")]
    [InlineData("OpenGL 3.0", "", "3.0", "",
        "needs OpenGL 3.3: update the graphics driver or install Mesa (the driver said: GLX: Failed to create context: GLXBadFBConfig)")]
    [InlineData("no libX11", "", null, "libX11.so*",
        "needs the X11 library libX11.so.6: install libx11-6 (Debian, Ubuntu) or libX11 (Fedora)")]
    [InlineData("no libGL", "", null, "libGL.so* libGLX.so*",
        "needs OpenGL (libGL.so.1): install Mesa (libgl1 and libgl1-mesa-dri on Debian and Ubuntu, mesa-libGL on Fedora) or the graphics driver")]
    // Mesa's GLX driver itself needs libXext: the driver has nothing to offer
    [InlineData("no libXext", "", null, "libXext.so*",
        "needs OpenGL 3.3: update the graphics driver or install Mesa (the driver said: GLX: No GLXFBConfigs returned)")]
    public void WithoutWhatTheWindowNeedsTheReleaseEndsWithExitCode6AndTheReason(string label, string xvfbOptions, string? glVersion, string hidden, string reason)
    {
        var env = new Dictionary<string, string>();
        if (glVersion != null) env["MESA_GL_VERSION_OVERRIDE"] = glVersion;
        using var libraries = hidden.Length > 0 ? new HiddenLibraries(hidden.Split(' ')) : null;
        using var app = AppSession.StartRelease(Program, ["--size", "540x960"], env, xvfbOptions: xvfbOptions, wrapper: libraries?.Wrapper);
        Assert.True(app.WaitForExit(Wait), label + "\n" + app.Output);
        string line = "ERROR Cannot open the window: " + reason;
        Assert.True(app.ExitCode == 6, $"{label}: exit code {app.ExitCode}\n{app.Output}");
        Assert.EndsWith(line, LastLogLine(app));
        Assert.Contains(line, app.Output);
    }

    // a windowed program has no console: the reason comes in a message box too, and the game ends once it is closed
    [ReleaseFact(only: "windows")]
    public void WithoutOpenGl33TheWindowsReleaseSaysSoInAMessageBoxAndEndsWithExitCode6()
    {
        var env = new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" };
        using var app = AppSession.StartRelease(Program, ["--size", "540x960"], env);
        string line = "ERROR Cannot open the window: needs OpenGL 3.3: update the graphics driver or install Mesa (the driver said: WGL: Failed to create OpenGL context)";
        Assert.True(app.WaitForLog(line, Wait), app.Output + app.Log);
        Thread.Sleep(1000);
        Assert.True(app.IsRunning, "no message box held the game\n" + app.Output);
        // the box alone on the display (Wine keeps the failed game window unmapped)
        Directory.CreateDirectory(Path.Combine(AppSession.RepoRoot, "out", "e2e"));
        app.Screenshot(Path.Combine(AppSession.RepoRoot, "out", "e2e", "release-windows-no-gl33.png"));
        app.ConfirmDialog();
        Assert.True(app.WaitForExit(Wait), app.Output);
        Assert.Equal(6, app.ExitCode);
        Assert.EndsWith(line, LastLogLine(app));
    }

    static string LastLogLine(AppSession app) => app.Log.TrimEnd('\n').Split('\n')[^1];

    // the simulated ad provider pretends one load in twenty fails, with a warning, and loads again
    static List<string> UnexpectedWarnings(AppSession app) =>
        app.LogLines("WARN").Where(l => !l.Contains("sound device") && !l.Contains("[DummyNativeAds] 加载[")).ToList();

    /// <summary>A copy of the release folder at <paramref name="folder"/>; returns its program.</summary>
    static string CopyRelease(string folder)
    {
        string release = Path.GetDirectoryName(Program)!;
        foreach (var f in Directory.EnumerateFiles(release, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(folder, Path.GetRelativePath(release, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        return Path.Combine(folder, Path.GetFileName(Program));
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
