using System.Diagnostics;
using TuoLuo.EndToEnd;

namespace TuoLuo.Reliability;

/// <summary>The test child (tests/ReliabilityChild) started as its own process, so a test can kill it outright.</summary>
internal static class ChildProcess
{
    static string Dll
    {
        get
        {
            string config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
            return Path.Combine(AppSession.RepoRoot, "tests", "ReliabilityChild", "bin", config, "net10.0", "TuoLuo.ReliabilityChild.dll");
        }
    }

    /// <summary>Starts the child on <paramref name="db"/> and the shipped assets with further arguments; standard error is drained.</summary>
    public static Process Start(string db, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        psi.ArgumentList.Add(Dll);
        psi.ArgumentList.Add(db);
        psi.ArgumentList.Add(TuoLuo.Game.Tests.ShippedAssets.Root);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var child = Process.Start(psi)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        return child;
    }
}
