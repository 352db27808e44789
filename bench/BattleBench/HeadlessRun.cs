using System.Diagnostics;
using TuoLuo.Engine;
using TuoLuo.Game;

namespace TuoLuo.BattleBench;

/// <summary>Figures of one headless battle: every frame's time and allocated bytes, split at the first knock-out.</summary>
internal sealed record HeadlessResult(List<double> FrameMs, List<long> FrameBytes, int SteadyFrames, int Kills, bool Over, int SpawnFrames)
{
    public List<double> SteadyMs => FrameMs.GetRange(0, SteadyFrames);
    public IEnumerable<long> SteadyBytes => FrameBytes.Take(SteadyFrames);
}

/// <summary>The real scene 1 in a headless world: boot, start a 20-rival battle, step it at 1/60 s.</summary>
internal static class HeadlessRun
{
    public static HeadlessResult Run(int frames, int seed, AllocTracker? tracker = null)
    {
        using var host = new HeadlessHost(null, seed);
        GameStatics.Reset();
        Assets.Root = RepoAssets.Find();
        Scenes.Configure(GameScenes.Paths);
        BattleDriver.SetBattlePrefs();
        var driver = new BattleDriver(host.Input);
        host.LoadScene(0);
        int spawn = 0;
        while (!driver.AllSpawned)
        {
            host.Step();
            driver.AfterFrame();
            if (driver.InBattle) spawn++;
            if (spawn > 60 * 60) throw new InvalidOperationException("the rivals did not all join within a minute");
            if (spawn == 0 && Time.Clock > 60f) throw new InvalidOperationException("the battle did not start within a minute");
        }
        // a few frames so the last rival's first frames (model, trail, name bar) are not counted
        for (int i = 0; i < 30; i++) { host.Step(); driver.AfterFrame(); }

        var ms = new List<double>(frames);
        var bytes = new List<long>(frames);
        int steady = -1;
        var clock = new Stopwatch();
        tracker?.Start();
        for (int f = 0; f < frames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Step();
            driver.AfterFrame();
            clock.Stop();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            ms.Add(clock.Elapsed.TotalMilliseconds);
            if (steady < 0 && driver.Kills > 0) { steady = f; tracker?.Stop(); }
        }
        tracker?.Stop();
        return new HeadlessResult(ms, bytes, steady < 0 ? frames : steady, driver.Kills, driver.Over, spawn);
    }
}
