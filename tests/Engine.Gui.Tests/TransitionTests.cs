/*
 * Checks how the shop package's t_up transition plays, completes and restarts when frames are
 * stepped by hand. Each test gets a new host and package, and Dispose takes them down in reverse
 * order.
 */
using System.Numerics;

namespace TuoLuo.Engine.Gui.Tests;

public sealed class TransitionTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly TempAssets _assets = TestPackages.AddShop();

    public void Dispose()
    {
        _assets.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void CompletionRunsOnceAtTheEnd()
    {
        var main = UiPackages.Create("Shop", "Main");
        var t = main.GetTransition("t_up");
        var badge = main.GetChild<UiShape>("badge");
        int done = 0;
        t.Play(() => done++);
        // The last key is at 0.3 s, so the scale is still on its way from the 1.4 peak at 0.15 s
        // back to 1.
        _host.Steps(9, 0.03f); // 0.27 s
        Assert.Equal(0, done);
        Assert.True(t.IsPlaying);
        Assert.True(badge.Scale.X > 1f);
        _host.Step(0.03f); // 0.30 s
        Assert.Equal(1, done);
        Assert.False(t.IsPlaying);
        Assert.Equal(Vector2.One, badge.Scale);
        // The start (900, 100) plus the last relative key (0, -50).
        Assert.Equal(new Vector2(900, 50), badge.Position);
        _host.Steps(20, 0.03f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void PlayingAgainRestartsAndDropsTheEarlierCompletion()
    {
        var main = UiPackages.Create("Shop", "Main");
        var t = main.GetTransition("t_up");
        var badge = main.GetChild<UiShape>("badge");
        var log = new List<string>();
        t.Play(() => log.Add("first"));
        _host.Steps(5, 0.03f);
        // After 0.15 s the linear move has brought the badge from 100 to about 75, so the second
        // play ends near 25, not 50.
        t.Play(() => log.Add("second"));
        _host.Steps(20, 0.03f);
        Assert.Equal(new[] { "second" }, log);
        // the relative move starts from where the first play had taken it
        Assert.True(badge.Y < 50f);
    }

    [Fact]
    public void ATransitionStandsStillAtTimeScaleZero()
    {
        var t = UiPackages.Create("Shop", "Main").GetTransition("t_up");
        int done = 0;
        t.Play(() => done++);
        Time.Scale = 0f;
        _host.Steps(60);
        Assert.Equal(0, done);
        Time.Scale = 1f;
        // Thirty frames are 0.5 s, enough for the 0.3 s transition.
        _host.Steps(30);
        Assert.Equal(1, done);
    }
}
