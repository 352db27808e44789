using TuoLuo.Engine;

namespace TuoLuo.Reliability;

/// <summary>
/// Every player action that writes several keys, killed outright (SIGKILL) while it is half done: at each
/// store step inside it in turn (a write taken in, a statement of its transaction), twenty kills per
/// action. Afterwards the store holds every key of the action as before it, or every key as after it.
/// </summary>
public sealed class TornActionTests
{
    const int Kills = 20;

    public static TheoryData<string> Actions => new() { "purchase", "trial", "takeback", "win", "loss", "collect", "triple" };

    [Theory]
    [MemberData(nameof(Actions))]
    public void AKillInsideTheActionLeavesAllOfItOrNoneOfIt(string action)
    {
        string dir = Directory.CreateTempSubdirectory("tuoluo-torn-").FullName;
        try
        {
            var whole = Run(Path.Combine(dir, "whole.db"), action, 0);
            Assert.True(whole.Steps > 0, $"{action} made no store step");
            Assert.NotEqual(whole.Before, whole.After);

            var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
            Parallel.For(0, Kills, new ParallelOptions { MaxDegreeOfParallelism = 4 }, run =>
            {
                int step = 1 + run % whole.Steps;
                string db = Path.Combine(dir, $"kill-{run}.db");
                var killed = Run(db, action, step);
                if (!killed.Paused) { failures.Add($"step {step}: the child did not stop there"); return; }
                if (!killed.Before.SequenceEqual(whole.Before)) { failures.Add($"step {step}: a different start ({Text(killed.Before)})"); return; }
                using var store = new SqlitePrefsStore(db);
                var stored = whole.Before.Select(kv => new KeyValuePair<string, int>(kv.Key, store.GetInt(kv.Key, 0))).ToList();
                if (!stored.SequenceEqual(whole.Before) && !stored.SequenceEqual(whole.After))
                    failures.Add($"step {step} of {whole.Steps}: torn store {Text(stored)} (before {Text(whole.Before)}, after {Text(whole.After)})");
            });
            Assert.Empty(Directory.GetFiles(dir, "*.broken-*"));
            Assert.True(failures.IsEmpty, string.Join("\n", failures));
        }
        finally { Directory.Delete(dir, true); }
    }

    static string Text(IEnumerable<KeyValuePair<string, int>> values) => string.Join(" ", values.Select(kv => kv.Key + "=" + kv.Value));

    sealed record Outcome(bool Paused, List<KeyValuePair<string, int>> Before, List<KeyValuePair<string, int>> After, int Steps);

    /// <summary>Plays the action in the child; with a step it kills the child once it stopped there.</summary>
    static Outcome Run(string db, string action, int step)
    {
        using var child = ChildProcess.Start(db, "action", action, step.ToString());
        var before = new List<KeyValuePair<string, int>>();
        var after = new List<KeyValuePair<string, int>>();
        List<KeyValuePair<string, int>>? into = null;
        int steps = 0;
        bool paused = false;
        var reading = Task.Run(() =>
        {
            for (string? line; (line = child.StandardOutput.ReadLine()) != null;)
            {
                if (line == "before") into = before;
                else if (line == "after") into = after;
                else if (line == "paused") { paused = true; child.Kill(); } // SIGKILL on Unix
                else if (line.StartsWith("steps=")) steps = int.Parse(line[6..]);
                else if (into != null && line.IndexOf('=') is > 0 and int eq && int.TryParse(line[(eq + 1)..], out int v))
                    into.Add(new(line[..eq], v));
            }
        });
        if (!child.WaitForExit(60_000))
        {
            child.Kill();
            throw new TimeoutException($"{action} at step {step}: the child neither stopped nor ended");
        }
        reading.Wait();
        Assert.True(paused || child.ExitCode == 0, $"{action} at step {step}: the child failed with exit code {child.ExitCode}");
        return new Outcome(paused, before, after, steps);
    }
}
