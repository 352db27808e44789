using System.Globalization;

namespace TuoLuo.PacingBench;

/// <summary>
/// The present times the preloaded shim (present-log.c) wrote for one game: one line per image put
/// to the X server, "kind nanoseconds width height", on the CLOCK_MONOTONIC clock.
/// </summary>
internal static class PresentLog
{
    // the window library's cursor is put once as a 16×16 image: not a frame
    const int MinFrameSide = 64;

    /// <summary>The frames' present times (seconds) in the log at <paramref name="path"/>.</summary>
    public static List<double> Read(string path)
    {
        var times = new List<double>();
        foreach (var line in File.ReadLines(path))
        {
            var f = line.Split(' ');
            if (f.Length != 4 || int.Parse(f[2], CultureInfo.InvariantCulture) < MinFrameSide || int.Parse(f[3], CultureInfo.InvariantCulture) < MinFrameSide) continue;
            times.Add(long.Parse(f[1], CultureInfo.InvariantCulture) / 1e9);
        }
        return times;
    }

    /// <summary>The intervals between presents that both fall in [<paramref name="from"/>, <paramref name="to"/>] (seconds).</summary>
    public static Intervals Between(List<double> times, double from, double to)
    {
        var inside = times.Where(t => t >= from && t <= to).ToList();
        if (inside.Count < 2) throw new InvalidOperationException($"only {inside.Count} presents between {from:0.0} s and {to:0.0} s");
        return new Intervals(inside.Zip(inside.Skip(1), (a, b) => b - a).ToList(), inside[^1] - inside[0]);
    }
}

/// <summary>Intervals between presents over a span of <see cref="Span"/> seconds.</summary>
internal sealed record Intervals(List<double> Values, double Span)
{
    public double MeanMs => Values.Average() * 1000;
    public double SdMs => Math.Sqrt(Values.Sum(v => (v * 1000 - MeanMs) * (v * 1000 - MeanMs)) / Values.Count);
    public double MaxMs => Values.Max() * 1000;

    /// <summary>Frames that reached the screen per second.</summary>
    public double Fps => Values.Count / Span;

    /// <summary>Intervals shorter than <paramref name="ms"/> milliseconds.</summary>
    public int Shorter(double ms) => Values.Count(v => v * 1000 < ms);
}
