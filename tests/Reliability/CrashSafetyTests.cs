using TuoLuo.Engine;

namespace TuoLuo.Reliability;

/// <summary>A session killed outright at random moments keeps every store write that had returned.</summary>
public sealed class CrashSafetyTests
{
    const int Kills = 30;

    [Fact]
    public void ThirtyKillsDuringPlayLoseNoWriteThatReturned()
    {
        string dir = Directory.CreateTempSubdirectory("tuoluo-kill-").FullName;
        string db = Path.Combine(dir, "prefs.db");
        var expected = new Dictionary<string, int>();
        var rng = new Random(11);
        try
        {
            for (int run = 0; run < Kills; run++)
            {
                var written = PlayAndKill(db, run, rng.Next(30, 400));
                Assert.True(written.Count > 0, $"run {run}: the child reported no write before the kill");
                foreach (var (key, value) in written) expected[key] = value;

                using var store = new SqlitePrefsStore(db);
                // the one write in flight at the kill may have landed without being reported
                var differing = expected.Where(kv => store.GetInt(kv.Key, int.MinValue) != kv.Value).Select(kv => kv.Key).ToList();
                Assert.True(differing.Count <= 1, $"run {run}: lost writes of {string.Join(", ", differing)}");
                foreach (var key in differing) expected[key] = store.GetInt(key, 0);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>Starts the child on the store, kills it <paramref name="afterMs"/> after it is ready, returns its reported writes in order.</summary>
    static List<(string key, int value)> PlayAndKill(string db, int seed, int afterMs)
    {
        using var child = ChildProcess.Start(db, seed.ToString());
        string? first = child.StandardOutput.ReadLine();
        Assert.True(first == "ready", "the child did not start: " + first);
        // the kill comes a while after the first reported write, not after a fixed time from the start:
        // on a busy machine the first write can take longer than the shortest wait
        var firstWrite = child.StandardOutput.ReadLineAsync();
        Assert.True(firstWrite.Wait(TimeSpan.FromSeconds(60)) && firstWrite.Result != null, "the child reported no write");
        var rest = child.StandardOutput.ReadToEndAsync();
        Thread.Sleep(afterMs);
        Assert.False(child.HasExited, "the child ended before the kill");
        child.Kill(); // SIGKILL on Unix
        child.WaitForExit();
        string output = firstWrite.Result + "\n" + rest.Result;
        // a line cut by the kill is not a reported write
        int end = output.LastIndexOf('\n');
        var writes = new List<(string, int)>();
        foreach (var line in output[..(end + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = line.IndexOf('=');
            writes.Add((line[..eq], int.Parse(line[(eq + 1)..])));
        }
        return writes;
    }
}
