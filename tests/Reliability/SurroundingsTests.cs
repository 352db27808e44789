/*
 * Starts the real program in surroundings it cannot use as given and checks its exit code and what
 * it logs. A bad window placement must cost only the placement, so the run still ends with 0,
 * while a missing display ends it with 3. Each case gets its own temporary data folder, deleted
 * afterwards even when an assertion fails.
 */
using TuoLuo.EndToEnd;

namespace TuoLuo.Reliability;

/// <summary>Odd surroundings of the real program: an edited window.json, no display to open a window on.</summary>
public sealed class SurroundingsTests
{
    /// <summary>
    /// In the first four an edge passes int.MaxValue, 2147483647: X 2147483000 plus width 1000 is
    /// 2147484000, which wraps to a negative number in unchecked int arithmetic and could pass for
    /// a fitting window. The last has X at int.MinValue, far off the left side.
    /// </summary>
    public static TheoryData<string> Placements => new()
    {
        """{"X": 2147483000, "Y": 10, "Width": 1000, "Height": 800}""",
        """{"X": 10, "Y": 2147483000, "Width": 500, "Height": 900}""",
        """{"X": 100, "Y": 10, "Width": 2147483600, "Height": 800}""",
        """{"X": 10, "Y": 10, "Width": 500, "Height": 2147483647}""",
        """{"X": -2147483648, "Y": 0, "Width": 500, "Height": 900}""",
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnOverflowingPlacementOpensTheDefaultWindowWithOneLine(string placement)
    {
        string data = Directory.CreateTempSubdirectory("tuoluo-placement-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, "window.json"), placement);
            using var app = AppSession.Start(["--frames", "60"], dataDir: data);
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not end\n" + app.Log);
            Assert.Equal(0, app.ExitCode);
            // The refusal is looked for at INFO level and must appear once, so neither an error
            // nor a repeated line passes.
            var lines = app.LogLines("INFO").FindAll(l => l.Contains("stored placement"));
            Assert.True(lines.Count == 1 && lines[0].Contains("does not fit the 1080x1920 screen"), app.Log);
            Assert.DoesNotContain("placement restored", app.Log);
            // The program must also have run its 60 frames, not merely have logged the refusal and
            // ended.
            Assert.Contains("Window: 60 frames", app.Log);
        }
        finally { Directory.Delete(data, true); }
    }

    [Theory]
    [InlineData(null)] // not set
    [InlineData("")]
    [InlineData(":919")] // a display nobody serves
    public void WithoutADisplayTheProgramSaysSoOnceAndFails(string? display)
    {
        string data = Directory.CreateTempSubdirectory("tuoluo-nodisplay-").FullName;
        try
        {
            // WAYLAND_DISPLAY is removed as well, or a Wayland session on the test machine could
            // still provide a window.
            var (code, output) = ChildRun.App(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["TUOLUO_DATA_DIR"] = data }, TimeSpan.FromSeconds(60));
            Assert.Equal(3, code);
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines, l => l.Contains("ERROR "));
            // Only the end of the line is compared, which leaves room for a prefix; TrimEnd drops
            // a trailing carriage return.
            Assert.EndsWith("ERROR no display: set DISPLAY or run under xvfb-run", lines.Single(l => l.Contains("ERROR ")).TrimEnd());
            Assert.Contains("no display: set DISPLAY or run under xvfb-run", File.ReadAllText(Path.Combine(data, "logs", "engine.log")));
            // The display has to be checked before the store is opened, so a failed start leaves
            // no prefs.db behind.
            Assert.False(File.Exists(Path.Combine(data, "prefs.db")), "the store was opened");
        }
        finally { Directory.Delete(data, true); }
    }
}
