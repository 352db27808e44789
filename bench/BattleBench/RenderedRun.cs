using System.Diagnostics;
using System.Globalization;
using TuoLuo.Bench;
using TuoLuo.Engine;
using TuoLuo.Engine.Raylib;

namespace TuoLuo.BattleBench;

/// <summary>
/// The game drawing a 20-rival battle in a real window without vsync or pacing, main before this work
/// doing the same (its own build), and bench/RenderBench's reference drawing a recorded frame of that
/// battle, each in its own process, interleaved; also the intervals of paced light frames.
/// </summary>
internal static class RenderedRun
{
    public const int Width = 540, Height = 960;

    /// <summary>
    /// In this process: boots the game, starts the battle, times <paramref name="frames"/> frames once all
    /// rivals are in; with <paramref name="record"/>, writes the first timed frame's content there for the reference.
    /// </summary>
    public static int GameSide(int frames, int width, int height, string? record)
    {
        var times = new List<double>(frames);
        ThreadCpu? cpuStart = null;
        string? cpu = null;
        using (var window = new WindowHost(new WindowOptions { Width = width, Height = height, VSync = false, Paced = false }))
        {
            var driver = BattleDriver.Boot(window);
            int settle = 0;
            var started = Stopwatch.StartNew();
            window.FrameEnded += () =>
            {
                driver.AfterFrame();
                if (started.Elapsed.TotalSeconds > 120) App.Quit();
                if (!driver.AllSpawned) return;
                if (++settle <= 60)
                {
                    if (settle == 60) cpuStart = ThreadCpu.Now();
                    return;
                }
                if (record != null && times.Count == 0)
                {
                    FrameRecorder.Measurer = window.Canvas;
                    FrameRecorder.Write(record, width, height);
                }
                times.Add(window.LastFrameMs);
                if (times.Count >= frames || driver.Over)
                {
                    cpu = ThreadCpu.Now().PerFrameSince(cpuStart!, times.Count);
                    App.Quit();
                }
            };
            window.Run();
            window.World.Shutdown();
        }
        if (times.Count == 0) { Console.WriteLine("FAILED no battle frames"); return 1; }
        Console.WriteLine(FormattableString.Invariant($"MEDIAN {Stats.Median(times):0.000}"));
        Console.WriteLine(FormattableString.Invariant($"VMHWM {Stats.PeakRssMb():0.0}"));
        if (cpu != null) Console.WriteLine(cpu);
        return 0;
    }

    /// <summary>One side of a run: median frame time (ms) and CPU per timed frame (ms) of the main thread and the whole process.</summary>
    public readonly record struct Side(double Ms, double MainCpu, double TotalCpu);

    /// <summary>The figures of one picture size: per run, the game, main before this work and the reference.</summary>
    public sealed record SizeResult(int Width, int Height, List<Side> Game, List<Side> Old, List<Side> Reference, double PeakMb);

    /// <summary>
    /// For each size: records one battle frame for the reference, then runs the game, main before this work
    /// (<paramref name="oldBench"/>, its own BattleBench build) and the reference, each in its own process,
    /// interleaved, <paramref name="runs"/> times.
    /// </summary>
    public static List<SizeResult> Compare(int runs, int frames, string? oldBench)
    {
        string self = typeof(RenderedRun).Assembly.Location;
        string reference = RepoAssets.Output("bench/RenderBench", "TuoLuo.RenderBench.dll");
        string n = frames.ToString(CultureInfo.InvariantCulture);
        var results = new List<SizeResult>();
        foreach (var (w, h) in new[] { (Width, Height), (2 * Width, 2 * Height) })
        {
            string size = $"{w}x{h}";
            string frame = Path.Combine(Path.GetTempPath(), $"tuoluo-frame-{Environment.ProcessId}-{size}.json");
            Child(self, null, "--game-side", "--frames", "30", "--size", size, "--record", frame);
            var game = new List<Side>();
            var old = new List<Side>();
            var refs = new List<Side>();
            double peak = 0;
            for (int r = 0; r < runs; r++)
            {
                var g = Child(self, null, "--game-side", "--frames", n, "--size", size);
                game.Add(SideOf(g));
                peak = Math.Max(peak, g["VMHWM"]);
                if (oldBench != null) old.Add(SideOf(Child(oldBench, size, "--game-side", "--frames", n)));
                refs.Add(SideOf(Child(reference, null, frame, "--frames", n)));
                Console.WriteLine(FormattableString.Invariant(
                    $"rendered {size} run {r + 1}: game {Describe(game[^1])}; main before {(old.Count > 0 ? Describe(old[^1]) : "-")}; reference {Describe(refs[^1])}; peak RSS {g["VMHWM"]:0} MB"));
            }
            File.Delete(frame);
            results.Add(new SizeResult(w, h, game, old, refs, peak));
        }
        return results;
    }

