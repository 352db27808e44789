using TuoLuo.EndToEnd;
using TuoLuo.Engine;
using TuoLuo.Game;

namespace TuoLuo.Reliability;

/// <summary>
/// Quitting the real program while progress waits in memory (its data folder a full 2 MB tmpfs): the
/// quit is held on a notice that says what would be lost. 等待 goes back to the game; 仍然退出 or the back
/// key twice quits without it; room on the disk while the notice shows saves it and quits as asked.
/// </summary>
public sealed class QuitNoticeTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
    // the notice's buttons in a 540x960 window
    const int ButtonY = 554, WaitX = 172, QuitX = 367;

    [Theory]
    [InlineData("quit anyway")]
    [InlineData("escape twice")]
    [InlineData("room again")]
    public void TheQuitIsHeldOnANoticeNamingWhatWouldBeLost(string end)
    {
        using var mount = new ScratchMount("2m");
        string data = Path.Combine(mount.Path, "tuoluo");
        TroubleSession.WriteProgress(Path.Combine(data, "prefs.db"));
        string filler = Path.Combine(mount.Path, "filler");
        using var app = AppSession.Start(["--size", "540x960"], UiTreeFile.Env, dataDir: data);
        UiTreeFile.WaitFor(app, "btn_start", Wait);
        Thread.Sleep(1000);

        StoreFaultTests.Fill(filler);
        app.Key("g", holdMs: 100); // the game's own key: 10000 gold, which the disk cannot take
        Assert.True(Until(() => app.Output.Contains("the disk is full")), "the gold was saved on a full disk\n" + app.Output);
        EscapeTwice(app);
        Assert.True(Until(() => app.Output.Contains("Quit held: 1 writes are not saved (10000 金币将丢失)")), "no notice\n" + app.Output);
        Thread.Sleep(800);
        Assert.True(app.IsRunning, "the game quit with its progress unsaved\n" + app.Output);
        string shot = app.Screenshot(Path.Combine(Path.GetTempPath(), $"tuoluo-quit-notice-{Environment.ProcessId}.png"), windowOnly: true);
        Assert.True(AppSession.ColourCount(shot) > 20, "the window is blank");

        // 等待: back to the game, and the next quit asks again
        app.Click(WaitX, ButtonY);
        Assert.True(Until(() => app.Output.Contains("Quit put off")), app.Output);
        Thread.Sleep(800);
        Assert.True(app.IsRunning, "等待 quit the game\n" + app.Output);
        EscapeTwice(app);
        Assert.True(Until(() => Count(app.Output, "Quit held: ") == 2), app.Output);
        Thread.Sleep(800);

        int gold;
        switch (end)
        {
            case "quit anyway":
                app.Click(QuitX, ButtonY);
                gold = 5000;
                break;
            case "escape twice":
                EscapeTwice(app);
                gold = 5000;
                break;
            default:
                File.Delete(filler);
                gold = 15000;
                break;
        }
        Assert.True(app.WaitForExit(Wait), $"the notice did not end on {end}\n" + app.Output);
        Assert.Equal(0, app.ExitCode);
        if (gold == 5000) Assert.Contains("Quit without saving: 10000 金币将丢失", app.Output);
        else Assert.Contains("Quit: the waiting writes were saved", app.Output);
        File.Delete(filler);
        using var store = new SqlitePrefsStore(Path.Combine(data, "prefs.db"));
        Assert.Equal(gold, store.GetInt(DataEvents.Player_total_gold, 0));
    }

    static void EscapeTwice(AppSession app)
    {
        app.Key("Escape");
        Thread.Sleep(150);
        app.Key("Escape");
    }

    static int Count(string s, string part) => s.Split(part).Length - 1;

    static bool Until(Func<bool> condition)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.Elapsed < Wait && !condition()) Thread.Sleep(100);
        return condition();
    }
}
