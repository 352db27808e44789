/*
 * Checks delayed calls, scale-ins and value tweens by stepping a headless host, whose default
 * frame is 1/60 s. Callbacks change a counter or a list, which shows how often a completion ran.
 */
using System.Numerics;

namespace TuoLuo.Engine.Gui.Tests;

public sealed class TweenTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ADelayedCallRunsOnceAfterItsDelayOfScaledTime()
    {
        int calls = 0;
        UiTweens.Delay(0.5f, () => calls++);
        _host.Steps(29);
        Assert.Equal(0, calls);
        _host.Step(); // 30 frames of 1/60 s
        Assert.Equal(1, calls);
        _host.Steps(60);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void DelayedCallsStandStillAtTimeScaleZero()
    {
        int calls = 0;
        UiTweens.Delay(0.5f, () => calls++);
        _host.Steps(10);
        Time.Scale = 0f;
        _host.Run(5f);
        Assert.Equal(0, calls);
        Time.Scale = 0.5f;
        // The 10 frames before the stop gave 0.167 s, so the total is 0.467 s, short of 0.5. The
        // next 0.1 s adds 0.05 and passes it.
        _host.Run(0.6f); // 0.3 s of scaled time
        Assert.Equal(0, calls);
        _host.Run(0.1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TheScaleInGrowsFromNothingToFullSizeInItsTime()
    {
        var content = new UiComponent();
        content.SetSize(1080, 1920);
        var values = new List<float>();
        content.ScaleIn(0.3f).OnComplete(() => values.Add(-1));
        // ScaleIn sets the zero scale and the centred pivot itself, before a frame is stepped.
        Assert.Equal(Vector2.Zero, content.Scale);
        Assert.Equal(new Vector2(0.5f, 0.5f), content.Pivot);
        _host.Steps(9, 0.03f);
        float mid = content.Scale.X;
        // At 0.27 of 0.3 s the eased value is 1 - 0.1 * 0.1 = 0.99.
        Assert.InRange(mid, 0.9f, 0.999f); // out-quadratic: fast first, slow at the end
        _host.Step(0.03f);
        Assert.Equal(Vector2.One, content.Scale);
        Assert.Equal(new[] { -1f }, values);
    }

    [Fact]
    public void KillingATargetsTweensStopsThemWithoutCompleting()
    {
        var target = new object();
        int done = 0;
        var t = UiTweens.To(0f, 10f, 1f).SetTarget(target).OnComplete(() => done++);
        _host.Steps(10);
        Assert.True(UiTweens.IsTweening(target));
        UiTweens.Kill(target);
        _host.Run(2f);
        Assert.Equal(0, done);
        // IsDone is also true for a killed tween, so the counter is what tells killing from
        // completing.
        Assert.True(t.IsDone);
        Assert.False(UiTweens.IsTweening(target));
    }

    [Fact]
    public void DisposingAnObjectStopsItsScaleIn()
    {
        var content = new UiComponent();
        int done = 0;
        content.ScaleIn().OnComplete(() => done++);
        // Kill is not called here: disposing the object has to end the tween.
        content.Dispose();
        _host.Run(1f);
        Assert.Equal(0, done);
    }
}