    static Side SideOf(Dictionary<string, double> v) =>
        new(v["MEDIAN"], v.GetValueOrDefault("CPU main", double.NaN), v.GetValueOrDefault("CPU total", double.NaN));

    static string Describe(Side s) => FormattableString.Invariant($"{s.Ms:0.00} ms, CPU main {s.MainCpu:0.000} total {s.TotalCpu:0.000} ms");

    /// <summary>The shop over the menu at 1080×1920, per run: the shop's CPU per frame over the menu's (main thread, whole process).</summary>
    public static List<(double main, double total)> ShopOverMenu(int runs, int frames)
    {
        var ratios = new List<(double, double)>();
        for (int r = 0; r < runs; r++)
        {
            var v = Child(typeof(RenderedRun).Assembly.Location, null, "--menus", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--size", $"{2 * Width}x{2 * Height}");
            ratios.Add((v["SHOP main"] / v["MENU main"], v["SHOP total"] / v["MENU total"]));
            Console.WriteLine(FormattableString.Invariant($"menu and shop run {r + 1}: menu {v["MENU"]:0.00} ms, CPU main {v["MENU main"]:0.000} total {v["MENU total"]:0.000} ms; shop {v["SHOP"]:0.00} ms, CPU main {v["SHOP main"]:0.000} total {v["SHOP total"]:0.000} ms"));
        }
        return ratios;
    }

    /// <summary>In this process: light frames (an empty picture) with the default options, pacing on; prints the mean and spread of the intervals (ms).</summary>
    public static int Pacing(int frames)
    {
        var clock = Stopwatch.StartNew();
        var swaps = new List<double>(frames + 1);
        using (var window = new WindowHost(new WindowOptions { Width = Width, Height = Height }))
        {
            window.FrameEnded += () =>
            {
                // a second to settle, then the intervals between the frames' swaps, where the pacer puts them
                if (window.FramesDrawn > 60) swaps.Add(clock.Elapsed.TotalMilliseconds);
                if (swaps.Count > frames || clock.Elapsed.TotalSeconds > 120) App.Quit();
            };
            window.Run();
            window.World.Shutdown();
        }
        var intervals = swaps.Zip(swaps.Skip(1), (a, b) => b - a).ToList();
        if (intervals.Count == 0) { Console.WriteLine("FAILED no frames"); return 1; }
        double mean = intervals.Average();
        double sd = Math.Sqrt(intervals.Sum(x => (x - mean) * (x - mean)) / intervals.Count);
        Console.WriteLine(FormattableString.Invariant($"MEAN {mean:0.000}"));
        Console.WriteLine(FormattableString.Invariant($"SD {sd:0.000}"));
        intervals.Sort();
        Console.WriteLine(FormattableString.Invariant($"spread: min {intervals[0]:0.00}, 5% {Stats.Quantile(intervals, 0.05):0.00}, median {Stats.Quantile(intervals, 0.5):0.00}, 95% {Stats.Quantile(intervals, 0.95):0.00}, max {intervals[^1]:0.00} ms"));
        return 0;
    }

    /// <summary>Mean and standard deviation of paced light frames' intervals (ms), from a child process.</summary>
    public static (double mean, double sd) PacingOnce(int frames)
    {
        var v = Child(typeof(RenderedRun).Assembly.Location, null, "--pacing", "--frames", frames.ToString(CultureInfo.InvariantCulture));
        return (v["MEAN"], v["SD"]);
    }

    /// <summary>Runs a bench process; <paramref name="oldSize"/> gives main-before's build its picture size.</summary>
    static Dictionary<string, double> Child(string dll, string? oldSize, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        if (oldSize != null) psi.Environment["TUOLUO_BENCH_SIZE"] = oldSize;
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        string data = Path.Combine(Path.GetTempPath(), "tuoluo-battlebench-" + Environment.ProcessId);
        if (Directory.Exists(data)) Directory.Delete(data, true);
        psi.Environment["TUOLUO_DATA_DIR"] = data;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var values = new Dictionary<string, double>();
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 2 && parts[0] is "MEDIAN" or "VMHWM" or "MEAN" or "SD")
                values[parts[0]] = double.Parse(parts[1], CultureInfo.InvariantCulture);
            // CPU main <ms> raster <ms> other <ms> total <ms>, alone or after "MENU|SHOP <ms> ms"
            int cpu = Array.IndexOf(parts, "CPU");
            if (cpu >= 0 && parts.Length == cpu + 9)
            {
                string prefix = cpu == 0 ? "CPU " : parts[0] + " ";
                if (cpu == 3) values[parts[0]] = double.Parse(parts[1], CultureInfo.InvariantCulture);
                for (int k = cpu + 1; k < parts.Length; k += 2) values[prefix + parts[k]] = double.Parse(parts[k + 1], CultureInfo.InvariantCulture);
            }
        }
        if (values.Count == 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} {string.Join(' ', args)} failed:\n{output}");
        return values;
    }
}
