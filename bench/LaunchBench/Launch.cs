using System.Diagnostics;
using System.Globalization;
using TuoLuo.Engine;

namespace TuoLuo.LaunchBench;

/// <summary>
/// One start of the game by a command line: seconds from the command's process start to the first
/// drawn frame and to the main menu's first showing, read from the game's own timestamped log on stdout.
/// </summary>
internal sealed class Launch : IDisposable
{
    const string FirstFrame = "Window: first frame drawn";
    // the console form of the menu's "game------=" line (the console shortens its dashes)
    const string MenuShown = "INFO game ";

    readonly Process _process;
    readonly DateTime _start;

    /// <summary>A fresh data folder past the first-run panel (and with <paramref name="wins"/> wins: more rivals).</summary>
    public static string DataFolder(string name, int wins = 0)
    {
        string data = Path.Combine(Path.GetTempPath(), $"tuoluo-launchbench-{name}-{Environment.ProcessId}");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        Directory.CreateDirectory(data);
        using var store = new SqlitePrefsStore(Path.Combine(data, "prefs.db"));
        store.SetInt("OneTimePanel_number", 1);
        if (wins > 0) store.SetInt("SuccessNumber", wins);
        return data;
    }

    public Launch(string[] command, string data, string workingDirectory, IDictionary<string, string>? env = null)
    {
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = workingDirectory };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        psi.Environment["TUOLUO_DATA_DIR"] = data;
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        _process = Process.Start(psi)!;
        _start = _process.StartTime;
    }

    /// <summary>The process id (of the game itself when the command execs it).</summary>
    public int Id => _process.Id;

    /// <summary>Reads the log until the menu shows: seconds to the first frame and to the menu.</summary>
    public (double firstFrame, double menu) WaitForMenu()
    {
        DateTime? first = null;
        string? line;
        while ((line = _process.StandardOutput.ReadLine()) != null)
        {
            if (first == null && line.Contains(FirstFrame)) first = Stamp(line);
            if (first != null && line.Contains(MenuShown))
            {
                // the rest of the output must not block the game
                _ = _process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
                return ((first.Value - _start).TotalSeconds, (Stamp(line) - _start).TotalSeconds);
            }
        }
        throw new InvalidOperationException($"{_process.StartInfo.FileName} ended before the main menu");
    }

    /// <summary>The process's peak resident memory so far (VmHWM), in MB.</summary>
    public double PeakMegabytes()
    {
        foreach (var l in File.ReadLines($"/proc/{_process.Id}/status"))
            if (l.StartsWith("VmHWM:", StringComparison.Ordinal))
                return double.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        throw new InvalidOperationException("no VmHWM");
    }

    public bool HasExited => _process.HasExited;

    static DateTime Stamp(string line) =>
        DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);

    public void Dispose()
    {
        if (!_process.HasExited) { _process.Kill(entireProcessTree: true); _process.WaitForExit(); }
        _process.Dispose();
    }
}
