using System.Diagnostics;
using System.Globalization;
using TuoLuo.Engine;
using TuoLuo.Game;

namespace TuoLuo.Reliability;

/// <summary>
/// Another process holds the store's file for 40 s: its write lock from before the start or from the menu
/// on, or the whole file (readers too) from before the start. (Once the game has the file open, WAL mode
/// lets nobody take the whole file.) The game says the store is held, no frame waits on the file longer than
/// one write may (10 ms), and it sets nothing aside. With the write lock it plays on (a battle won, its gold collected) and refuses a purchase rather
/// than fake it; with the whole file held it waits on its cover before building anything, then plays.
/// Once the lock is gone everything is saved: the progress from before and the new.
/// </summary>
public sealed class StoreLockTests(ITestOutputHelper output)
{
    const double LockSeconds = 40;
    /// <summary>The longest a frame may wait on a held file: one write's wait, after which the store stops waiting.</summary>
    const int FrameWaitMs = 10;

    static readonly (string kind, string when)[] Cases =
    [
        ("write", "startup"), ("exclusive", "startup"), ("write", "battle"),
    ];

    [Fact]
    public void ALockHeldFortySecondsNeverStallsAFrameAndLosesNothing()
    {
        var verdicts = new (bool ok, string text)[Cases.Length];
        // the sessions run side by side: each waits forty seconds for its lock
        Parallel.For(0, Cases.Length, i =>
        {
            var (kind, when) = Cases[i];
            try { verdicts[i] = RunCase(kind, when); }
            catch (Exception e) { verdicts[i] = (false, e.ToString()); }
            verdicts[i].text = $"{kind} lock at {when}: {verdicts[i].text}";
        });
        foreach (var v in verdicts) output.WriteLine(v.text);
        Assert.True(verdicts.All(v => v.ok), string.Join("\n\n", verdicts.Where(v => !v.ok).Select(v => v.text)));
    }

    static (bool ok, string text) RunCase(string kind, string when)
    {
        string dir = Directory.CreateTempSubdirectory("tuoluo-lock-").FullName;
        try
        {
            string db = Path.Combine(dir, "prefs.db");
            TroubleSession.WriteProgress(db);
            using var session = new TroubleSession(db, when);
            using var holder = ChildProcess.Start(db, "lock", kind, LockSeconds.ToString(CultureInfo.InvariantCulture));
            if (holder.StandardOutput.ReadLine() is not "locked") return (false, "the lock was not taken");
            var held = Stopwatch.StartNew();
            session.Go();
            session.ReadUntilPlayed(_ => false);
            session.Finish();
            string? released = holder.StandardOutput.ReadLine();
            if (released != "released") return (false, "the lock holder did not let go: " + released);
            holder.WaitForExit();

            var problems = new List<string>();
            var broken = Directory.GetFiles(dir, "*.broken-*");
            if (broken.Length > 0) problems.Add("set aside: " + string.Join(", ", broken.Select(Path.GetFileName)));
            double worst = double.Parse(session.Value("worst"), CultureInfo.InvariantCulture);
            int waited = int.Parse(session.Value("waited"), CultureInfo.InvariantCulture);
            if (waited > FrameWaitMs) problems.Add($"a frame waited {waited} ms on the held file, more than one write's {FrameWaitMs} ms");
            int shownSeconds = session.SecondsShown("存档被占用…");
            if (shownSeconds < LockSeconds - 10) problems.Add($"the player read \"存档被占用…\" for {shownSeconds} s of a {LockSeconds} s lock");
            // with the whole file held nothing is played until it is read: the purchase comes after the lock
            bool bought = kind == "exclusive";
            string toast = bought ? "购买成功 busy=False" : "存档被占用，购买未完成 busy=True";
            if (session.Value("toast") != toast) problems.Add("the purchase showed \"" + session.Value("toast") + "\"");

            using var reopened = new SqlitePrefsStore(db);
            problems.AddRange(session.Differences(reopened));
            // the progress from before the lock and the battle played during it
            if (reopened.GetInt(DataEvents.SuccessNumber, 0) != 5 || reopened.GetInt(DataEvents.Player_level, 0) != 6 || reopened.GetInt(DataEvents.Failednumber, 0) != 2)
                problems.Add("the record is not the one from before plus the battle won");
            if (reopened.GetInt(DataEvents.TuoLuoShopId_ + 2, -1) != (bought ? 1 : 0)) problems.Add(bought ? "the purchase was not saved" : "the refused purchase was saved");
            if (reopened.GetInt("TorvaneMob_AppLaunchCount", 0) != 8) problems.Add("the launch count is " + reopened.GetInt("TorvaneMob_AppLaunchCount", 0) + ", not 8");
            if (held.Elapsed.TotalSeconds < LockSeconds) problems.Add("the session ended before the lock did");
            if (problems.Count == 0) return (true, $"longest frame {worst:0.0} ms, longest wait on the file {waited} ms, \"存档被占用…\" shown {shownSeconds} s, purchase: {session.Value("toast")}");
            return (false, string.Join("; ", problems) + "\n" + session.Tail);
        }
        finally { Directory.Delete(dir, true); }
    }
}
