/*
 * Checks that work queued from other threads is held until the host steps and then runs on the
 * main thread. The first test enters through AdsAndroidCallbacks and listens at the hub; the
 * second queues actions on UnityThreadDispatcher directly to test failures and nested queuing. In
 * both, one dispatcher object must be left in the world.
 */
using Torvane.Mob.Internal;
using Torvane.Mob.Internal.Ads;
using TuoLuo.Engine;
using Hub = Torvane.Mob.Internal.Ads.AdsEvents;

namespace TuoLuo.Game.Tests;

/// <summary>Callbacks from the ad network's threads reach the hub on the main thread in the next frame.</summary>
public sealed class DispatcherTests : IDisposable
{
    readonly HeadlessHost _host = Hosts.New();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void CallbacksFromTwoThreadsRunInTheNextFrameOnTheMainThreadInQueueOrder()
    {
        // Built on the main thread before the workers start. This test makes no Init call of its
        // own, yet a dispatcher object exists at the end.
        var callbacks = new AdsAndroidCallbacks();
        int mainThread = Environment.CurrentManagedThreadId;
        var heard = new List<string>();
        var threads = new List<int>();
        Hub.OnRewardedVideoLoadedEvent += id => { heard.Add("loaded " + id); threads.Add(Environment.CurrentManagedThreadId); };
        Hub.OnRewardedVideoGotRewardEvent += id => { heard.Add("reward " + id); threads.Add(Environment.CurrentManagedThreadId); };
        Hub.OnSplashFailedEvent += error => { heard.Add("splash failed " + error); threads.Add(Environment.CurrentManagedThreadId); };

        // The two events force one order across the threads: a queues "loaded r0", b queues
        // "reward r2", then a queues the splash failure. Without them the expected list would
        // depend on scheduling.
        using var firstDone = new ManualResetEventSlim();
        using var secondDone = new ManualResetEventSlim();
        var a = new Thread(() =>
        {
            callbacks.OnPluginRewardedVideoLoaded("r0");
            firstDone.Set();
            secondDone.Wait();
            callbacks.OnPluginSplashFailed("timeout");
        });
        var b = new Thread(() =>
        {
            firstDone.Wait();
            callbacks.OnPluginRewardedVideoDidGetReward("r2");
            secondDone.Set();
        });
        a.Start();
        b.Start();
        a.Join();
        b.Join();

        // Both threads have ended, so their callbacks are queued, but nothing may be heard before
        // the step.
        Assert.Empty(heard);
        _host.Step();
        Assert.Equal(new[] { "loaded r0", "reward r2", "splash failed timeout" }, heard);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
        Assert.Single(_host.World.Objects, o => o.Name == "TorvaneUnityThreadDispatcher");
    }

    [Fact]
    public void AFailingActionLogsOneLineAndTheOthersStillRunWhileLaterQueuedOnesWaitAFrame()
    {
        UnityThreadDispatcher.Init();
        // The second call must not create another dispatcher object; the count at the end checks
        // this.
        UnityThreadDispatcher.Init();
        var ran = new List<int>();
        UnityThreadDispatcher.DispatchInUnityThread(() => ran.Add(1));
        UnityThreadDispatcher.DispatchInUnityThread(() => throw new InvalidOperationException("boom"));
        UnityThreadDispatcher.DispatchInUnityThread(() =>
        {
            ran.Add(3);
            // Queued while the frame's actions are running, so it belongs to the next frame: the
            // first step gives 1 and 3, the next adds 4.
            UnityThreadDispatcher.DispatchInUnityThread(() => ran.Add(4));
        });

        _host.Step();
        Assert.Equal(new[] { 1, 3 }, ran);
        var error = Assert.Single(_host.Errors);
        // The logged text continues after the message, so its beginning alone is compared.
        Assert.StartsWith("Invoke action exception: System.InvalidOperationException: boom", error.Text);

        _host.Step();
        // The extra frame shows that finished actions are not run again.
        _host.Step();
        Assert.Equal(new[] { 1, 3, 4 }, ran);
        Assert.Single(_host.Errors);
        Assert.Single(_host.World.Objects, o => o.Name == "TorvaneUnityThreadDispatcher");
    }
}
