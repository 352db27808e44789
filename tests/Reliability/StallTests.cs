using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Game;
using TuoLuo.Game.Tests;

namespace TuoLuo.Reliability;

/// <summary>One frame that took five seconds (the window was dragged, the machine slept) does not break the battle.</summary>
public sealed class StallTests : IDisposable
{
    readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AFiveSecondFrameIsClampedToAThirdOfASecondAndNoTopFallsThroughTheFloor()
    {
        _game.BootToMenu();
        _game.StartBattle();
        var controller = PlayerController.GetInstance();
        var tops = controller.enemy_list.Select(e => e.Transform).Append(controller.player!.Transform).ToList();
        var resting = tops.ToDictionary(t => t, t => t.Position.Y);
        long before = _game.Host.World.Physics.Steps;

        _game.Host.Step(5f);

        Assert.Equal(Time.MaxFrameTime, Time.RealFrameTime, 5);
        long steps = _game.Host.World.Physics.Steps - before;
        Assert.InRange(steps, 1, (long)MathF.Ceiling(Time.MaxFrameTime / PhysicsWorld.FixedStep));
        _game.Host.Run(1f);
        foreach (var top in tops)
        {
            var p = top.Position;
            // a top still over the arena rests on its floor
            if (new Vector2(p.X, p.Z).Length() < 3f) Assert.True(p.Y > resting[top] - 0.25f, $"{top.SceneObject.Name} sank to y {p.Y} (rested at {resting[top]})");
        }
    }
}
