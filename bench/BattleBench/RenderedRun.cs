using System.Diagnostics;
using System.Globalization;
using TuoLuo.Engine;
using TuoLuo.Engine.Raylib;
using TuoLuo.Game;

namespace TuoLuo.BattleBench;

/// <summary>
/// The game drawing a 20-rival battle in a real window at 540 × 960 without vsync or pacing; also the
/// bare Raylib-cs side of bench/RenderBench, each side in its own process, alternately.
/// </summary>
internal static class RenderedRun
{
    public const int Width = 540, Height = 960;

    /// <summary>In this process: boots the game, starts the battle, times <paramref name="frames"/> frames once all rivals are in.</summary>
    public static int GameSide(int frames)
    {
        var times = new List<double>(frames);
        using (var window = new WindowHost(new WindowOptions { Width = Width, Height = Height, VSync = false, Paced = false }))
        {
            Prefs.OpenDefault();
            BattleDriver.SetBattlePrefs();
            Assets.Root = RepoAssets.Find();
            Scenes.Configure(GameScenes.Paths);
            window.World.LoadSceneNow(0);
            var driver = new BattleDriver(window.World.Input);
            int settle = 0;
            var started = Stopwatch.StartNew();
            window.FrameEnded += () =>
            {
                driver.AfterFrame();
                if (started.Elapsed.TotalSeconds > 120) App.Quit();
                if (!driver.AllSpawned || ++settle <= 60) return;
                times.Add(window.LastFrameMs);
                if (times.Count >= frames || driver.Over) App.Quit();
            };
            window.Run();
            window.World.Shutdown();
        }
        if (times.Count == 0) { Console.WriteLine("FAILED no battle frames"); return 1; }
        Console.WriteLine(FormattableString.Invariant($"MEDIAN {Stats.Median(times):0.000}"));
        Console.WriteLine(FormattableString.Invariant($"VMHWM {Stats.PeakRssMb():0.0}"));
        return 0;
    }

    /// <summary>Runs both sides <paramref name="runs"/> times; returns per-run medians (ms) and the game side's peak RSS (MB).</summary>
    public static (List<double> game, List<double> bare, double peakMb) Compare(int runs, int frames)
    {
        var game = new List<double>();
        var bare = new List<double>();
        double peak = 0;
        string renderBench = RepoAssets.Output("bench/RenderBench", "TuoLuo.RenderBench.dll");
        for (int r = 0; r < runs; r++)
        {
            var g = Child(typeof(RenderedRun).Assembly.Location, "--game-side", "--frames", frames.ToString(CultureInfo.InvariantCulture));
            game.Add(g["MEDIAN"]);
            peak = Math.Max(peak, g["VMHWM"]);
            bare.Add(Child(renderBench, "--side", "bare", "--frames", frames.ToString(CultureInfo.InvariantCulture))["MEDIAN"]);
            Console.WriteLine(FormattableString.Invariant($"rendered run {r + 1}: game {game[^1]:0.00} ms, bare {bare[^1]:0.00} ms, peak RSS {g["VMHWM"]:0} MB"));
        }
        return (game, bare, peak);
    }

    static Dictionary<string, double> Child(string dll, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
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
            if (parts.Length == 2 && parts[0] is "MEDIAN" or "VMHWM")
                values[parts[0]] = double.Parse(parts[1], CultureInfo.InvariantCulture);
        }
        if (!values.ContainsKey("MEDIAN")) throw new InvalidOperationException($"{Path.GetFileName(dll)} {string.Join(' ', args)} failed:\n{output}");
        return values;
    }
}
