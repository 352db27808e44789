/*
 * Runs play.sh as a child process inside temporary clones of the repository and judges it by its
 * exit code, its printed text and what it leaves on disk. Start launches a command and begins
 * reading its output, Finish waits for the end and returns code and text, and Run joins the two
 * and demands code 0. The theory's cases share one clone, already built by the fixture, so a case
 * must leave it buildable for the next; the build-once test makes its own clone because it needs
 * one never built.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace TuoLuo.EndToEnd;

/// <summary>The README's ./play.sh from a fresh clone: the first launch builds, the next ones start at once.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class PlayScriptTests : IClassFixture<PlayScriptTests.Clone>
{
    const string Building = "building the game…";
    const string Drawn = "Window: first frame drawn";
    /// <summary>
    /// Compared with the whole trimmed output, so any further line the script prints fails the
    /// case.
    /// </summary>
    const string Sdk = "play.sh needs the .NET 10 SDK (dotnet 10 or newer on PATH): https://dotnet.microsoft.com/download";

    readonly Clone _clone;

    public PlayScriptTests(Clone clone) => _clone = clone;

    [Fact]
    public void AFreshCloneBuildsOnTheFirstLaunchOnly()
    {
        string clone = Directory.CreateTempSubdirectory("tuoluo-clone-").FullName;
        string data = Directory.CreateTempSubdirectory("tuoluo-play-").FullName;
        try
        {
            Run("git", $"clone -q \"{AppSession.RepoRoot}\" \"{clone}\"", AppSession.RepoRoot, data);
            // ToList runs the three launches here, one after another on the same data folder:
            // launches[0] has to build, launches[1] and launches[2] must find that build and skip
            // it.
            var launches = Enumerable.Range(0, 3).Select(_ => Run("xvfb-run", "-a ./play.sh --frames 1", clone, data)).ToList();
            Assert.Contains(Building, launches[0]);
            Assert.All(launches.Skip(1), output => Assert.DoesNotContain(Building, output));
        }
        finally
        {
            Delete(clone);
            Delete(data);
        }
    }

    /// <summary>
    /// Each string is both the case's display name and its key in the switch below, so the two must
    /// match letter for letter.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "two launches at once during a rebuild",
        "through a symlink from another folder",
        "no dotnet on PATH",
        "a dotnet without the .NET 10 SDK",
        "a failed build",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ThePlayScriptAsPlayersStartIt(string name)
    {
        string scratch = Directory.CreateTempSubdirectory("tuoluo-play-case-").FullName;
        string root = _clone.Root, built = Path.Combine(root, "src", "App", "bin", "Release", "net10.0");
        try
        {
            // A source newer than the last build makes that build stale, whichever case ran
            // before; without it the cases that expect a rebuild would start the finished game at
            // once.
            Touch(Path.Combine(root, "src", "App", "Program.cs"));
            switch (name)
            {
                // ToList starts both processes before the loop first calls Finish; a lazy Select
                // would start the second only after the first had ended, and the two would never
                // meet in the build.
                case "two launches at once during a rebuild":
                    // each on its own data folder: the game itself allows one run per folder
                    var both = new[] { "a", "b" }.Select(d => Start("xvfb-run", "-a ./play.sh --frames 1", root,
                        new() { ["TUOLUO_DATA_DIR"] = Directory.CreateDirectory(Path.Combine(scratch, d)).FullName })).ToList();
                    foreach (var (code, output) in both.Select(Finish))
                    {
                        Assert.True(code == 0, output);
                        Assert.Contains(Drawn, output);
                    }
                    break;
                // The script has to find its repository through the link, not from the working
                // folder or the link's own place. The folder must still hold just the link
                // afterwards, so no build output landed there.
                case "through a symlink from another folder":
                    string elsewhere = Directory.CreateDirectory(Path.Combine(scratch, "elsewhere")).FullName;
                    File.CreateSymbolicLink(Path.Combine(elsewhere, "play"), Path.Combine(root, "play.sh"));
                    var (linked, linkedOutput) = Finish(Start("xvfb-run", "-a ./play --frames 1", elsewhere,
                        new() { ["TUOLUO_DATA_DIR"] = Path.Combine(scratch, "data") }));
                    Assert.True(linked == 0, linkedOutput);
                    Assert.Contains(Building, linkedOutput);
                    Assert.Equal(new[] { "play" }, Directory.EnumerateFileSystemEntries(elsewhere).Select(Path.GetFileName));
                    break;
                case "no dotnet on PATH":
                case "a dotnet without the .NET 10 SDK":
                    // every program of the system but dotnet, or a dotnet that knows only an older SDK
                    string bin = Directory.CreateDirectory(Path.Combine(scratch, "bin")).FullName;
                    // /usr/bin and /bin can hold the same names, or be the same folder; a name
                    // already linked is skipped, since creating a link over it would throw.
                    foreach (var f in Directory.EnumerateFileSystemEntries("/usr/bin").Concat(Directory.EnumerateFileSystemEntries("/bin")))
                        if (Path.GetFileName(f) != "dotnet" && !Path.Exists(Path.Combine(bin, Path.GetFileName(f))))
                            File.CreateSymbolicLink(Path.Combine(bin, Path.GetFileName(f)), f);
                    if (name != "no dotnet on PATH")
                        Executable(Path.Combine(bin, "dotnet"), "#!/bin/sh\n[ \"$1\" = --list-sdks ] && echo '8.0.404 [/usr/share/dotnet/sdk]'\nexit 0\n");
                    var before = Entries(built);
                    // PATH is replaced, not extended, so a dotnet installed elsewhere stays out of
                    // reach. No virtual display is needed: the script ends before any window.
                    var (code127, sdkOutput) = Finish(Start(Path.Combine(root, "play.sh"), "--frames 1", scratch, new() { ["PATH"] = bin }));
                    Assert.Equal(127, code127);
                    Assert.Equal(Sdk, sdkOutput.Trim());
                    // The touched source calls for a build, yet the same names in the output
                    // folder show that none left anything there.
                    Assert.Equal(before, Entries(built));
                    break;
                case "a failed build":
                    string broken = Path.Combine(root, "src", "App", "Broken.cs");
                    // The class body is never closed, so compilation fails and the error names
                    // Broken.cs.
                    File.WriteAllText(broken, "sealed class Broken {\n");
                    var stamp = File.GetLastWriteTimeUtc(Path.Combine(built, ".play-built"));
                    var (failed, failedOutput) = Finish(Start(Path.Combine(root, "play.sh"), "--frames 1", scratch,
                        new() { ["TUOLUO_DATA_DIR"] = Path.Combine(scratch, "data") }));
                    // Removed before the asserts, so that a failing one does not leave the shared
                    // clone uncompilable for later cases.
                    File.Delete(broken);
                    Assert.Equal(1, failed);
                    Assert.Contains("Broken.cs", failedOutput);
                    Assert.DoesNotContain(Entries(built), f => f.StartsWith(".play-building"));
                    // A failed build must not renew the stamp, or the next launch would take the
                    // stale output for current.
                    Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(built, ".play-built")));
                    // the next launch builds again and starts
                    var (mended, mendedOutput) = Finish(Start("xvfb-run", "-a ./play.sh --frames 1", root,
                        new() { ["TUOLUO_DATA_DIR"] = Path.Combine(scratch, "data") }));
                    Assert.True(mended == 0, mendedOutput);
                    Assert.Contains(Building, mendedOutput);
                    break;
                // A name added to Cases without a branch here fails instead of passing untested.
                default:
                    throw new ArgumentException(name);
            }
        }
        finally
        {
            Delete(scratch);
        }
    }

    /// <summary>One clone of the repository, built once, that the cases share.</summary>
    public sealed class Clone : IDisposable
    {
        public string Root { get; } = Directory.CreateTempSubdirectory("tuoluo-clone-").FullName;

        /// <summary>
        /// Git accepts the existing Root because it is empty. The one launch then builds, so the
        /// cases start with an output folder and its .play-built stamp.
        /// </summary>
        public Clone()
        {
            string data = Directory.CreateTempSubdirectory("tuoluo-play-").FullName;
            Run("git", $"clone -q \"{AppSession.RepoRoot}\" \"{Root}\"", AppSession.RepoRoot, data);
            Run("xvfb-run", "-a ./play.sh --frames 1", Root, data);
            Delete(data);
        }

        public void Dispose() => Delete(Root);
    }

    /// <summary>
    /// Names only, sorted, so two listings compare equal whatever order the file system returns
    /// them in.
    /// </summary>
    static List<string> Entries(string dir) => Directory.EnumerateFileSystemEntries(dir).Select(f => Path.GetFileName(f)!).Order().ToList();

    static void Touch(string file) => File.SetLastWriteTimeUtc(file, DateTime.UtcNow);

    /// <summary>
    /// A newly written file has no execute bit, and the shell would not run it from PATH without
    /// one.
    /// </summary>
    static void Executable(string file, string text)
    {
        File.WriteAllText(file, text);
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// An IOException during clean-up is swallowed so that it cannot hide the test's own result.
    /// </summary>
    static void Delete(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static string Run(string file, string args, string dir, string data)
    {
        var (code, all) = Finish(Start(file, args, dir, new() { ["TUOLUO_DATA_DIR"] = data }));
        Assert.True(code == 0, all);
        return all;
    }

    /// <summary>
    /// Both streams are read from the start, since a child that fills an unread pipe would block
    /// and never exit. The entries of env are laid over the inherited environment.
    /// </summary>
    static (Process Process, Task<string> Output, Task<string> Error) Start(string file, string args, string dir, Dictionary<string, string> env)
    {
        var psi = new ProcessStartInfo(file, args)
        {
            WorkingDirectory = dir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (k, v) in env) psi.Environment[k] = v;
        var p = Process.Start(psi)!;
        return (p, p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync());
    }

    /// <summary>
    /// Call once per run, as it disposes the process. Error text comes before standard output, so
    /// the joined string is not in order of time.
    /// </summary>
    static (int Code, string Output) Finish((Process Process, Task<string> Output, Task<string> Error) run)
    {
        using var p = run.Process;
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(4)), p.StartInfo.FileName + " " + p.StartInfo.Arguments);
        return (p.ExitCode, run.Error.Result + run.Output.Result);
    }
}
