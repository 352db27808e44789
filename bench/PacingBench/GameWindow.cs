using System.Diagnostics;
using System.Text.Json;
using TuoLuo.LaunchBench;

namespace TuoLuo.PacingBench;

/// <summary>
/// One game program in its own window with a data folder past the first-run panel and 60 wins (a
/// 20-rival battle); <see cref="StartBattle"/> clicks the menu's start button with real X input.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    readonly Launch _launch;
    readonly string _data;

    public GameWindow(string name, string[] command, IDictionary<string, string> env)
    {
        _data = Launch.DataFolder(name, wins: 60);
        var all = new Dictionary<string, string>(env) { ["TUOLUO_UI_TREE"] = "1" };
        _launch = new Launch(command, _data, Repo.Root, all);
        _launch.WaitForMenu();
    }

    /// <summary>Moves the window to (<paramref name="x"/>, <paramref name="y"/>), clicks 开始游戏 and returns the click's monotonic time (s).</summary>
    public double StartBattle(int x, int y)
    {
        string window = WindowId();
        Xdotool("windowmove", window, x.ToString(), y.ToString());
        var button = StartButton();
        Xdotool("mousemove", "--window", window, ((int)(button[0] + button[2] / 2)).ToString(), ((int)(button[1] + button[3] / 2)).ToString());
        Xdotool("mousedown", "1", "sleep", "0.08", "mouseup", "1");
        return Monotonic.Now;
    }

    public bool HasExited => _launch.HasExited;

    string WindowId()
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(30))
        {
            // the window library keeps a hidden helper window: the visible one is the game's
            string ids = Xdotool(ignoreFailure: true, "search", "--onlyvisible", "--pid", _launch.Id.ToString());
            string first = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            if (first.Length > 0) return first.Trim();
            Thread.Sleep(100);
        }
        throw new TimeoutException($"no window of process {_launch.Id}");
    }

    float[] StartButton()
    {
        string tree = Path.Combine(_data, "ui-tree.json");
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(30))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(tree));
                var pending = new Stack<JsonElement>([doc.RootElement]);
                while (pending.TryPop(out var node))
                {
                    if (node.GetProperty("name").GetString() == "btn_start" && node.GetProperty("visible").GetBoolean())
                        return node.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
                    if (node.TryGetProperty("children", out var children))
                        foreach (var c in children.EnumerateArray()) pending.Push(c);
                }
            }
            catch (Exception e) when (e is IOException or JsonException) { }
            Thread.Sleep(100);
        }
        throw new TimeoutException("btn_start not on screen");
    }

    static string Xdotool(params string[] args) => Xdotool(false, args);

    static string Xdotool(bool ignoreFailure, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 && !ignoreFailure) throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed");
        return output;
    }

    public void Dispose()
    {
        _launch.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}

/// <summary>CLOCK_MONOTONIC in seconds: the clock the shim stamps presents with.</summary>
internal static class Monotonic
{
    public static double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
