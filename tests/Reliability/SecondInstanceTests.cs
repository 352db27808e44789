/*
 * Runs real game processes against one shared data folder and checks who gets to play on it. Each
 * test makes its own temporary folder, brings a first game up, then stops it, deletes its lock
 * file or kills it before a second program starts there. A refused program is recognised by its
 * message, exit code 4 and the missing "starting" line, and Snapshot shows whether it touched the
 * files. The sessions live inside the try blocks, so they are disposed before finally deletes the
 * folder under them.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using TuoLuo.EndToEnd;

namespace TuoLuo.Reliability;

/// <summary>Two real programs on one data folder: the second says so and leaves without writing a byte.</summary>
public sealed class SecondInstanceTests
{
    /// <summary>
    /// Order matters here: the first game is stopped before the snapshot is taken and resumed only
    /// after the second comparison, so a difference between the two can only come from the second
    /// game.
    /// </summary>
    [Fact]
    public void ASecondGameOnTheFolderShowsTheNoticeWritesNothingAndExits()
    {
        string data = Directory.CreateTempSubdirectory("tuoluo-two-").FullName;
        try
        {
            using var first = FirstGame(data);
            // past the loading counter: the store and the log are in use
            Assert.True(first.WaitForLog("OnInit==========", TimeSpan.FromSeconds(60)), "the first game never got past the loading counter\n" + first.Log);
            // stopped, the first game writes nothing more, but still holds the folder
            Signal("STOP", first.ProcessId);
            var before = Snapshot(data);

            using var second = AppSession.Start([], dataDir: data);
            // Either message ends the wait, so a second game that wrongly starts is reported by
            // the next assertion at once instead of running into the timeout.
            Assert.True(WaitFor(() => second.Output.Contains("another game is running on it") || second.Output.Contains(" starting, data folder "), TimeSpan.FromSeconds(60)),
                "no message from the second game\n" + second.Output);
            Assert.True(second.Output.Contains("another game is running on it"), "a second game started on a data folder another game holds: the lock did not keep it out\n" + second.Output);
            Assert.True(second.WaitForDrawn(10, TimeSpan.FromSeconds(20)), "the second game shows no notice");
            second.Key("Escape");
            Assert.True(second.WaitForExit(TimeSpan.FromSeconds(20)), "the notice did not close\n" + second.Output);
            Assert.Equal(4, second.ExitCode);
            // Dropping empty entries ignores the trailing newline, so "message\n" counts as one
            // line; one more log line from the second game would fail this.
            Assert.Single(second.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));

            Assert.Equal(before, Snapshot(data));
            // Equal snapshots would still let through a file that was there both times, so its
            // absence is checked separately.
            Assert.False(File.Exists(Path.Combine(data, "window.json")));
            Signal("CONT", first.ProcessId);
            // The passing case is the timeout: three seconds without an error. The game must have
            // been resumed first, since a stopped process logs nothing.
            Assert.True(first.WaitForLog("ERROR", TimeSpan.FromSeconds(3)) == false, "the first game logged an error\n" + first.Log);
            Assert.Equal(1, first.Log.Split('\n').Count(l => l.Contains(" starting, data folder ")));
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void DeletingTheLockFileLetsNoSecondGameIn()
    {
        string data = Directory.CreateTempSubdirectory("tuoluo-unlocked-").FullName;
        try
        {
            using var first = FirstGame(data);
            // On Unix this removes the name while a handle the first game has open lives on, so
            // the refusal below cannot rest on finding a file at this path.
            File.Delete(Path.Combine(data, "tuoluo.lock"));

            var (code, output) = ChildRun.App(new Dictionary<string, string?> { ["TUOLUO_DATA_DIR"] = data, ["DISPLAY"] = null }, TimeSpan.FromSeconds(60), "--frames", "30");
            Assert.True(code == 4, $"exit {code}: the second game played on the folder\n{output}");
            Assert.Contains("another game is running on it", output);
            Assert.DoesNotContain(" starting, data folder ", output);
            Assert.Equal(1, first.Log.Split('\n').Count(l => l.Contains(" starting, data folder ")));
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void AKilledGameLeavesNoLockBehind()
    {
        string data = Directory.CreateTempSubdirectory("tuoluo-killed-").FullName;
        try
        {
            // The inner block disposes the killed session before the next game starts on the
            // folder.
            using (var first = AppSession.Start(["--size", "540x960"], dataDir: data))
            {
                Assert.True(first.WaitForLog("Window: first frame drawn", TimeSpan.FromSeconds(60)), first.Log);
                // KILL cannot be caught, so the game runs no clean-up of its own before the next
                // start.
                Signal("KILL", first.ProcessId);
                Assert.True(first.WaitForExit(TimeSpan.FromSeconds(10)));
            }
            // The frame limit makes the game end by itself with code 0, where a game refused over
            // a leftover lock would end with 4.
            using var next = AppSession.Start(["--frames", "30"], dataDir: data);
            Assert.True(next.WaitForExit(TimeSpan.FromSeconds(60)), next.Log);
            Assert.Equal(0, next.ExitCode);
            Assert.Contains(" starting, data folder ", next.Log);
            Assert.Contains(" starting, data folder ", File.ReadAllText(Path.Combine(data, "logs", "engine.prev.log")));
        }
        finally { Directory.Delete(data, true); }
    }

    /// <summary>
    /// Returns once the first frame is drawn, by which time the callers count on the folder being
    /// held. The caller disposes the session.
    /// </summary>
    static AppSession FirstGame(string data)
    {
        var first = AppSession.Start(["--size", "540x960"], dataDir: data);
        Assert.True(first.WaitForLog("Window: first frame drawn", TimeSpan.FromSeconds(60)), "the first game did not start\n" + first.Log);
        return first;
    }

    /// <summary>
    /// A non-zero code from the kill command, as when the process is already gone, fails the test.
    /// </summary>
    static void Signal(string signal, int pid)
    {
        using var kill = Process.Start("kill", ["-" + signal, pid.ToString()]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        // One last check, so a condition that came true during the final sleep still counts.
        return condition();
    }

    /// <summary>Every file under the folder with the hash of its bytes (the lock file, held, cannot be opened and stays empty).</summary>
    static string Snapshot(string folder) => string.Join("\n",
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Where(f => Path.GetFileName(f) != "tuoluo.lock").Order().Select(f =>
        {
            // The first game may still have these files open for writing, so the open must share
            // writing and deletion or it could be refused.
            using var s = new FileStream(f, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return Path.GetRelativePath(folder, f) + " " + Convert.ToHexString(SHA256.HashData(s));
        }));
}
