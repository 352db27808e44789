using System.Diagnostics;
using System.Globalization;
using TuoLuo.RenderBench;

// Frame time of the same picture drawn through the game layer and with bare Raylib-cs, at 540 × 960
// without vsync under Xvfb. Each side runs in its own process, alternately, several times; the
// report gives the median of each side's per-run medians and their ratio.
//   dotnet run -c Release --project bench/RenderBench [-- --runs 5 --frames 600]
//   dotnet run -c Release --project bench/RenderBench -- --fonts   (under xvfb-run: preload against on-demand glyphs)
const int Warmup = 120;
int runs = 5, frames = 600;
string? shot = null;
if (args.Length == 1 && args[0] == "--fonts") { FontCost.Run(); return 0; }
for (int i = 0; i + 1 < args.Length; i++)
{
    if (args[i] == "--runs") runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--frames") frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--shot") shot = args[++i];
    else if (args[i] == "--side")
    {
        string which = args[++i];
        for (int k = i + 1; k + 1 < args.Length; k++) if (args[k] == "--frames") frames = int.Parse(args[k + 1], CultureInfo.InvariantCulture); else if (args[k] == "--shot") shot = args[k + 1];
        var times = which == "game" ? GameSide.Run(Warmup, frames, shot) : BareSide.Run(Warmup, frames, shot);
        times.Sort();
        Console.WriteLine(FormattableString.Invariant($"MEDIAN {times[times.Count / 2]:0.000}"));
        return 0;
    }
}

var game = new List<double>();
var bare = new List<double>();
for (int r = 0; r < runs; r++)
{
    game.Add(Side("game", frames));
    bare.Add(Side("bare", frames));
    Console.WriteLine(FormattableString.Invariant($"run {r + 1}: game {game[^1]:0.00} ms, bare {bare[^1]:0.00} ms"));
}
double g = Median(game), b = Median(bare);
double paired = Median(game.Zip(bare, (x, y) => x / y).ToList());
Console.WriteLine(FormattableString.Invariant($"median frame: game layer {g:0.00} ms, bare Raylib-cs {b:0.00} ms, ratio {g / b:0.00}, median of run ratios {paired:0.00} (goal <= 1.3)"));
return 0;

static double Side(string side, int frames)
{
    var self = Environment.ProcessPath!;
    var dll = typeof(GameSide).Assembly.Location;
    var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } ? self : "xvfb-run") { RedirectStandardOutput = true, UseShellExecute = false };
    if (psi.FileName == "xvfb-run") { foreach (var a in new[] { "-a", "-s", "-screen 0 1080x1920x24", self }) psi.ArgumentList.Add(a); }
    if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(dll);
    foreach (var a in new[] { "--side", side, "--frames", frames.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
    psi.Environment["TUOLUO_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "tuoluo-bench");
    using var p = Process.Start(psi)!;
    string output = p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("MEDIAN ")) ?? throw new InvalidOperationException($"{side} side failed:\n{output}");
    return double.Parse(line[7..], CultureInfo.InvariantCulture);
}

static double Median(List<double> xs)
{
    var s = xs.OrderBy(x => x).ToList();
    return s[s.Count / 2];
}
