using System.Diagnostics;

namespace TuoLuo.Reliability;

/// <summary>
/// A small tmpfs of its own (real mount, real ENOSPC and EROFS), unmounted and deleted on dispose. The
/// tests run as root here; as another user, sudo without a password.
/// </summary>
internal sealed class ScratchMount : IDisposable
{
    public ScratchMount(string size)
    {
        Path = Directory.CreateTempSubdirectory("tuoluo-mount-").FullName;
        Run("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", Path);
    }

    public string Path { get; }

    /// <summary>Makes the whole mount read-only (what is on it stays readable).</summary>
    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void MakeWritable() => Run("mount", "-o", "remount,rw", Path);

    public void Dispose()
    {
        Run("umount", Path);
        Directory.Delete(Path);
    }

    static void Run(string file, params string[] args)
    {
        var (code, err) = Exec(file, args);
        if (code != 0 && Environment.UserName != "root") (code, err) = Exec("sudo", ["-n", file, .. args]);
        Assert.True(code == 0, $"{file} {string.Join(' ', args)}: {err} (these cases need root or password-less sudo)");
    }

    static (int code, string err) Exec(string file, string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, err);
    }
}
