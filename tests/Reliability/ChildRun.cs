using System.Diagnostics;
using TuoLuo.EndToEnd;

namespace TuoLuo.Reliability;

/// <summary>Runs the real program as a child process to its end, with a given environment, and keeps what it printed.</summary>
internal static class ChildRun
{
    /// <summary>Exit code and console output; the child is killed (and -1 returned) when it outlives <paramref name="timeout"/>.</summary>
    public static (int code, string output) App(IDictionary<string, string?> env, TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(AppSession.AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("ALSA_CONFIG_PATH");
        foreach (var (k, v) in env)
        {
            if (v == null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit((int)timeout.TotalMilliseconds))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
