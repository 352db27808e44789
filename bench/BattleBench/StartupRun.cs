using System.Diagnostics;
using System.Globalization;
using TuoLuo.Engine;

namespace TuoLuo.BattleBench;

/// <summary>
/// Start-up of the real App: process start to the first drawn frame, and to the main menu's first
/// showing (its "game------=" log line), measured from the App's own timestamped log on stdout.
/// </summary>
internal static class StartupRun
{
    const string FirstFrame = "Window: first frame drawn";
    // the console form of the menu's "game------=" line (the console shortens its dashes)
    const string MenuShown = "INFO game ";

    /// <summary>One start: seconds to the first frame, and seconds from the counter's 100/60 s (after the first frame) to the menu.</summary>
    public static (double firstFrame, double menuAfterCounter) Once()
    {
        string app = RepoAssets.Output("src/App", "TuoLuo.dll");
        string data = Path.Combine(Path.GetTempPath(), "tuoluo-startbench-" + Environment.ProcessId);
        if (Directory.Exists(data)) Directory.Delete(data, true);
        Directory.CreateDirectory(data);
        using (var store = new SqlitePrefsStore(Path.Combine(data, "prefs.db"))) store.SetInt("OneTimePanel_number", 1);

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { app, "--size", $"{RenderedRun.Width}x{RenderedRun.Height}", "--no-vsync", "--frames", "1200" }) psi.ArgumentList.Add(a);
        psi.Environment["TUOLUO_DATA_DIR"] = data;
        psi.Environment["TUOLUO_ASSETS"] = RepoAssets.Find();
        using var p = Process.Start(psi)!;
        DateTime start = p.StartTime;
        DateTime? first = null, menu = null;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (first == null && line.Contains(FirstFrame)) first = Stamp(line);
            if (menu == null && line.Contains(MenuShown)) { menu = Stamp(line); break; }
        }
        if (!p.HasExited) p.Kill();
        p.WaitForExit();
        if (first == null || menu == null) throw new InvalidOperationException("the App did not reach the main menu");
        const double counter = 100.0 / 60.0;
        return ((first.Value - start).TotalSeconds, (menu.Value - first.Value).TotalSeconds - counter);
    }

    static DateTime Stamp(string line) =>
        DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
}
