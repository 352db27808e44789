/*
 * Starts the program on a data folder it cannot use and checks its console line, exit code 5 and
 * that nothing on the disk changed. The theory runs without a display on a small scratch mount:
 * Prepare builds the obstacle, and Listing is compared from before and after the run. The other
 * test keeps a display, points the program at a plain file and closes the notice with a key.
 */
using TuoLuo.EndToEnd;

namespace TuoLuo.Reliability;

/// <summary>
/// A data folder the game cannot use: one line on the console naming folder and reason, exit code 5,
/// nothing written anywhere; with a display, a notice window until the player closes it.
/// </summary>
public sealed class UnusableFolderTests
{
    /// <summary>
    /// Each kind must match a case in Prepare, which throws on others. The reasons are compared as
    /// the start of the message, so those ending in a bracket leave the detail after it open.
    /// </summary>
    public static TheoryData<string, string> Folders => new()
    {
        { "a file", "it is a file, not a folder" },
        { "under a file", "it cannot be created (" },
        { "read-only", "it cannot be written (" },
        { "read-only with progress", "it cannot be written (" },
        { "under a read-only folder", "it cannot be written (" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void TheConsoleSaysWhyOnceAndTheExitCodeIsFive(string kind, string reason)
    {
        using var mount = new ScratchMount("1m");
        string folder = Prepare(mount, kind);
        // Taken after Prepare, so the files it made belong to the expected state.
        var before = Listing(mount.Path);

        // The null removes DISPLAY from the child's environment, so no notice window can hold it
        // open.
        var (code, output) = ChildRun.App(new Dictionary<string, string?> { ["DISPLAY"] = null, ["TUOLUO_DATA_DIR"] = folder }, TimeSpan.FromSeconds(60));

        Assert.Equal(5, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, output);
        Assert.StartsWith($"data folder {folder}: {reason}", lines[0]);
        Assert.EndsWith("the game cannot keep progress or a log there", lines[0].TrimEnd());
        Assert.Equal(before, Listing(mount.Path));
    }

    [Fact]
    public void WithADisplayANoticeWindowSaysSoUntilClosed()
    {
        // GetTempFileName creates the file empty, so a length of 0 at the end shows that nothing
        // was written into it.
        string file = Path.GetTempFileName();
        try
        {
            using var app = AppSession.Start(["--size", "540x960"], dataDir: file);
            var sw = System.Diagnostics.Stopwatch.StartNew();
            while (!app.Output.Contains("it is a file, not a folder") && sw.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
            Assert.Contains("it is a file, not a folder", app.Output);
            // the window opens after the console line
            Assert.True(app.WaitForDrawn(10, TimeSpan.FromSeconds(20)), "no notice drawn");
            app.Key("Escape");
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(20)), app.Output);
            Assert.Equal(5, app.ExitCode);
            Assert.Equal(0, new FileInfo(file).Length);
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// Returns the folder path to give the program. Everything a case needs is created before
    /// MakeReadOnly, since nothing can be added to the mount afterwards.
    /// </summary>
    static string Prepare(ScratchMount mount, string kind)
    {
        string m = mount.Path;
        switch (kind)
        {
            case "a file":
                File.WriteAllText(Path.Combine(m, "tuoluo"), "");
                return Path.Combine(m, "tuoluo");
            case "under a file":
                File.WriteAllText(Path.Combine(m, "file"), "");
                return Path.Combine(m, "file", "tuoluo");
            case "read-only":
                Directory.CreateDirectory(Path.Combine(m, "tuoluo"));
                mount.MakeReadOnly();
                return Path.Combine(m, "tuoluo");
            case "read-only with progress":
                // a player's folder from an earlier run, now on a read-only disk
                Directory.CreateDirectory(Path.Combine(m, "tuoluo", "logs"));
                File.WriteAllText(Path.Combine(m, "tuoluo", "tuoluo.lock"), "");
                // These are 12 bytes, so a line added to the old log would change its size in
                // Listing.
                File.WriteAllText(Path.Combine(m, "tuoluo", "logs", "engine.log"), "earlier run\n");
                File.WriteAllText(Path.Combine(m, "tuoluo", "window.json"), """{"X": 0, "Y": 0, "Width": 540, "Height": 960}""");
                mount.MakeReadOnly();
                return Path.Combine(m, "tuoluo");
            // The folder itself does not exist here, yet the expected reason is "cannot be
            // written", not "cannot be created".
            case "under a read-only folder":
                mount.MakeReadOnly();
                return Path.Combine(m, "tuoluo");
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>Every file and folder under the mount with its size.</summary>
    static string Listing(string root) => string.Join("\n",
        Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories).Order()
            .Select(e => Path.GetRelativePath(root, e) + (File.Exists(e) ? " " + new FileInfo(e).Length : "/")));
}
