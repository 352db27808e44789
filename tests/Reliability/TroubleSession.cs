using System.Diagnostics;
using TuoLuo.Engine;
using TuoLuo.Game;

namespace TuoLuo.Reliability;

/// <summary>
/// The child's session through a store in trouble (tests/ReliabilityChild/TroubleRun.cs), seen from the
/// test: a returning player's progress written first, the session started and waiting for the trouble,
/// its lines read, and the values it held compared with the file afterwards.
/// </summary>
internal sealed class TroubleSession : IDisposable
{
    /// <summary>The keys the session reports and the file must hold the same way.</summary>
    static readonly string[] Checked =
    [
        DataEvents.Player_total_gold, DataEvents.SuccessNumber, DataEvents.Failednumber, DataEvents.Player_level,
        DataEvents.TuoLuoShopId_ + 2, "TorvaneMob_AppLaunchCount",
    ];

    readonly Process _child;

    /// <summary>The session's lines so far.</summary>
    public readonly List<string> Lines = new();

    /// <summary>Writes a returning player's progress: 5000 gold, 4 wins, 2 losses, level 5, 7 launches.</summary>
    public static void WriteProgress(string db)
    {
        using var store = new SqlitePrefsStore(db);
        store.SetInt("OneTimePanel_number", 1);
        store.SetInt(DataEvents.Player_total_gold, 5000);
        store.SetInt(DataEvents.SuccessNumber, 4);
        store.SetInt(DataEvents.Failednumber, 2);
        store.SetInt(DataEvents.Player_level, 5);
        store.SetInt("TorvaneMob_AppLaunchCount", 7);
    }

    /// <summary>Starts the session with the trouble coming at "startup" or "battle" and waits until it is ready for it.</summary>
    public TroubleSession(string db, string when)
    {
        _child = ChildProcess.Start(db, "trouble", when);
        _child.StandardInput.AutoFlush = true;
        string? line;
        while ((line = _child.StandardOutput.ReadLine()) != null && line != "waiting") { }
        if (line == null) throw new InvalidOperationException("the session did not start");
    }

    /// <summary>Lets the session play on (the trouble is in place).</summary>
    public void Go() => _child.StandardInput.WriteLine("go");

    /// <summary>Reads lines until the session played through the trouble (true), <paramref name="enough"/> holds, or it ended.</summary>
    public bool ReadUntilPlayed(Func<List<string>, bool> enough)
    {
        for (string? line; (line = _child.StandardOutput.ReadLine()) != null;)
        {
            if (line == "played") return true;
            Lines.Add(line);
            if (enough(Lines)) return false;
        }
        throw new InvalidOperationException("the session ended early:\n" + Tail);
    }

    /// <summary>Reads the rest and waits for a clean end.</summary>
    public void Finish()
    {
        for (string? line; (line = _child.StandardOutput.ReadLine()) != null;) Lines.Add(line);
        if (!_child.WaitForExit(60_000) || _child.ExitCode != 0) throw new InvalidOperationException("the session failed:\n" + Tail);
    }

    /// <summary>The seconds in which the player read <paramref name="headline"/>.</summary>
    public int SecondsShown(string headline) => Lines.Count(l => l.StartsWith("frame ") && l.EndsWith("shows=" + headline));

    /// <summary>The last value the session printed for <paramref name="key"/>.</summary>
    public string Value(string key) =>
        Lines.LastOrDefault(l => l.StartsWith(key + "="))?[(key.Length + 1)..] ?? throw new InvalidDataException($"the session printed no {key}");

    /// <summary>The checked keys whose value in the file differs from the one the game held.</summary>
    public List<string> Differences(IPrefsStore file) =>
        Checked.Where(k => file.GetInt(k, int.MinValue) != int.Parse(Value(k)))
               .Select(k => $"{k}: the game held {Value(k)}, the file has {file.GetInt(k, int.MinValue)}").ToList();

    /// <summary>The lines worth reading when something failed (quiet seconds left out).</summary>
    public string Tail => string.Join("\n", Lines.Where(l => !l.StartsWith("frame max=0.")).TakeLast(40));

    public void Dispose()
    {
        // waited for, so that a failed test can still unmount the child's folder
        if (!_child.HasExited)
        {
            _child.Kill();
            _child.WaitForExit();
        }
        _child.Dispose();
    }
}
