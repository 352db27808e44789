/*
 * Minimises, restores, moves and restarts the program's window, then checks the outcome mostly
 * through the exact wording of the engine log. The first test compares the game time and frame
 * number logged before and after a minimise. The second runs the program three times on one data
 * folder, so the placement stored by an earlier run is what the next one reads. Its runs must
 * therefore stay in order, each ending before the next starts.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace TuoLuo.EndToEnd;

/// <summary>The window as a desktop program: minimising stops the game, the placement is remembered.</summary>
public sealed class DesktopTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    [Fact]
    public void AMinimisedWindowRunsNoFramesAndPassesNoTimeAndTheGameSeesTheFocusGoAndReturn()
    {
        using var app = AppSession.Start(new[] { "--size", "540x960" }, UiTreeFile.Env);
        UiTreeFile.WaitSettled(app, "btn_tiaozhan", Wait);
        string window = app.Window();

        IconicState.Set(app.Display, window, iconic: true);
        Assert.True(app.WaitForLog("Window: minimised at", TimeSpan.FromSeconds(10)), app.Log);
        // Half a second longer than the 2.0 s required of the logged pause below, which leaves
        // room for delays in noticing the change.
        Thread.Sleep(2500);
        IconicState.Set(app.Display, window, iconic: false);
        Assert.True(app.WaitForLog("Window: first frame after the restore", TimeSpan.FromSeconds(10)), app.Log);

        // One snapshot serves all the searches below, because their positions are only valid
        // within the same string.
        string log = app.Log;
        var gone = Regex.Match(log, @"Window: minimised at game time ([0-9.]+) s, frame (\d+)");
        var back = Regex.Match(log, @"Window: restored after ([0-9.]+) s at game time ([0-9.]+) s, frame (\d+), no time passed");
        Assert.True(gone.Success && back.Success, log);
        Assert.True(double.Parse(back.Groups[1].Value, CultureInfo.InvariantCulture) >= 2.0, back.Value);
        // Compared as logged text: the same game time and the same frame number on both sides mean
        // that nothing advanced in between.
        Assert.Equal(gone.Groups[1].Value, back.Groups[2].Value);
        Assert.Equal(gone.Groups[2].Value, back.Groups[3].Value);
        // how long that frame took is the machine's business (bench/ measures speed): it is measured and logged
        Assert.Matches(@"Window: first frame after the restore measured \d+ ms", log);

        // the focus went with the minimise (the unmapped window may lose it first) and came back with the restore
        int restored = log.IndexOf("Window: restored", StringComparison.Ordinal);
        // Searches backwards from the restore, so an earlier loss of focus is not taken for the
        // one that belongs to this minimise. No gain may lie between that loss and the restore.
        int lost = log.LastIndexOf("Window: focus lost", restored, StringComparison.Ordinal);
        Assert.True(lost >= 0 && log.IndexOf("Window: focus gained", lost, restored - lost, StringComparison.Ordinal) < 0, log);
        // Gains logged before the restore are counted first: with one from start-up, the wait is
        // for a second. The gain may come after the snapshot, so the live log is polled.
        Assert.True(app.WaitForLog("Window: focus gained", TimeSpan.FromSeconds(10), Count(log[..restored], "Window: focus gained") + 1), app.Log);
        Assert.Empty(app.LogLines("ERROR"));
    }

    [Fact]
    public void TheWindowOpensWhereItWasLeftUnlessThatNoLongerFitsTheScreen()
    {
        string data = Directory.CreateTempSubdirectory("tuoluo-place-").FullName;
        // This entry is applied after the session's own TUOLUO_DATA_DIR and replaces it. The
        // program then writes here while the session's DataDir and Log point to another folder, so
        // this test reads the log file by its own path.
        var env = new Dictionary<string, string> { ["TUOLUO_DATA_DIR"] = data };
        string log = Path.Combine(data, "logs", "engine.log");
        string stored = Path.Combine(data, "window.json");
        try
        {
            using (var app = AppSession.Start(new[] { "--demo" }, env))
            {
                Assert.True(WaitFor(() => File.Exists(log) && File.ReadAllText(log).Contains("Window: first frame drawn")), app.Output);
                string w = app.Window();
                Run(app.Display, "xdotool", "windowsize", "--sync", w, "450", "800");
                Run(app.Display, "xdotool", "windowmove", "--sync", w, "120", "200");
                // the key comes after the moves in the window's event queue: the placement is read as it quits
                app.Key("Escape");
                // The stored placement may be read only after the exit, since it is taken while
                // the program quits.
                Assert.True(app.WaitForExit(TimeSpan.FromSeconds(15)), app.Output);
            }
            string json = File.ReadAllText(stored);
            Assert.Contains("\"Width\": 450", json);
            Assert.Contains("\"Height\": 800", json);

            // Without this, the "first frame drawn" line of the previous run could end the next
            // wait before the new window exists.
            File.Delete(log);
            using (var app = AppSession.Start(new[] { "--demo" }, env))
            {
                Assert.True(WaitFor(() => File.Exists(log) && File.ReadAllText(log).Contains("Window: first frame drawn")), app.Output);
                Assert.Contains("Window: placement restored, 450x800 at 120,200", File.ReadAllText(log));
                app.Key("Escape");
                Assert.True(app.WaitForExit(TimeSpan.FromSeconds(15)), app.Output);
            }

            // a smaller screen than the one the window was left on: the default placement
            File.Delete(log);
            // The width would still fit (120 + 450 = 570 of 800), but a window 800 high fits
            // nowhere on a screen 700 high.
            using (var app = AppSession.Start(new[] { "--demo" }, env, screen: "800x700x24"))
            {
                Assert.True(WaitFor(() => File.Exists(log) && File.ReadAllText(log).Contains("Window: first frame drawn")), app.Output);
                Assert.Contains("Window: stored placement 450x800 at 120,200 does not fit the 800x700 screen", File.ReadAllText(log));
                app.Key("Escape");
                Assert.True(app.WaitForExit(TimeSpan.FromSeconds(15)), app.Output);
            }
        }
        finally { Directory.Delete(data, true); }
    }

    /// <summary>
    /// Checks the condition about every 100 ms and returns false once Wait has passed; an exception
    /// from the condition ends the test.
    /// </summary>
    static bool WaitFor(Func<bool> condition)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.Elapsed < Wait)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>
    /// Runs a tool on the session's own display and fails the test when its exit code is not 0.
    /// </summary>
    static void Run(string display, string file, params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo(file) { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = System.Diagnostics.Process.Start(psi)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Splitting yields one piece more than there are matches: two matches give three pieces, none
    /// gives one.
    /// </summary>
    static int Count(string s, string part) => s.Split(part).Length - 1;
}
