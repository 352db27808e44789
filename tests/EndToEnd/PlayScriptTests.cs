/*
 * Clones the repository into a temporary folder and launches the game there three times for one
 * frame each, looking for the build message in what every launch printed. Run starts each command
 * and fails the test on a timeout or a non-zero exit code. The clone holds committed work only, so
 * local edits are not tested.
 */
using System.Diagnostics;

namespace TuoLuo.EndToEnd;

/// <summary>The README's ./play.sh from a fresh clone: the first launch builds, the next ones start at once.</summary>
public sealed class PlayScriptTests
{
    const string Building = "building the game…";

    [Fact]
    public void AFreshCloneBuildsOnTheFirstLaunchOnly()
    {
        string clone = Directory.CreateTempSubdirectory("tuoluo-clone-").FullName;
        string data = Directory.CreateTempSubdirectory("tuoluo-play-").FullName;
        try
        {
            Run("git", $"clone -q \"{AppSession.RepoRoot}\" \"{clone}\"", AppSession.RepoRoot, data);
            // ToList runs the launches here, once and in order; a lazy sequence would launch the
            // game again on each enumeration.
            var launches = Enumerable.Range(0, 3).Select(_ => Run("xvfb-run", "-a ./play.sh --frames 1", clone, data)).ToList();
            Assert.Contains(Building, launches[0]);
            Assert.All(launches.Skip(1), output => Assert.DoesNotContain(Building, output));
        }
        finally
        {
            try { Directory.Delete(clone, true); } catch (IOException) { }
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static string Run(string file, string args, string dir, string data)
    {
        var psi = new ProcessStartInfo(file, args)
        {
            WorkingDirectory = dir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.Environment["TUOLUO_DATA_DIR"] = data;
        using var p = Process.Start(psi)!;
        // Both pipes are drained at the same time, since a child blocks when one that nobody reads
        // fills up.
        var output = p.StandardOutput.ReadToEndAsync();
        string error = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(4)), file + " " + args);
        string all = error + output.Result;
        Assert.True(p.ExitCode == 0, all);
        return all;
    }
}
