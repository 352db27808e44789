/*
 * Reads the options, then either runs one chosen measurement and returns its exit code, or
 * measures everything and prints a table. The full run plays the headless battles in this process
 * first, then has RenderedRun start child processes for the windowed figures. Those children are
 * this same program called with --game-side, --menus or --pacing, and RenderedRun parses what they
 * print, so these modes and the lines they write must stay in step with its parser. Each table row
 * holds a text, a measured value and a goal; the goals are only printed, never checked.
 */
using System.Globalization;
using System.Text;
using TuoLuo.BattleBench;

// Frame cost, allocations, start-up and memory of the real game in a 20-rival battle.
//   dotnet run -c Release --project bench/BattleBench [-- --runs 3 --frames 3600 --markdown table.md]
//   ... -- --headless   only the headless battle     ... -- --alloc   what allocates in the steady state
//   ... -- --startup    only the start-up runs
//   ... -- --game-side [--size WxH] [--record FRAME.json]   one rendered battle (the record feeds bench/RenderBench)
//   ... -- --menus [--size WxH] [--menu-shots DIR]   the menu, then the shop over it: CPU per frame of each (and pictures)
//   ... -- --long-session MINUTES [--size WxH]   scripted menus, shop, settings, name field and battles: resident memory over time
//   ... -- --pacing     the intervals of paced light frames     ... -- --fonts   preloaded against on-demand glyphs
//   ... -- --old DLL    main before this work's BattleBench build, measured side by side
//   ... -- --shots DIR WxH   pictures of the menu, the battle start and a crowded battle (fixed seed and frame time)
// The rendered and start-up parts open windows: run under xvfb-run (tools/bench/update-readme.sh does).
int runs = 3, frames = 3600, renderFrames = 600;
string? markdown = null, record = null, oldBench = null;
int width = RenderedRun.Width, height = RenderedRun.Height;
string? menuShots = null;
double longMinutes = 0;
bool menus = false, headlessOnly = false, alloc = false, gameSide = false, startupOnly = false, pacing = false;
// An option with a value reads it through args[++i], which also moves the loop past it, so a value
// is not taken for an option. --fonts and --shots return from inside the switch, so whatever
// follows them is not looked at.
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--runs": runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        // One number replaces both defaults: without it the headless battle runs 3600 frames and
        // the windowed parts 600.
        case "--frames": frames = renderFrames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--markdown": markdown = args[++i]; break;
        case "--headless": headlessOnly = true; break;
        case "--alloc": alloc = true; break;
        case "--game-side": gameSide = true; break;
        case "--startup": startupOnly = true; break;
        case "--pacing": pacing = true; break;
        case "--fonts": return FontCost.Run();
        case "--menus": menus = true; break;
        case "--long-session": longMinutes = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--menu-shots": menuShots = args[++i]; break;
        case "--record": record = args[++i]; break;
        case "--old": oldBench = args[++i]; break;
        // Only the long session, the menus and the game side use this size; the full run's
        // rendered comparison goes through its own fixed sizes, 540x960 and twice that.
        case "--size":
            var wh = args[++i].Split('x');
            width = int.Parse(wh[0], CultureInfo.InvariantCulture);
            height = int.Parse(wh[1], CultureInfo.InvariantCulture);
            break;
        case "--shots":
            var size = args[i + 2].Split('x');
            return ScreenShots.Take(args[i + 1], int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
// The first mode that matches wins, in this order, when several are given. Zero minutes means the
// long session was not asked for.
if (longMinutes > 0) return LongSession.Run(longMinutes, width, height);
if (menus) return MenuRun.Run(renderFrames, width, height, menuShots);
if (gameSide) return RenderedRun.GameSide(renderFrames, width, height, record);
if (pacing) return RenderedRun.Pacing(renderFrames);
if (startupOnly)
{
    for (int r = 0; r < runs; r++)
    {
        var (first, menu) = StartupRun.Once();
        Console.WriteLine(FormattableString.Invariant($"start-up run {r + 1}: first frame {first:0.000} s, menu {menu:0.000} s after the counter"));
    }
    return 0;
}
if (alloc)
{
    // The tracker must exist before the run, which switches it on after the rivals have settled
    // and off once the first knock-out is seen. Its samples therefore include the knock-out frame,
    // which SteadyFrames leaves out.
    using var tracker = new AllocTracker();
    var r = HeadlessRun.Run(frames, 7, tracker);
    Console.WriteLine($"steady state {r.SteadyFrames} frames, {r.SteadyBytes.Sum() / (double)Math.Max(1, r.SteadyFrames):0} B/frame; sampled by type:");
    tracker.Print(r.SteadyFrames);
    for (int q = 0; q < 4; q++)
    {
        // Integer bounds share out the remainder without gaps or overlap: 10 steady frames give
        // 0-2, 2-5, 5-7 and 7-10. With fewer than four frames some quarters are empty, hence the
        // Math.Max(1, ...) in the divisor.
        int from = q * r.SteadyFrames / 4, to = (q + 1) * r.SteadyFrames / 4;
        Console.WriteLine($"  quarter {q + 1}: {r.FrameBytes.Skip(from).Take(to - from).Sum() / (double)Math.Max(1, to - from):0} B/frame, {r.FrameBytes.Skip(from).Take(to - from).Count(b => b > 0)} frames allocating");
    }
    return 0;
}

var headless = new List<HeadlessResult>();
for (int r = 0; r < runs; r++)
{
    // Each run has its own seed, 7, 8, 9 and so on, so the runs differ from each other but use the
    // same seeds at every start of the program.
    headless.Add(HeadlessRun.Run(frames, 7 + r));
    var h = headless[^1];
    // DefaultIfEmpty makes the average 0 when the first knock-out falls in the first timed frame;
    // Average would throw on an empty sequence.
    Console.WriteLine(FormattableString.Invariant(
        $"headless run {r + 1}: median {Stats.Median(h.FrameMs):0.000} ms, p99 {Stats.Quantile(h.FrameMs, 0.99):0.000} ms, {h.FrameBytes.Average():0} B/frame; steady {h.SteadyFrames} frames: median {Stats.Median(h.SteadyMs):0.000} ms, {h.SteadyBytes.DefaultIfEmpty().Average():0.0} B/frame ({SteadyDetail(h)}); {h.Kills} knock-outs, over {h.Over}"));
}
// Every figure is worked out within its run first and the median is then taken across runs, so a
// single disturbed run hardly moves it.
double hMedian = Stats.Median(headless.ConvertAll(h => Stats.Median(h.FrameMs)));
double hP99 = Stats.Median(headless.ConvertAll(h => Stats.Quantile(h.FrameMs, 0.99)));
double hBytes = Stats.Median(headless.ConvertAll(h => h.FrameBytes.Average()));
double sMedian = Stats.Median(headless.ConvertAll(h => Stats.Median(h.SteadyMs)));
double sBytes = Stats.Median(headless.ConvertAll(h => h.SteadyBytes.DefaultIfEmpty().Average()));
// A median can hide an allocating run: 0, 0 and 12 B per frame give 0. The row therefore also
// shows the run with the largest steady-state total.
var sWorst = headless.MaxBy(h => h.SteadyBytes.Sum())!;
string sDetail = SteadyDetail(sWorst);
int sFrames = (int)Stats.Median(headless.ConvertAll(h => (double)h.SteadyFrames));

var rows = new List<(string what, string value, string goal)>
{
    ("Headless battle frame, median (3,600 frames, 20 rivals)", $"{hMedian:0.000} ms", "≤ 0.5 ms"),
    ("Headless battle frame, 99th percentile", $"{hP99:0.000} ms", "≤ 2 ms"),
    ("Allocated per frame, whole run", $"{hBytes:0} B", "—"),
    ($"Steady state (camera flight over, before the first knock-out; {sFrames} frames): median", $"{sMedian:0.000} ms", "≤ 0.5 ms"),
    ("Allocated per frame, steady state", $"{sBytes:0.0} B (worst run: {sDetail})", "0 B"),
};
if (!headlessOnly)
{
    foreach (var size in RenderedRun.Compare(runs, renderFrames, oldBench))
    {
        string at = $"{size.Width}×{size.Height}";
        var gameMs = size.Game.ConvertAll(x => x.Ms);
        var refMs = size.Reference.ConvertAll(x => x.Ms);
        double g = Stats.Median(gameMs), r = Stats.Median(refMs);
        rows.Add(($"Rendered 20-rival battle at {at}, no vsync: game", $"{g:0.00} ms ({1000 / g:0} fps); CPU per frame: main thread {Stats.Median(size.Game.ConvertAll(x => x.MainCpu)):0.00} ms, whole process {Stats.Median(size.Game.ConvertAll(x => x.TotalCpu)):0.00} ms", "—"));
        rows.Add(($"… bench/RenderBench's reference, the same recorded frame in plain Raylib-cs", $"{r:0.00} ms ({1000 / r:0} fps); CPU per frame: main thread {Stats.Median(size.Reference.ConvertAll(x => x.MainCpu)):0.00} ms, whole process {Stats.Median(size.Reference.ConvertAll(x => x.TotalCpu)):0.00} ms", "—"));
        // Runs are paired before the median is taken, because game and reference alternate and a
        // slow spell of the machine tends to hit both. Game times 2, 6, 5 over reference times 2,
        // 4, 5 give 1, 1.5, 1 and so 1.00, while dividing the medians would give 1.25.
        rows.Add(($"… ratio game / reference, wall time (median of the runs' ratios)", $"{Stats.Median(Ratios(gameMs, refMs)):0.00}", "≤ 1.15"));
        rows.Add(($"… ratio game / reference, main-thread CPU per frame", $"{Stats.Median(Ratios(size.Game.ConvertAll(x => x.MainCpu), size.Reference.ConvertAll(x => x.MainCpu))):0.00}", "≤ 1.10"));
        rows.Add(($"… ratio game / reference, whole-process CPU per frame", $"{Stats.Median(Ratios(size.Game.ConvertAll(x => x.TotalCpu), size.Reference.ConvertAll(x => x.TotalCpu))):0.00}", "≤ 1.03"));
        // Old is empty unless --old named a build, and then these two rows are left out.
        if (size.Old.Count > 0)
        {
            var oldMs = size.Old.ConvertAll(x => x.Ms);
            double o = Stats.Median(oldMs);
            rows.Add(($"… main before this work (e1ae156), built in the same run", $"{o:0.00} ms ({1000 / o:0} fps)", "—"));
            // The old time is on top because frame rate is the inverse of frame time: 8 ms before
            // and 4 ms now give 2.00×.
            rows.Add(($"… frame rate, game / main before (median of the runs' ratios)", $"{Stats.Median(Ratios(oldMs, gameMs)):0.00}×", "≥ 1.6×"));
        }
        // PeakMb is the highest value among the game's runs, not a median.
        rows.Add(($"… peak resident memory (VmHWM)", $"{size.PeakMb:0} MB", "≤ 180 MB"));
    }
    var shop = RenderedRun.ShopOverMenu(runs, renderFrames);
    rows.Add(("The shop over the menu at 1080×1920: CPU per frame, shop / menu (main thread; whole process)",
        $"{Stats.Median(shop.ConvertAll(x => x.main)):0.00}; {Stats.Median(shop.ConvertAll(x => x.total)):0.00}", "≤ 1.10"));
    var paced = new List<(double mean, double sd)>();
    for (int r = 0; r < runs; r++)
    {
        // Always 600 frames, whatever --frames says, to match the row's label.
        paced.Add(RenderedRun.PacingOnce(600));
        Console.WriteLine(FormattableString.Invariant($"paced run {r + 1}: mean {paced[^1].mean:0.000} ms, sd {paced[^1].sd:0.000} ms"));
    }
    rows.Add(("Paced light frames (an empty picture, default options, 600 frames): mean interval", $"{Stats.Median(paced.ConvertAll(p => p.mean)):0.00} ms", "16.7 ± 0.3 ms"));
    rows.Add(("… standard deviation of the intervals", $"{Stats.Median(paced.ConvertAll(p => p.sd)):0.00} ms", "≤ 2 ms"));
}

var sb = new StringBuilder();
sb.AppendLine(FormattableString.Invariant($"Machine: {Environment.ProcessorCount} CPUs, {Cpu()}, software GL under Xvfb; {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC; medians of {runs} runs."));
sb.AppendLine();
sb.AppendLine("| Figure | Measured | Goal |");
sb.AppendLine("|---|---|---|");
foreach (var (what, value, goal) in rows) sb.AppendLine($"| {what} | {value} | {goal} |");
Console.WriteLine();
Console.Write(sb.ToString());
// Written last, so a child process that fails and throws leaves an existing file untouched.
if (markdown != null) File.WriteAllText(markdown, sb.ToString());
return 0;

// Divides entry by entry, so both lists must hold their runs in the same order; Zip drops any
// surplus in the longer one.
static List<double> Ratios(List<double> a, List<double> b) => a.Zip(b, (x, y) => x / y).ToList();

// Sums up the frames that allocated. The index of the last one becomes battle time at 60 steps a
// second, not wall time: frame 120 reads as 2 s.
static string SteadyDetail(HeadlessResult h)
{
    int frames = 0, last = -1;
    long total = 0;
    int i = 0;
    foreach (long b in h.SteadyBytes)
    {
        if (b > 0) { frames++; total += b; last = i; }
        i++;
    }
    return frames == 0 ? "no frame allocates" : FormattableString.Invariant($"{total:N0} B in {frames} frames, the last {last / 60.0:0} s in");
}

static string Cpu()
{
    try
    {
        // The first matching line is enough, and the text after its colon is the name. A missing
        // file raises an IOException, which ends in the same fallback as a file without such a
        // line.
        foreach (var line in File.ReadLines("/proc/cpuinfo"))
            if (line.StartsWith("model name", StringComparison.Ordinal)) return line[(line.IndexOf(':') + 1)..].Trim();
    }
    catch (IOException) { }
    return "unknown CPU";
}
