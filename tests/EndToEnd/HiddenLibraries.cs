using System.Diagnostics;

namespace TuoLuo.EndToEnd;

/// <summary>
/// Runs a program on a system without some shared libraries: in a mount namespace of its own, the
/// system's library folder is replaced by links to everything in it but the hidden files, so the
/// loader finds no such file, as on a machine without the package. Needs unshare (util-linux) and
/// user namespaces (or root).
/// </summary>
public sealed class HiddenLibraries : IDisposable
{
    const string Script = """
        set -e
        lib=$1 real=$2 farm=$3 hidden=$4; shift 4
        mount --bind "$lib" "$real"
        ln -s "$real"/* "$farm"/
        for name in $hidden; do rm -f "$farm"/$name; done
        mount --bind "$farm" "$lib"
        exec "$@"
        """;

    readonly string _dir = Directory.CreateTempSubdirectory("tuoluo-libs-").FullName;
    readonly string _hidden;

    /// <param name="patterns">File name patterns in the library folder ("libX11.so*").</param>
    public HiddenLibraries(params string[] patterns)
    {
        _hidden = string.Join(' ', patterns);
        Directory.CreateDirectory(Path.Combine(_dir, "real"));
        Directory.CreateDirectory(Path.Combine(_dir, "farm"));
    }

    /// <summary>The words to put before a program's command line.</summary>
    public string[] Wrapper =>
        ["unshare", "--mount", "--map-root-user", "sh", "-c", Script, "sh", LibraryFolder(), Path.Combine(_dir, "real"), Path.Combine(_dir, "farm"), _hidden];

    /// <summary>The folder the loader finds libX11 in (the multiarch folder on Debian).</summary>
    static string LibraryFolder()
    {
        var psi = new ProcessStartInfo("ldconfig", "-p") { RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        string listing = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        string line = listing.Split('\n').First(l => l.TrimStart().StartsWith("libX11.so.6 ", StringComparison.Ordinal) && l.Contains("x86-64"));
        string file = line[(line.IndexOf("=> ", StringComparison.Ordinal) + 3)..].Trim();
        return Path.GetDirectoryName(new FileInfo(file).ResolveLinkTarget(true)?.FullName ?? file)!;
    }

    public void Dispose() => Directory.Delete(_dir, true);
}
