/*
 * Brings the program up under four start-up conditions and closes the resulting screen in two
 * ways, eight runs in all. The switch prepares the condition and sets the message and exit code to
 * expect; the common part then starts the program, waits for message and window, checks that the
 * screen is drawn and stays open, and closes it. Whatever a condition needed is released in
 * finally, after the program itself has been disposed.
 */
using TuoLuo.EndToEnd;

namespace TuoLuo.Reliability;

/// <summary>
/// Every screen the real program shows instead of the game at start-up (the store held by another
/// program, damaged or missing shipped data, the data folder in use) closes on the back key pressed twice and on
/// the window's close button, with the program's own exit code.
/// </summary>
public sealed class StartupScreenTests
{
    /// <summary>
    /// Limits the waits for start-up; closing has a shorter limit of its own, 15 seconds.
    /// </summary>
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    /// <summary>
    /// These strings are matched by hand in the test: a screen name without its own case runs as
    /// "in use", and a close name other than "escape twice" uses the close button.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "held", "escape twice" }, { "held", "close button" },
        { "damaged", "escape twice" }, { "damaged", "close button" },
        { "no loading scene", "escape twice" }, { "no loading scene", "close button" },
        { "in use", "escape twice" }, { "in use", "close button" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheScreenClosesLikeTheGame(string screen, string close)
    {
        string data = Directory.CreateTempSubdirectory("tuoluo-startup-").FullName;
        // Declared outside the try so that finally can release them; a run sets at most one of the
        // three and the others stay null.
        System.Diagnostics.Process? holder = null;
        DamagedAssets? damaged = null;
        AppSession? first = null;
        try
        {
            // Stays empty unless the case points the program at a damaged copy of the assets.
            var env = new Dictionary<string, string>();
            string shows;
            // Only the "in use" case changes this, to 4.
            int exit = 0;
            switch (screen)
            {
                case "held":
                    TroubleSession.WriteProgress(Path.Combine(data, "prefs.db"));
                    holder = ChildProcess.Start(Path.Combine(data, "prefs.db"), "lock", "exclusive", "90");
                    // The lock must be in place before the program starts, or the program could
                    // read the store first and show no such screen.
                    Assert.Equal("locked", holder.StandardOutput.ReadLine());
                    shows = "cannot be read: held by another program";
                    break;
                case "damaged":
                    damaged = new DamagedAssets("Scenes/Game.scene.json", "half");
                    env["TUOLUO_ASSETS"] = damaged.Root;
                    shows = "Scenes/Game.scene.json: not valid JSON";
                    break;
                case "no loading scene":
                    // found only when the scene is built, before the game's own quit watcher exists
                    damaged = new DamagedAssets("Scenes/Loading.scene.json", "missing");
                    env["TUOLUO_ASSETS"] = damaged.Root;
                    shows = "Scenes/Loading.scene.json: scene file not found";
                    break;
                default:
                    first = AppSession.Start(["--size", "540x960"], dataDir: data);
                    // A game that has drawn its first frame is taken to hold the folder, so the
                    // program started below is the second one on it.
                    Assert.True(first.WaitForLog("Window: first frame drawn", Wait), first.Log);
                    shows = "another game is running on it";
                    exit = 4;
                    break;
            }
            using var app = AppSession.Start(["--size", "540x960"], env, dataDir: data);
            Assert.True(Until(() => app.Output.Contains(shows)), $"no \"{shows}\"\n{app.Output}");
            // Either sign of a window will do: the notice for a folder in use may print nothing
            // beyond its own message, so the log line alone cannot be relied on.
            Assert.True(Until(() => app.Output.Contains("Window: first frame drawn") || app.Window() != ""), app.Output);
            // Gives the screen time to be drawn before the screenshot, and time to close by itself
            // if it wrongly would, which the IsRunning check below then catches.
            Thread.Sleep(1500);
            string shot = app.Screenshot(Path.Combine(Path.GetTempPath(), $"tuoluo-startup-{screen.Replace(' ', '-')}-{Environment.ProcessId}.png"), windowOnly: true);
            Assert.True(AppSession.ColourCount(shot) >= 3, "the window is blank");
            Assert.True(app.IsRunning, "the screen closed by itself\n" + app.Output);

            if (close == "escape twice")
            {
                app.Key("Escape");
                Thread.Sleep(150);
                // the folder's notice is not the game: it closes on the first press already
                if (screen != "in use") app.Key("Escape");
            }
            else WindowClose.Request(app.Display, app.Window());
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(15)), $"the screen did not close on {close}\n{app.Output}");
            Assert.Equal(exit, app.ExitCode);
            if (screen == "held")
            {
                // nothing was read, so nothing was written over the progress
                holder!.Kill();
                // The holder must be gone before the store is opened here, as its exclusive lock
                // shuts out readers too.
                holder.WaitForExit();
                using var store = new TuoLuo.Engine.SqlitePrefsStore(Path.Combine(data, "prefs.db"));
                Assert.Equal(5000, store.GetInt(TuoLuo.Game.DataEvents.Player_total_gold, 0));
                // A session that loads this progress raises the launch count from 7 to 8, so 7
                // shows that the program did not count a launch on a store it could not read.
                Assert.Equal(7, store.GetInt("TorvaneMob_AppLaunchCount", 0));
            }
        }
        finally
        {
            // Still running only when the test failed before its own Kill, or in no other case
            // than "held" at all. The folder goes last, once the processes using it have ended.
            if (holder is { HasExited: false }) holder.Kill();
            holder?.Dispose();
            first?.Dispose();
            damaged?.Dispose();
            Directory.Delete(data, true);
        }
    }

    static bool Until(Func<bool> condition)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.Elapsed < Wait && !condition()) Thread.Sleep(100);
        // Checked again after the loop, so a condition met during the last 100 ms sleep is not
        // reported as a timeout.
        return condition();
    }
}
