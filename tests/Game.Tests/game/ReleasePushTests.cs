using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

public sealed class ReleasePushTests : IDisposable
{
    readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    // the release adds the steering speed (4) × 1.5 as a force for one 0.02 s step: 0.12 units/s on a
    // top of mass 1, along the drag, whatever the drag's length
    [Theory]
    [InlineData(0, 200)]
    [InlineData(300, 0)]
    [InlineData(-30, -30)]
    [InlineData(0.001f, 0)]
    public void TheReleasePushesAlongTheDragWithSpeedTimesOneAndAHalf(float dx, float dy)
    {
        _game.BootToMenu();
        _game.StartBattle();
        foreach (var e in GameHarness.Controller.enemy_list) e.SetActive(false);
        _game.Run(0.5f);
        var body = GameHarness.Controller.player!.GetComponent<RigidBody>()!;
        _game.Host.PointerDown(500, 900);
        _game.Step();
        _game.Host.PointerMove(500 + dx, 900 + dy);
        _game.Run(0.5f);
        var before = body.Velocity;
        _game.Host.PointerUp(500 + dx, 900 + dy);
        _game.Step();
        var push = body.Velocity - before;
        var expected = Vector3.Normalize(new Vector3(dx, 0, dy)) * 0.12f;
        Assert.True(Vector3.Distance(push, expected) < 0.01f, $"the release pushed by {push}, expected {expected}");
    }
}
