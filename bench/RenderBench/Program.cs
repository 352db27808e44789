using System.Globalization;
using TuoLuo.RenderBench;

// The reference for the game's rendered battle: one battle frame recorded by bench/BattleBench
// ("--game-side --record FILE"), drawn again and again the cheapest reasonable way with plain
// Raylib-cs, in a window of the recorded size without vsync. Prints the median frame time.
//   dotnet bench/RenderBench/bin/Release/net10.0/TuoLuo.RenderBench.dll FRAME.json [--frames 600] [--shot OUT.png]
// tools/bench/update-readme.sh runs it side by side with the game.
if (args.Length < 1) { Console.Error.WriteLine("usage: TuoLuo.RenderBench FRAME.json [--frames N] [--shot OUT.png]"); return 2; }
int frames = 600;
string? shot = null;
for (int i = 1; i + 1 < args.Length; i++)
{
    if (args[i] == "--frames") frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--shot") shot = args[++i];
}
var times = Reference.Run(RecordedFrame.Load(args[0]), 120, frames, shot);
times.Sort();
Console.WriteLine(FormattableString.Invariant($"MEDIAN {times[times.Count / 2]:0.000}"));
Console.WriteLine(FormattableString.Invariant($"VMHWM {PeakRss():0.0}"));
return 0;

static double PeakRss()
{
    foreach (var line in File.ReadLines("/proc/self/status"))
        if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
    return 0;
}
