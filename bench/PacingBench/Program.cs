using System.Globalization;
using TuoLuo.PacingBench;

// Frame pacing of a 20-rival battle as the X server sees it: the game runs paced (its default) with the
// shim present-log.c preloaded, which stamps every image put (Mesa's software GL presents each frame with
// one); the intervals between the presents 8 to 28 s after the click on 开始游戏 are the figures. Quiet:
// the game alone. Contended: a second game beside it drawing an unpaced battle, and bursts of work on
// every core. Rounds interleave the games and conditions; the table gives medians of the rounds.
// Needs a display (xvfb-run) and the shim built (tools/bench/pacing-bench.sh does both).
//   dotnet bench/PacingBench/bin/Release/net10.0/TuoLuo.PacingBench.dll --shim present-log.so
//       --game NAME=PATH [--game ...] [--runs N] [--only quiet|contended] [--size WxH] [--bursts BUSY/IDLE ms]
//       [--markdown FILE]
// PATH is a TuoLuo.dll (run with dotnet) or the release's native program.
var inv = CultureInfo.InvariantCulture;
int runs = 3;
string? shim = null, markdown = null, only = null;
string size = "540x960";
double from = 8, to = 28;
int busyMs = 50, idleMs = 450;
var games = new List<(string name, string[] command)>();
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
    switch (args[i])
    {
        case "--runs": runs = int.Parse(Next(), inv); break;
        case "--shim": shim = Path.GetFullPath(Next()); break;
        case "--only": only = Next(); break;
        case "--size": size = Next(); break;
        case "--markdown": markdown = Next(); break;
        case "--bursts":
            var b = Next().Split('/');
            (busyMs, idleMs) = (int.Parse(b[0], inv), int.Parse(b[1], inv));
            break;
        case "--game":
            var (name, path) = Next().Split('=', 2) is [var n, var p] ? (n, Path.GetFullPath(p)) : throw new ArgumentException("--game NAME=PATH");
            games.Add((name, path.EndsWith(".dll", StringComparison.Ordinal) ? ["dotnet", path] : [path]));
            break;
        default: throw new ArgumentException("unknown option " + args[i]);
    }
}
if (shim == null || !File.Exists(shim)) throw new ArgumentException("--shim present-log.so is needed (tools/bench/pacing-bench.sh builds it)");
if (games.Count == 0) throw new ArgumentException("--game NAME=PATH is needed");
string[] conditions = only != null ? [only] : ["quiet", "contended"];

var results = new Dictionary<(string game, string condition), List<Intervals>>();
for (int r = 0; r < runs; r++)
    foreach (var condition in conditions)
        foreach (var (name, command) in games)
        {
            var m = Measure(command, condition == "contended");
            if (!results.TryGetValue((name, condition), out var list)) results[(name, condition)] = list = [];
            list.Add(m);
            Console.Error.WriteLine(string.Format(inv, "round {0}, {1}, {2}: mean {3:0.00} ms, sd {4:0.00} ms, max {5:0.0} ms, {6:0.0} fps, {7} of {8} intervals under 15 ms",
                r + 1, name, condition, m.MeanMs, m.SdMs, m.MaxMs, m.Fps, m.Shorter(15), m.Values.Count));
        }

var table = new List<string>
{
    string.Format(inv, "Machine: {0} CPUs, software GL under Xvfb; {1:yyyy-MM-dd HH:mm} UTC; medians of {2} rounds; a {3} window, presents {4:0}–{5:0} s after 开始游戏.", Environment.ProcessorCount, DateTime.UtcNow, runs, size.Replace('x', '×'), from, to),
    "",
    "| Paced 20-rival battle, measured from outside | Mean interval | Standard deviation | Max | Frames per second |",
    "|---|---|---|---|---|",
};
foreach (var condition in conditions)
    foreach (var (name, _) in games)
    {
        var list = results[(name, condition)];
        table.Add(string.Format(inv, "| {0}, {1} | {2:0.00} ms | {3:0.00} ms | {4:0.0} ms | {5:0.0} |", name, condition,
            Median(list.Select(x => x.MeanMs)), Median(list.Select(x => x.SdMs)), Median(list.Select(x => x.MaxMs)), Median(list.Select(x => x.Fps))));
    }
foreach (var line in table) Console.WriteLine(line);
if (markdown != null) File.WriteAllLines(markdown, table);
return 0;

Intervals Measure(string[] command, bool contended)
{
    string log = Path.Combine(Path.GetTempPath(), $"tuoluo-presents-{Environment.ProcessId}.log");
    File.Delete(log);
    string[] window = ["--size", size];
    GameWindow? rival = null;
    CoreBursts? bursts = null;
    try
    {
        if (contended)
        {
            rival = new GameWindow("rival", [.. command, .. window, "--unpaced", "--no-vsync"], new Dictionary<string, string>());
            rival.StartBattle(int.Parse(size.Split('x')[0], inv), 0);
            bursts = new CoreBursts(busyMs, idleMs);
        }
        using var paced = new GameWindow("paced", [.. command, .. window], new Dictionary<string, string> { ["LD_PRELOAD"] = shim, ["PRESENT_LOG"] = log });
        double click = paced.StartBattle(0, 0);
        while (Monotonic.Now < click + to + 0.5)
        {
            if (paced.HasExited) throw new InvalidOperationException("the paced game ended during the battle");
            Thread.Sleep(200);
        }
        return PresentLog.Between(PresentLog.Read(log), click + from, click + to);
    }
    finally
    {
        bursts?.Dispose();
        rival?.Dispose();
        File.Delete(log);
    }
}

static double Median(IEnumerable<double> values)
{
    var s = values.Order().ToList();
    return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
}
