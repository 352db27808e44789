using System.Globalization;
using TuoLuo.LaunchBench;

// Start-up of the game three ways, side by side in one run (round after round, medians): the README's
// ./play.sh (a second launch: nothing to build), the linux-x64 release compiled ahead of time, and
// `dotnet run`; then the peak memory of a 20-rival battle in the release and in the JIT build; then
// the sizes of the release archives in publish/. Needs a display (xvfb-run) and tools/publish.sh first.
//   dotnet bench/LaunchBench/bin/Release/net10.0/TuoLuo.LaunchBench.dll [--runs N] [--only startup|memory]
int runs = 5;
string? only = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--runs") runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--only") only = args[++i];
}

string repo = Repo.Root;
string release = Directory.GetDirectories(Path.Combine(repo, "publish"), "tuoluo-*-linux-x64").Single();
string aot = Path.Combine(release, "TuoLuo");
string[] window = { "--size", "540x960", "--no-vsync", "--frames", "3000" };
var commands = new (string name, string[] command, string cwd)[]
{
    ("./play.sh (second launch)", ["./play.sh", .. window], repo),
    ("release, Native AOT", [aot, .. window], "/"),
    ("dotnet run --project src/App -c Release", ["dotnet", "run", "--project", "src/App", "-c", "Release", "--", .. window], repo),
};

if (only == "memory") runs = 0;
// the first launch of play.sh may build; the measured ones do not
if (runs > 0) using (var warm = new Launch(commands[0].command, Launch.DataFolder("warm"), repo)) warm.WaitForMenu();

var times = commands.ToDictionary(c => c.name, _ => (first: new List<double>(), menu: new List<double>()));
for (int r = 0; r < runs; r++)
    foreach (var (name, command, cwd) in commands)
    {
        using var launch = new Launch(command, Launch.DataFolder("start"), cwd);
        var (first, menu) = launch.WaitForMenu();
        times[name].first.Add(first);
        times[name].menu.Add(menu);
        Console.Error.WriteLine($"{name}: first frame {first:0.000} s, menu {menu:0.000} s");
    }

var memory = new (string name, string[] command, string cwd)[]
{
    ("release, Native AOT", [aot, .. window], "/"),
    ("JIT build (dotnet TuoLuo.dll)", ["dotnet", Path.Combine(repo, "src/App/bin/Release/net10.0/TuoLuo.dll"), .. window], repo),
};
var peaks = memory.ToDictionary(m => m.name, _ => new List<double>());
int memoryRuns = only == "startup" ? 0 : only == "memory" ? 3 : Math.Min(runs, 3);
for (int r = 0; r < memoryRuns; r++)
    foreach (var (name, command, cwd) in memory)
    {
        double mb = BattleMemory.Measure(command, cwd);
        peaks[name].Add(mb);
        Console.Error.WriteLine($"{name}: peak {mb:0} MB in a 20-rival battle");
    }

var inv = CultureInfo.InvariantCulture;
Console.WriteLine($"Machine: {Environment.ProcessorCount} CPUs, software GL under Xvfb; {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC; medians of {runs} rounds (memory: {memoryRuns}).");
Console.WriteLine();
if (runs > 0)
{
    Console.WriteLine("| Start-up (from the command) | First frame | Main menu |");
    Console.WriteLine("|---|---|---|");
    foreach (var (name, _, _) in commands)
        Console.WriteLine(string.Format(inv, "| {0} | {1:0.000} s | {2:0.000} s |", name, Median(times[name].first), Median(times[name].menu)));
    Console.WriteLine();
}
if (memoryRuns > 0)
{
    Console.WriteLine("| Peak resident memory, 20-rival battle (VmHWM) | MB |");
    Console.WriteLine("|---|---|");
    foreach (var (name, _, _) in memory)
        Console.WriteLine(string.Format(inv, "| {0} | {1:0} |", name, Median(peaks[name])));
    Console.WriteLine();
}
Console.WriteLine("| Release archive | Size |");
Console.WriteLine("|---|---|");
foreach (var file in Directory.GetFiles(Path.Combine(repo, "publish")).Where(f => f.EndsWith(".tar.gz") || f.EndsWith(".zip")).Order())
    Console.WriteLine(string.Format(inv, "| {0} | {1:0.0} MB |", Path.GetFileName(file), new FileInfo(file).Length / 1e6));
return 0;

static double Median(List<double> v)
{
    var s = v.Order().ToList();
    return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
}
