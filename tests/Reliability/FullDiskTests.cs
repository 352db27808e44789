/*
 * Plays the real program on a tiny mount while a background thread uses up its free space. One
 * test fills the disk after the battle has begun and frees it before quitting; the other fills it
 * before the start and frees it after the exit. While the disk is full the checks read the console
 * output, because the log file cannot take new entries; once there is room they read the log
 * itself. In both, the mount is declared first and so disposed last, as it cannot be unmounted
 * while a program or the filler has files open on it.
 */
using TuoLuo.EndToEnd;

namespace TuoLuo.Reliability;

/// <summary>
/// The real program on a 2 MB tmpfs data folder that fills up mid-battle: the log drops whole entries,
/// says so once when there is room again, and the battle plays on throughout.
/// </summary>
public sealed class FullDiskTests
{
    /// <summary>
    /// Applies to each wait separately, so a test with several waits can run well beyond a minute.
    /// </summary>
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    [Fact]
    public void ADiskFilledMidBattleDropsLogEntriesSaysSoOnceAndPlayGoesOn()
    {
        using var mount = new ScratchMount("2m");
        string data = Path.Combine(mount.Path, "tuoluo");
        using var app = AppSession.Start(["--size", "540x960"], UiTreeFile.Env, dataDir: data);
        UiTreeFile.Click(app, "btn_tiaozhan", Wait);
        UiTreeFile.Click(app, "btn_start", Wait);
        // The battle must be on screen before the disk fills, and this wait needs a log file that
        // can still be written.
        Assert.True(app.WaitForLog("<color=red>//镜头完成后  显示battle</color>", Wait), app.Output);

        // The constructor returns only after a write was refused, so the whole block starts on a
        // full disk; leaving it deletes the filler and frees the space.
        using (new Filler(Path.Combine(mount.Path, "filler")))
        {
            // Shot saves to the temp folder, not to the mount, so the test can take pictures while
            // the game cannot.
            string a = Shot(app, "a");
            // screenshots that cannot be saved, each with an error entry that does not fit either
            for (int i = 0; i < 3; i++) app.Key("F12", holdMs: 100);
            app.Drag(270, 480, 330, 420, holdMs: 1500);
            Thread.Sleep(1000);
            string b = Shot(app, "b");
            try
            {
                // Polled on the console, since the notice could not be stored in the full log.
                Assert.True(WaitFor(() => app.Output.Contains("entries that do not fit are dropped")), "no word of the full disk on the console\n" + app.Output);
                // More than 500 pixels must have changed between the two shots. The area ends at
                // row 860, leaving out the bottom 100 rows of the 960 high window.
                Assert.True(AppSession.DifferentPixels(a, b, 0, 0, 540, 860) > 500, "the battle stood still while the disk was full");
            }
            finally { File.Delete(a); File.Delete(b); }
            Assert.Contains("Screenshot could not be written", app.Output);
        }

        // With room again, this key press causes a new log entry, which also shows that logging
        // has resumed.
        app.Key("F12", holdMs: 100);
        Assert.True(app.WaitForLog("Screenshot saved", Wait), app.Output);
        // Read once, so that the checks below all judge the same text.
        string log = app.Log;
        var notes = log.Split('\n').Where(l => l.Contains("WARN Log: ") && l.Contains("entries were dropped: No space left on device")).ToList();
        Assert.True(notes.Count == 1, log);
        // The note about dropped entries has to stand before the entry for the saved screenshot,
        // so the gap is marked where it happened.
        Assert.True(log.IndexOf(notes[0], StringComparison.Ordinal) < log.IndexOf("Screenshot saved", StringComparison.Ordinal));
        // whole entries only: every line starts with a time stamp or continues an entry indented
        foreach (var line in log.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(line.StartsWith("    ") || (line.Length > 24 && char.IsDigit(line[0]) && line[23] == ' '), "torn line: " + line);
        // Several entries were dropped, yet the console may carry the notice only once.
        Assert.Single(app.Output.Split('\n'), l => l.Contains("entries that do not fit are dropped"));

        app.Key("Escape");
        Thread.Sleep(150);
        app.Key("Escape");
        Assert.True(app.WaitForExit(Wait), app.Output);
        Assert.Equal(0, app.ExitCode);
        Assert.Contains("INFO Quit", app.Log);
    }

    [Fact]
    public void ADiskFullBeforeTheStartStillStartsAndKeepsTheStoredPlacement()
    {
        using var mount = new ScratchMount("2m");
        string data = Path.Combine(mount.Path, "tuoluo");
        Directory.CreateDirectory(data);
        // Compared as exact text at the end: a rewrite with the same numbers but other spacing
        // would fail too.
        const string placement = """{"X": 40, "Y": 30, "Width": 540, "Height": 960}""";
        // Stored before the filler starts, while there is still room for it.
        File.WriteAllText(Path.Combine(data, "window.json"), placement);
        using (new Filler(Path.Combine(mount.Path, "filler")))
        {
            // The frame limit makes the program end by itself, so no key is sent.
            using var app = AppSession.Start(["--frames", "240"], UiTreeFile.Env, dataDir: data);
            Assert.True(app.WaitForExit(Wait), app.Output);
            Assert.Equal(0, app.ExitCode);
            Assert.Contains("Window: placement restored, 540x960 at 40,30", app.Output);
            Assert.Contains("Window: first frame drawn", app.Output);
            Assert.Contains("INFO Quit", app.Output);
            Assert.Single(app.Output.Split('\n'), l => l.Contains("entries that do not fit are dropped"));
        }
        Assert.Equal(placement, File.ReadAllText(Path.Combine(data, "window.json")));
    }

    /// <summary>
    /// Keeps the disk full: writes zeros until the disk refuses more, and tops up whatever the game frees
    /// (it replaces files) until disposed, then deletes the filler.
    /// </summary>
    sealed class Filler : IDisposable
    {
        readonly string _file;
        readonly Thread _thread;
        /// <summary>
        /// Written by the disposing thread and read in the loop of Run; volatile makes the change
        /// visible there.
        /// </summary>
        volatile bool _stop;
        /// <summary>
        /// Set at the first refused write. It releases the constructor and switches Run from 4096
        /// to 256 byte writes.
        /// </summary>
        readonly ManualResetEventSlim _full = new();

        public Filler(string file)
        {
            _file = file;
            _thread = new Thread(Run) { IsBackground = true };
            _thread.Start();
            Assert.True(_full.Wait(TimeSpan.FromSeconds(30)), "the disk did not fill");
        }

        void Run()
        {
            var block = new byte[4096];
            // A buffer size of 1 turns off FileStream's buffering, so each Write goes to the disk
            // and a full disk throws right there.
            using var s = new FileStream(_file, FileMode.Create, FileAccess.Write, FileShare.None, 1);
            while (!_stop)
            {
                // Large blocks fill the disk quickly; after the first refusal, small ones also
                // take up gaps too small for a whole block.
                try { s.Write(block, 0, _full.IsSet ? 256 : block.Length); }
                catch (IOException)
                {
                    _full.Set();
                    // Pauses before the next try, so space the game frees is taken again after
                    // about 10 ms without a busy loop.
                    Thread.Sleep(10);
                }
            }
        }

        public void Dispose()
        {
            _stop = true;
            // Waits until Run has closed its stream; a file deleted while open would keep its
            // space in use until then.
            _thread.Join();
            File.Delete(_file);
        }
    }

    static string Shot(AppSession app, string name) =>
        app.Screenshot(Path.Combine(Path.GetTempPath(), $"tuoluo-full-{Environment.ProcessId}-{name}.png"), windowOnly: true);

    static bool WaitFor(Func<bool> condition)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.Elapsed < Wait && !condition()) Thread.Sleep(100);
        // Evaluated again even after the loop saw it succeed, so the condition must stay true once
        // met, as a search in growing output does.
        return condition();
    }
}
