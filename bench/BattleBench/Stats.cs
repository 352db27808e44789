namespace TuoLuo.BattleBench;

internal static class Stats
{
    /// <summary>The value at fraction <paramref name="q"/> of the sorted samples (0.5: median).</summary>
    public static double Quantile(IReadOnlyList<double> samples, double q)
    {
        if (samples.Count == 0) return double.NaN;
        var s = new List<double>(samples);
        s.Sort();
        return s[Math.Clamp((int)Math.Ceiling(q * s.Count) - 1, 0, s.Count - 1)];
    }

    public static double Median(IReadOnlyList<double> samples) => Quantile(samples, 0.5);

    /// <summary>The peak resident memory of this process in MB (VmHWM).</summary>
    public static double PeakRssMb(int pid = 0)
    {
        string file = pid == 0 ? "/proc/self/status" : $"/proc/{pid}/status";
        foreach (var line in File.ReadLines(file))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return double.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }
}
