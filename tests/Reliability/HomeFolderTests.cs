using System.Diagnostics;
using System.Runtime.Versioning;
using TuoLuo.EndToEnd;

namespace TuoLuo.Reliability;

/// <summary>
/// The real program started without a usable HOME (and no TUOLUO_DATA_DIR), as a user of its own, from a
/// working folder anyone may write: the data folder comes from the user database, or for a user it names
/// no home for, lies beside the program, said once; nothing is ever made under the working folder.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class HomeFolderTests
{
    // the other users must reach the program: a checkout under a private folder (mktemp -d) is linked
    // into a folder anyone may read
    static readonly string Program = Reachable(AppSession.AppDll);
    static readonly string BesideProgram = Path.Combine(Path.GetDirectoryName(Program)!, "tuoluo-data");

    static string Reachable(string dll)
    {
        string folder = Directory.CreateTempSubdirectory("tuoluo-program-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, true);
        string copy = Path.Combine(folder, "app");
        File.SetUnixFileMode(Path.GetDirectoryName(copy)!, (UnixFileMode)0x1ED); // rwxr-xr-x
        string source = Path.GetDirectoryName(dll)!;
        using var cp = Process.Start("sh", new[] { "-c", "cp -al \"$0\" \"$1\" 2>/dev/null || cp -a \"$0\" \"$1\"", source, copy })!;
        cp.WaitForExit();
        if (cp.ExitCode != 0) throw new InvalidOperationException($"could not copy the program to {copy}");
        return Path.Combine(copy, Path.GetFileName(dll));
    }

    public static TheoryData<int, string?, string?, bool> Cases => new()
    {
        // user id, HOME, the data folder the game names (null: beside the program, a folder made when the
        // cases run), whether it warns that it keeps progress beside the program
        { 54321, null, null, true },
        { 54321, "relative/home", null, true },
        { 54321, "", null, true },
        // in the user database: nobody's home is /nonexistent
        { 65534, null, "/nonexistent/.local/share/tuoluo", false },
        { 65534, "relative/home", "/nonexistent/.local/share/tuoluo", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task TheDataFolderNeverLiesUnderTheWorkingFolder(int user, string? home, string? expected, bool warns)
    {
        expected ??= BesideProgram;
        string work = Directory.CreateTempSubdirectory("tuoluo-cwd-").FullName;
        try
        {
            File.SetUnixFileMode(work, (UnixFileMode)0x1FF); // rwxrwxrwx: a relative data folder could be made here
            var psi = new ProcessStartInfo("setpriv") { WorkingDirectory = work, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { $"--reuid={user}", $"--regid={user}", "--clear-groups", "dotnet", Program, "--frames", "30" }) psi.ArgumentList.Add(a);
            foreach (var name in new[] { "TUOLUO_DATA_DIR", "XDG_DATA_HOME", "DISPLAY", "HOME", "ALSA_CONFIG_PATH" }) psi.Environment.Remove(name);
            if (home != null) psi.Environment["HOME"] = home;
            psi.Environment["DOTNET_CLI_HOME"] = work;
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
            string output = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(60_000), "the program did not end");
            output = await stdout + output;

            // the user cannot make either folder: the game refuses it by name
            Assert.True(p.ExitCode == 5, $"exit {p.ExitCode}\n{output}");
            Assert.Contains($"data folder {expected}: ", output);
            Assert.Equal(warns ? 1 : 0, output.Split('\n').Count(l => l.Contains("progress is kept beside the program in " + BesideProgram)));
            Assert.DoesNotContain(Directory.GetFileSystemEntries(work), e => !Path.GetFileName(e).StartsWith('.') || Path.GetFileName(e) == ".local");
        }
        finally { Directory.Delete(work, true); }
    }
}
