/*
 * Measures one battle per call to Measure, which starts the game through Launch and returns a
 * figure in MB. The steps must keep their order: the menu line on stdout comes before the click,
 * Click finds its button in ui-tree.json, and a line in engine.log marks the point from which the
 * wait is counted. Both files are polled in the data folder made for the run, and a button or
 * battle that does not appear in time ends in an exception.
 */
using System.Diagnostics;
using System.Text.Json;

namespace TuoLuo.LaunchBench;

/// <summary>
/// Peak resident memory of a game program through a 20-rival battle: the menu's start button is
/// clicked with real X input (xdotool, at its place in the UI tree), the battle runs while the player
/// holds still, and VmHWM is read once the battle has gone on for <see cref="BattleSeconds"/>.
/// </summary>
internal static class BattleMemory
{
    const double BattleSeconds = 10;

    public static double Measure(string[] command, string workingDirectory)
    {
        // 60 wins: the largest battle, 20 rivals
        string data = Launch.DataFolder("battle", wins: 60);
        // Disposing kills the process tree, so a failed click or wait leaves no game running.
        using var game = new Launch(command, data, workingDirectory, new Dictionary<string, string> { ["TUOLUO_UI_TREE"] = "1" });
        game.WaitForMenu();
        Click(data, "btn_start");
        string log = Path.Combine(data, "logs", "engine.log");
        var sw = Stopwatch.StartNew();
        while (!File.ReadAllText(log).Contains("镜头完成后"))
        {
            if (sw.Elapsed > TimeSpan.FromSeconds(90) || game.HasExited) throw new InvalidOperationException("the battle did not start");
            Thread.Sleep(100);
        }
        Thread.Sleep(TimeSpan.FromSeconds(BattleSeconds));
        // A high-water mark read from /proc while the process lives, so start-up and menu count
        // towards it too.
        return game.PeakMegabytes();
    }

    static void Click(string data, string name)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(30))
        {
            // Null while the file is missing, half written or without the button; the loop then
            // tries again.
            if (Find(Path.Combine(data, "ui-tree.json"), name) is { } r)
            {
                string wid = Run("xdotool", "search", "--name", "陀螺竞技场").Split('\n')[0].Trim();
                // The rect is x, y, width, height and the click goes to its centre: 100, 200, 80,
                // 40 gives 140, 220.
                Run("xdotool", "mousemove", "--window", wid, ((int)(r[0] + r[2] / 2)).ToString(), ((int)(r[1] + r[3] / 2)).ToString());
                Run("xdotool", "mousedown", "1", "sleep", "0.08", "mouseup", "1");
                return;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"{name} not on screen");
    }

    static float[]? Find(string file, string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            return Find(doc.RootElement, name);
        }
        catch (Exception e) when (e is IOException or JsonException) { return null; }
    }

    static float[]? Find(JsonElement node, string name)
    {
        // A hidden node is no match, yet its children are still searched, depth first.
        if (node.GetProperty("name").GetString() == name && node.GetProperty("visible").GetBoolean())
            return node.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        if (!node.TryGetProperty("children", out var children)) return null;
        foreach (var c in children.EnumerateArray())
            if (Find(c, name) is { } r) return r;
        return null;
    }

    static string Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed");
        return output;
    }
}
