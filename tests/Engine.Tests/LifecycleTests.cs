/*
 * Checks the order and timing of behaviour hooks, destruction, lookup by name or tag, error
 * handling and focus changes, frame by frame. Probe writes its hooks into a static journal that
 * outlives a single test, so the constructor clears it first.
 */
namespace TuoLuo.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    readonly HeadlessHost _host = new(seed: 1);

    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void HooksRunInFrameOrderAndCreationHookRunsInsideAddComponent()
    {
        var o = new SceneObject("a");
        var p = o.AddComponent<Probe>();
        // Both hooks have run before a frame is stepped; Start waits for the first frame.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.Journal);

        _host.Step();
        _host.Step();
        // Destroy takes effect at the end of the next step, so that frame still runs Update and
        // LateUpdate before OnDisable and OnDestroy.
        SceneObject.Destroy(o);
        Assert.True(o.IsAlive); // not before the end of the frame
        _host.Step();

        Assert.Equal(new[]
        {
            "p.Awake", "p.OnEnable",
            "p.Start", "p.Update", "p.LateUpdate",
            "p.Update", "p.LateUpdate",
            "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy",
        }, Probe.Journal);
        Assert.False(o.IsAlive);
        // The references are not null; a destroyed object or component converts to false.
        Assert.False(o);
        Assert.False(p);
        Assert.Null(SceneObject.Find("a"));
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivationAndDeactivationDisables()
    {
        var o = new SceneObject("a");
        o.SetActive(false);
        // On an inactive object even Awake is held back until the first activation.
        o.AddComponent<Probe>();
        Assert.Empty(Probe.Journal);
        o.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.Journal);
        _host.Step();
        o.SetActive(false);
        _host.Step();
        // OnDisable being the last entry also shows that the frame after it ran no Update.
        Assert.Equal("p.OnDisable", Probe.Journal[^1]);
        Assert.Null(SceneObject.Find("a"));
    }

    [Fact]
    public void DestroyingAParentTakesChildrenAndDelayedDestroyWaitsScaledTime()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var later = new SceneObject("later");
        SceneObject.Destroy(later, 1f);
        SceneObject.Destroy(parent);
        _host.Step(0.1f);
        Assert.False(child.IsAlive);
        Assert.True(later.IsAlive);
        // The total is now 0.9 s, just short of the 1 s delay. The two steps after the next check
        // bring it to 1.1 s, which leaves room for rounding in the summed times.
        _host.Steps(8, 0.1f);
        Assert.True(later.IsAlive);
        _host.Steps(2, 0.1f);
        Assert.False(later.IsAlive);
    }

    [Fact]
    public void AnExceptionInOneUpdateIsLoggedAndTheOthersStillRun()
    {
        var a = new SceneObject("a").AddComponent<Probe>();
        a.Label = "a";
        a.ThrowInUpdate = true;
        var b = new SceneObject("b").AddComponent<Probe>();
        b.Label = "b";
        _host.Step();
        _host.Step();
        // A throwing behaviour is not switched off: it updates in both frames and logs one error
        // each time.
        Assert.Equal(2, a.Updates);
        Assert.Equal(2, b.Updates);
        var errors = _host.Errors;
        Assert.Equal(2, errors.Count);
        Assert.Contains("boom in a", errors[0].Text);
        Assert.Contains("at TuoLuo.Engine.Tests.Probe.Update", errors[0].Text); // stack trace kept
    }

    [Fact]
    public void FindByNameAndTagSeeOnlyLiveActiveObjects()
    {
        var a = new SceneObject("same") { Tag = "Enemy" };
        var b = new SceneObject("same") { Tag = "Enemy" };
        // With this one inactive, the name and tag lookups can return just the first object.
        b.SetActive(false);
        Assert.Same(a, SceneObject.Find("same"));
        Assert.Single(SceneObject.FindAllWithTag("Enemy"));
        SceneObject.Destroy(a);
        _host.Step();
        // The second object still exists with this tag, but being inactive it is not found.
        Assert.Null(SceneObject.FindWithTag("Enemy"));
    }

    [Fact]
    public void FocusChangesReachBehavioursAtTheNextFrame()
    {
        new SceneObject("a").AddComponent<Probe>();
        // The change is delivered by the next step, not by this call.
        _host.World.ReportFocus(false);
        _host.Step();
        Assert.Contains("p.FocusFalse", Probe.Journal);
        Assert.False(App.IsFocused);
    }
}
