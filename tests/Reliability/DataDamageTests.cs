using TuoLuo.EndToEnd;

namespace TuoLuo.Reliability;

/// <summary>
/// The real program on a damaged copy of the shipped data: start-up reports the fault once, naming the
/// file (and the field or id), covers the window with a message instead of hanging, and still closes.
/// </summary>
public sealed class DataDamageTests
{
    public static TheoryData<string, string, string> Damages => new()
    {
        { "DataConfigs/NameBase.json", "missing", "DataConfigs/NameBase.json: config file not found" },
        { "DataConfigs/TuoLuoBase.json", "empty", "DataConfigs/TuoLuoBase.json: config file is empty" },
        { "DataConfigs/EnemyBase.json", "not json", "DataConfigs/EnemyBase.json: not a valid config file" },
        { "DataConfigs/TuoLuoBase.json", "no list", "DataConfigs/TuoLuoBase.json: list \"TuoLuoBase\" is missing" },
        { "DataConfigs/EnemyBase.json", "duplicate id", "DataConfigs/EnemyBase.json: duplicate ID 1 in \"EnemyBase\"" },
        { "UI/MainPanel.json", "missing", "UI/MainPanel.json" },
        { "UI/ShopPanel.json", "not json", "UI/ShopPanel.json" },
        { "TorvaneMobLoader.json", "missing", "TorvaneMobLoader.json" },
        { "DataConfigs/TuoLuoBase.json", "ID 3 Gold=-5000", "DataConfigs/TuoLuoBase.json: ID 3: field \"Gold\" is -5000" },
        { "Fonts/NotoSansSC-Regular.otf", "missing", "Fonts/NotoSansSC-Regular.otf: font file not found" },
        { "Fonts/NotoSansSC-Regular.otf", "copy Icon/icon.png", "Fonts/NotoSansSC-Regular.otf: font cannot be read" },
        // every file the game loads later is checked before the first scene is built
        { "Scenes/Game.scene.json", "half", "Scenes/Game.scene.json: not valid JSON" },
        { "Scenes/Game.scene.json", "missing", "Scenes/Game.scene.json: scene file not found" },
        { "Scenes/Loading.scene.json", "not json", "Scenes/Loading.scene.json: not valid JSON" },
        { "TuoLuos/gyro_1.template.json", "half", "TuoLuos/gyro_1.template.json: not valid JSON" },
        { "GameManager.template.json", "empty", "GameManager.template.json: not valid JSON" },
        { "Effects/Die.template.json", "garbage", "Effects/Die.template.json: not valid JSON" },
        { "Audio/*.wav", "garbage", "Audio/10kill.wav: not a WAV sound file" },
        { "Audio/music_menu.wav", "half", "Audio/music_menu.wav: the sound file is cut short" },
        { "UI/images/bag.png", "half", "UI/images/bag.png: the picture file is cut short" },
        { "Icon/icon.png", "garbage", "Icon/icon.png: not a PNG picture" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void StartUpReportsTheDamagedFileOnceShowsAScreenAndCloses(string file, string damage, string expected)
    {
        using var damaged = new DamagedAssets(file, damage);
        using var app = AppSession.Start([], new Dictionary<string, string>(UiTreeFile.Env) { ["TUOLUO_ASSETS"] = damaged.Root });
        Assert.True(app.WaitForLog(expected, TimeSpan.FromSeconds(40)), $"no log line names {expected}\n{app.Output}\nexit {(app.WaitForExit(TimeSpan.Zero) ? app.ExitCode : 0)}");
        Assert.True(app.WaitForLog("Window: first frame drawn", TimeSpan.FromSeconds(20)), "no frame drawn\n" + app.Log);
        // once the loading scene has handed over, any follow-up fault would show
        try { UiTreeFile.WaitGone(app, "Loading", TimeSpan.FromSeconds(20)); }
        catch (TimeoutException) { Assert.Fail("the loading scene never handed over\n" + app.Log); }

        var errors = Entries(app.Log).FindAll(e => e.AsSpan(24).StartsWith("ERROR "));
        Assert.True(errors.Count == 1, $"{errors.Count} error entries:\n{string.Join('\n', errors)}");
        Assert.Contains(expected, errors[0]);
        string shot = app.Screenshot(Path.Combine(app.DataDir, "fault.png"));
        // a fault found before any scene is built shows on its own: the background and two text colours at least
        Assert.True(AppSession.ColourCount(shot) >= 3, "the window is blank");

        app.Key("Escape");
        Thread.Sleep(300);
        app.Key("Escape");
        if (!app.WaitForExit(TimeSpan.FromSeconds(5)))
        {
            // the menu's own quit prompt may hold the keys: the window manager's close must still end it
            TryCloseWindow(app);
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(15)), "the program did not close\n" + app.Log);
        }
    }

    /// <summary>Log entries: a line with a time stamp and a level starts one, the lines after it (a stack trace) continue it.</summary>
    static List<string> Entries(string log)
    {
        var entries = new List<string>();
        foreach (var line in log.Split('\n'))
        {
            bool starts = line.Length > 24 && char.IsDigit(line[0]) && line[23] == ' ' && char.IsUpper(line[24]);
            if (starts || entries.Count == 0) entries.Add(line);
            else entries[^1] += "\n" + line;
        }
        return entries;
    }

    static void TryCloseWindow(AppSession app)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "windowclose", app.Window() }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = app.Display;
        try { using var p = System.Diagnostics.Process.Start(psi)!; p.WaitForExit(5000); }
        catch (InvalidOperationException) { } // the window went away between the checks
    }
}
