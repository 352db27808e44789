/*
 * Checks tweens over simulated frames of 1/60 s: easing, duration from speed, stopping and moving
 * along a path. A tween starts when a static Tween method is called, its handle then takes options
 * such as ease or completion callback, and stepping the host moves it forward. Running tweens are
 * reached through static calls such as Tween.StopAll and Tween.RunningCount.
 */
using System.Numerics;

namespace TuoLuo.Engine.Tests;

public sealed class TweenTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Halfway, OutQuad gives 1 - 0.5² = 0.75 and InQuad 0.5² = 0.25. The null case sets no ease
    /// and expects 0.75, which pins OutQuad as the default.
    /// </summary>
    [Theory]
    [InlineData(null, 0.75f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    public void ValueAtHalfTimeFollowsTheEase(Ease? ease, float expected)
    {
        // Starts outside 0 to 100, so a callback that never runs cannot pass for a result.
        float value = -1f;
        var handle = Tween.Value(0f, 100f, 1f, v => value = v);
        if (ease is Ease e) handle.Ease(e);
        _host.Steps(30, Frame);
        Assert.Equal(expected * 100f, value, 1);
    }

    [Fact]
    public void SpeedBasedMoveTakesDistanceOverSpeed()
    {
        var mover = new SceneObject("mover");
        bool done = false;
        // Speed makes the third argument units per second instead of seconds: 6 units at 2 per
        // second last 3 s. The runs below stop at 2.9 s and 3.05 s, just before and after that
        // end.
        var handle = Tween.Move(mover.Transform, new Vector3(6, 0, 0), 2f).Speed().OnComplete(() => done = true);
        Assert.Equal(3f, handle.Duration, 5);
        _host.Run(2.9f, Frame);
        Assert.False(done);
        Assert.True(mover.Transform.Position.X < 6f);
        _host.Run(0.15f, Frame);
        Assert.True(done);
        Assert.Equal(new Vector3(6, 0, 0), mover.Transform.Position);
    }

    [Fact]
    public void StoppingRunsNoCompletion()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var completed = new List<string>();
        Tween.Move(a.Transform, new Vector3(5, 0, 0), 1f).OnComplete(() => completed.Add("a-move"));
        Tween.Scale(a.Transform, new Vector3(2, 2, 2), 1f).OnComplete(() => completed.Add("a-scale"));
        Tween.MoveLocal(b.Transform, new Vector3(0, 5, 0), 1f).OnComplete(() => completed.Add("b"));
        Tween.FieldOfView(camera, 30f, 1f).OnComplete(() => completed.Add("fov"));
        Tween.Value(0, 1, 1f, _ => { }).OnComplete(() => completed.Add("value"));
        _host.Run(0.5f, Frame);

        // Two tweens run on this transform, the move and the scale, and the result counts both.
        Assert.Equal(2, Tween.Stop(a.Transform));
        var aAt = a.Transform.Position;
        Tween.Move(a.Transform, new Vector3(0, 0, 9), 2f).OnComplete(() => completed.Add("a-again"));
        _host.Run(0.1f, Frame);
        Tween.StopAll();
        var bAt = b.Transform.LocalPosition;
        // Longer than any of the durations, so a tween that had survived would complete and show
        // up in the list.
        _host.Run(3f, Frame);

        Assert.Empty(completed);
        Assert.Equal(0, Tween.RunningCount);
        Assert.Equal(bAt, b.Transform.LocalPosition);
        // The move started after Stop did run for 0.1 s, so stopping a target does not bar new
        // tweens on it.
        Assert.NotEqual(aAt, a.Transform.Position);
        Assert.InRange(camera.FieldOfView, 30.01f, 59.99f);
    }

    [Fact]
    public void PathTweenPassesThroughItsPoints()
    {
        var mover = new SceneObject("mover");
        var points = new[] { new Vector3(0, 0, 0), new Vector3(0, 10, 10), new Vector3(0, 0, 20) };
        bool done = false;
        Tween.Path(mover.Transform, points, 2f, resolution: 8).Ease(Ease.Linear).FaceAlongPath().OnComplete(() => done = true);
        // The mover stands on the first point as soon as the tween is created, before any step.
        Assert.Equal(points[0], mover.Transform.Position);

        // the path is symmetric, so half the time is half the length: the middle point
        _host.Steps(60, Frame);
        Assert.True(Vector3.Distance(points[1], mover.Transform.Position) < 0.1f, $"at {mover.Transform.Position}");
        // At the top of the symmetric arc the path neither climbs nor falls, so forward is +z;
        // 0.99 allows about 8° of error.
        Assert.True(Vector3.Dot(mover.Transform.Forward, Vector3.UnitZ) > 0.99f, $"facing {mover.Transform.Forward}");

        // One frame more than the 60 left, so rounding in the summed frame times cannot leave the
        // tween just short of its end.
        _host.Steps(61, Frame);
        Assert.True(done);
        Assert.Equal(points[2], mover.Transform.Position);
    }
}
