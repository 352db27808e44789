/*
 * Compares keys and stick with a drag by playing the same second of steering in separate games and
 * comparing the paths. Steer returns three values: how far the top got while held, where it ended
 * after gliding, and its velocity just after letting go. Every run uses the same seed and has its
 * rivals switched off, so the input is the only difference.
 */
using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

public sealed class SteeringTests
{
    public enum Way { Drag, Keys, Stick }

    /// <summary>Steers right for one second with <paramref name="way"/>, lets go, glides; returns the path's key points.</summary>
    static (Vector3 held, Vector3 end, Vector3 pushed) Steer(Way way)
    {
        // Disposed at the end of each call, so the two runs of one test never overlap on the
        // shared static controller.
        using var game = new GameHarness(seed: 3);
        game.BootToMenu();
        game.StartBattle();
        foreach (var e in GameHarness.Controller.enemy_list) e.SetActive(false); // nothing to bump into
        game.Run(0.5f);
        var top = GameHarness.Controller.player!;
        var body = top.GetComponent<RigidBody>()!;
        var start = top.Transform.Position;
        var input = game.Host.Input;
        switch (way)
        {
            case Way.Drag:
                // Press and move come in separate frames, so the 200 pixels to the right are seen
                // as a drag from the first point.
                game.Host.PointerDown(400, 900);
                game.Step();
                game.Host.PointerMove(600, 900);
                break;
            case Way.Keys:
                input.FeedKeyDown(Key.D);
                game.Step();
                break;
            case Way.Stick:
                input.FeedStick(new Vector2(1, 0));
                game.Step();
                break;
        }
        game.Run(1f);
        var held = top.Transform.Position - start;
        switch (way)
        {
            case Way.Drag: game.Host.PointerUp(600, 900); break;
            case Way.Keys: input.FeedKeyUp(Key.D); break;
            case Way.Stick: input.FeedStick(Vector2.Zero); break;
        }
        // One frame for the release to take effect; the velocity read next is the push the top
        // glides on.
        game.Step();
        var pushed = body.Velocity;
        game.Run(2.5f);
        return (held, top.Transform.Position - start, pushed);
    }

    [Theory]
    [InlineData(Way.Keys)]
    [InlineData(Way.Stick)]
    public void KeysAndTheStickSteerExactlyLikeADragInTheirDirection(Way way)
    {
        var drag = Steer(Way.Drag);
        var other = Steer(way);
        Assert.InRange(drag.held.X, 3.6f, 4.4f); // 4 units per second to the right
        Assert.True(Vector3.Distance(drag.held, other.held) < 0.05f, $"held {drag.held} vs {other.held}");
        Assert.True(Vector3.Distance(drag.pushed, other.pushed) < 0.05f, $"push {drag.pushed} vs {other.pushed}");
        Assert.True(Vector3.Distance(drag.end, other.end) < 0.1f, $"end {drag.end} vs {other.end}");
    }

    [Fact]
    public void KeysDoNothingWhileBattleInputIsOff()
    {
        using var game = new GameHarness();
        game.BootToMenu();
        // Only the button is clicked, without waiting for the battle to begin, so the key goes in
        // while isBattle is still false.
        game.Click("btn_start");
        var top = GameHarness.Controller.player!;
        game.Run(0.3f);
        var start = top.Transform.Position;
        game.Host.Input.FeedKeyDown(Key.Right);
        game.Run(0.3f);
        Assert.False(InputManager.GetInstance().isBattle);
        // At the 4 units per second of normal steering, 0.3 seconds would move the top about 1.2
        // units, far over this limit.
        Assert.True(MathF.Abs(top.Transform.Position.X - start.X) < 0.01f);
    }
}
