/*
 * Fires plug-in callbacks from four worker threads while the test thread steps a headless host,
 * then checks that the event handler ran on that thread alone, lost nothing and kept each worker's
 * order. Ids have the form "thread:index", which lets the check follow each worker separately.
 */
using System.Collections.Concurrent;
using Torvane.Mob.Internal.Ads;
using TuoLuo.Engine;

namespace TuoLuo.Reliability;

/// <summary>Plug-in callbacks from several threads at once reach the main thread complete and in order.</summary>
public sealed class ThreadTests : IDisposable
{
    const int Threads = 4;
    const int PerThread = 2500;

    readonly HeadlessHost _host = new(seed: 1);

    public ThreadTests() => TuoLuo.Game.GameStatics.Reset();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TenThousandCallbacksFromFourThreadsInBurstsAllArriveOnTheMainThreadInOrder()
    {
        var callbacks = new AdsAndroidCallbacks();
        int mainThread = Environment.CurrentManagedThreadId;
        // A plain list without a lock, which holds only while the handler stays on one thread;
        // offMain is therefore checked before the contents.
        var heard = new List<string>();
        int offMain = 0;
        AdsEvents.OnRewardedVideoLoadedEvent += id =>
        {
            if (Environment.CurrentManagedThreadId != mainThread) Interlocked.Increment(ref offMain);
            heard.Add(id);
        };

        int done = 0;
        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            // Seeding with the thread's index repeats the same burst lengths and pauses in every
            // run.
            var rng = new Random(t);
            for (int i = 0; i < PerThread;)
            {
                // a burst, then a pause, as a network thread delivers a batch of events
                int burst = rng.Next(1, 200);
                // The second condition cuts the last burst short, so each worker sends exactly
                // PerThread callbacks.
                for (int b = 0; b < burst && i < PerThread; b++, i++)
                    callbacks.Invoke("OnPluginRewardedVideoLoaded", t + ":" + i);
                Thread.Sleep(rng.Next(0, 3));
            }
            Interlocked.Increment(ref done);
        })).ToList();
        workers.ForEach(w => w.Start());
        while (Volatile.Read(ref done) < Threads) _host.Step();
        workers.ForEach(w => w.Join());
        // The last callbacks may have come in after the loop's final step had begun, so one more
        // step after the joins delivers them.
        _host.Step();

        Assert.Equal(0, offMain);
        Assert.Equal(Threads * PerThread, heard.Count);
        var next = new int[Threads];
        foreach (var id in heard)
        {
            int colon = id.IndexOf(':');
            int t = int.Parse(id[..colon]), i = int.Parse(id[(colon + 1)..]);
            // With next[2] at 17 the next id from worker 2 must be "2:17"; a gap, a repeat or a
            // swap fails. How the workers interleave is left open.
            Assert.Equal(next[t], i);
            next[t]++;
        }
    }
}
