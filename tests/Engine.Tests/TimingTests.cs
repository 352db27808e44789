/*
 * Checks the engine's clocks, delayed calls and routines by stepping a headless host by hand, so
 * no real waiting takes place. Probe records its calls in a static journal, cleared before each
 * test, while each Waiter collects marks in its own list. The tests start the work first, then
 * advance time and compare which entries have appeared and in which order.
 */
using System.Collections;

namespace TuoLuo.Engine.Tests;

public sealed class TimingTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public TimingTests() => Probe.Journal.Clear();

    public void Dispose() => _host.Dispose();

    sealed class Waiter : Behaviour
    {
        public readonly List<string> Marks = new();

        public IEnumerator Scaled()
        {
            yield return new WaitSeconds(0.5f);
            Marks.Add("scaled");
        }

        public IEnumerator Real()
        {
            yield return new WaitRealSeconds(0.5f);
            Marks.Add("real");
        }

        /// <summary>
        /// Marks each stage: f0 before any wait, f1 a frame later, and after-nested only once the
        /// inner routine it yields has finished.
        /// </summary>
        public IEnumerator Frames()
        {
            Marks.Add("f0");
            yield return null;
            Marks.Add("f1");
            yield return Nested();
            Marks.Add("after-nested");
        }

        public IEnumerator Shared(WaitSeconds wait, string mark)
        {
            yield return wait;
            Marks.Add(mark);
        }

        IEnumerator Nested()
        {
            // Reads the same list the routines write to, so a test releases this wait by adding
            // "go" to Marks itself.
            yield return new WaitUntil(() => Marks.Contains("go"));
            Marks.Add("nested");
        }
    }

    [Fact]
    public void FrameTimeIsCappedAndScaled()
    {
        Time.Scale = 0.5f;
        // The 5 s frame is cut to 1/3 s of real time, and scale 0.5 turns that into 1/6 s of
        // scaled time. Both clocks equal a single frame because this is the first step.
        _host.Step(5f);
        Assert.Equal(1f / 3f, Time.RealFrameTime, 5);
        Assert.Equal(1f / 6f, Time.FrameTime, 5);
        Assert.Equal(1f / 6f, Time.Clock, 5);
        Assert.Equal(1f / 3f, Time.RealClock, 5);
    }

    [Fact]
    public void AtTimeScaleZeroScaledWorkStandsStillWhileRealTimeWaitsGoOn()
    {
        var p = new SceneObject("p").AddComponent<Probe>();
        var w = new SceneObject("w").AddComponent<Waiter>();
        p.Invoke(nameof(Probe.Tick), 0.2f);
        p.InvokeRepeating(nameof(Probe.Tick), 0.3f, 0.3f);
        int delegateCalls = 0;
        _host.World.Scheduler.After(0.2f, () => delegateCalls++);
        w.StartRoutine(w.Scaled());
        w.StartRoutine(w.Real());
        Time.Scale = 0f;
        // Two real seconds are well past every due time, yet scaled time gains nothing at scale 0,
        // so only the 0.5 s real-time wait ends.
        _host.Run(2f);
        Assert.DoesNotContain("p.Tick", Probe.Journal);
        Assert.Equal(0, delegateCalls);
        Assert.Equal(new[] { "real" }, w.Marks);

        Time.Scale = 1f;
        _host.Run(1f);
        // once after 0.2 s, then the repeating call at 0.3, 0.6, 0.9
        Assert.Equal(4, Probe.Journal.FindAll(s => s == "p.Tick").Count);
        Assert.Equal(1, delegateCalls);
        Assert.Equal(new[] { "real", "scaled" }, w.Marks);
    }

    [Fact]
    public void RoutinesRunToTheFirstWaitAtOnceAndResumeOneFrameLater()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Frames());
        Assert.Equal(new[] { "f0" }, w.Marks);
        _host.Step();
        Assert.Equal(new[] { "f0", "f1" }, w.Marks);
        // Three more frames add nothing, because the nested condition stays false without "go".
        _host.Steps(3);
        Assert.Equal(2, w.Marks.Count);
        w.Marks.Add("go");
        // One step is enough for both marks: the outer routine goes on in the same frame in which
        // the nested one ends.
        _host.Step();
        Assert.Equal(new[] { "f0", "f1", "go", "nested", "after-nested" }, w.Marks);
    }

    [Fact]
    public void DelayedCallsAndRoutinesStopWithTheirOwner()
    {
        var p = new SceneObject("p").AddComponent<Probe>();
        var w = new SceneObject("w").AddComponent<Waiter>();
        p.InvokeRepeating(nameof(Probe.Tick), 0.1f, 0.1f);
        w.StartRoutine(w.Scaled());
        // Proves the call was really pending, otherwise its absence after the destroy would show
        // nothing.
        Assert.True(p.IsInvoking(nameof(Probe.Tick)));
        SceneObject.Destroy(p.SceneObject);
        SceneObject.Destroy(w.SceneObject);
        _host.Run(1f);
        Assert.DoesNotContain("p.Tick", Probe.Journal);
        Assert.Empty(w.Marks);
        // Zero counts show that the entries are removed, not merely skipped when they fall due.
        Assert.Equal(0, _host.World.Scheduler.Count);
        Assert.Equal(0, _host.World.Routines.Count);
    }

    [Fact]
    public void OneWaitObjectYieldedByTwoRoutinesKeepsEachRoutinesOwnDueTime()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        // The first routine starts at 0 and is due at 1.0 s, the second starts at 0.5 and is due
        // at 1.5 s. At 1.1 s only the first has run, at 1.6 s both have. A due time stored in the
        // shared wait object would mix the two up.
        var wait = new WaitSeconds(1f);
        w.StartRoutine(w.Shared(wait, "first"));
        _host.Run(0.5f);
        w.StartRoutine(w.Shared(wait, "second"));
        _host.Run(0.6f);
        Assert.Equal(new[] { "first" }, w.Marks);
        _host.Run(0.5f);
        Assert.Equal(new[] { "first", "second" }, w.Marks);
    }

    [Fact]
    public void CallingAMissingMethodByNameFailsAtOnce()
    {
        var p = new SceneObject("p").AddComponent<Probe>();
        // The name is looked up when Invoke is called, so the error comes at once and not after
        // the 1 s delay.
        Assert.Throws<MissingMethodException>(() => p.Invoke("NoSuchMethod", 1f));
    }
}
