using System.Globalization;

namespace TuoLuo.Bench;

/// <summary>
/// CPU time of this process by thread, from the kernel's per-thread counters: the main thread, the GL
/// driver's rasteriser workers (threads named "llvmpipe-N") and the rest. On a machine shared with other
/// jobs, CPU per frame holds up where wall time does not. Linked into the benches as a source file, so the
/// independent reference keeps no reference to the game.
/// </summary>
internal sealed class ThreadCpu
{
    readonly double _main, _raster, _other;

    ThreadCpu(double main, double raster, double other) { _main = main; _raster = raster; _other = other; }

    /// <summary>The CPU milliseconds every live thread of this process has used so far.</summary>
    public static ThreadCpu Now()
    {
        int pid = Environment.ProcessId;
        double main = 0, raster = 0, other = 0;
        foreach (var dir in Directory.EnumerateDirectories("/proc/self/task"))
        {
            double ms;
            string name;
            try
            {
                // schedstat: nanoseconds on the CPU, then waiting, then time slices
                ms = double.Parse(File.ReadAllText(Path.Combine(dir, "schedstat")).Split(' ')[0], CultureInfo.InvariantCulture) / 1e6;
                name = File.ReadAllText(Path.Combine(dir, "comm")).Trim();
            }
            catch (IOException) { continue; } // the thread ended meanwhile
            if (Path.GetFileName(dir) == pid.ToString(CultureInfo.InvariantCulture)) main += ms;
            else if (name.StartsWith("llvmpipe", StringComparison.Ordinal)) raster += ms;
            else other += ms;
        }
        return new ThreadCpu(main, raster, other);
    }

    /// <summary>The line "CPU main … raster … other … total …" in milliseconds per frame since <paramref name="start"/>.</summary>
    public string PerFrameSince(ThreadCpu start, int frames)
    {
        double n = Math.Max(1, frames);
        double m = (_main - start._main) / n, r = (_raster - start._raster) / n, o = (_other - start._other) / n;
        return FormattableString.Invariant($"CPU main {m:0.000} raster {r:0.000} other {o:0.000} total {m + r + o:0.000}");
    }
}
