/*
 * Presses K through the harness and checks which rival drops out and what the controller counts.
 * One test turns the switch on and presses K before control begins, then twice in battle until no
 * rival is left; the other leaves it off and expects no change. Rivals are moved by hand first, so
 * the nearest one is known.
 */
using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>The debug key K: with the debug switch, in battle the nearest rival drops out as the player's kill; without it, nothing.</summary>
public sealed class KillKeyTests : IDisposable
{
    readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void KKnocksOutTheNearestRivalAsAKillInBattleOnly()
    {
        DebugKeys.On = true;
        _game.BootToMenu();
        _game.Click("btn_start");
        var controller = GameHarness.Controller;
        // Both rivals are out but isBattle is still false, so this press has targets and must
        // still be ignored.
        Assert.True(_game.RunUntil(() => controller.atCount == 2, 5f));
        _game.Host.PressKey(Key.K);
        _game.Step();
        Assert.All(controller.enemy_list, e => Assert.True(e.ActiveSelf));
        Assert.True(_game.RunUntil(() => InputManager.GetInstance().isBattle, 5f));

        // The second entry is made the nearest, so taking the first in the list would fail the
        // test.
        var near = controller.enemy_list[1];
        near.Transform.Position = controller.player!.Transform.Position + new Vector3(1.5f, 0, 0);
        controller.enemy_list[0].Transform.Position = new Vector3(-6, 0.5f, 5);
        _game.Host.PressKey(Key.K);
        _game.Step();
        Assert.False(near.ActiveSelf);
        Assert.True(controller.enemy_list[0].ActiveSelf);
        Assert.Equal(1, controller.fire_enemy_number);
        Assert.Equal(1, controller.totalCount);
        // One kill adds 0.2 to the starting scale of 1, as any kill by the player does.
        Assert.Equal(1.2f, controller.player.Transform.LocalScale.X, 3);
        Assert.Contains("Audio/1kill", _game.Host.World.Objects.Select(o => o.Name));
        _game.Host.PressKey(Key.K);
        _game.Step();
        Assert.Contains("镜头运动", _game.Host.LogTexts); // the last one out wins
        Assert.Equal(2, controller.fire_enemy_number);
    }

    [Fact]
    public void WithoutTheDebugSwitchKDoesNothing()
    {
        Assert.False(DebugKeys.On); // TUOLUO_DEBUG_KEYS is not set for the tests
        _game.BootToMenu();
        _game.StartBattle();
        var controller = GameHarness.Controller;
        // A rival within easy reach ensures that the missing switch, not a lack of targets, is
        // what keeps K from acting.
        controller.enemy_list[0].Transform.Position = controller.player!.Transform.Position + new Vector3(1.5f, 0, 0);
        int rivals = controller.totalCount;
        for (int i = 0; i < 3; i++)
        {
            _game.Host.PressKey(Key.K);
            _game.Step();
        }
        Assert.All(controller.enemy_list, e => Assert.True(e.ActiveSelf));
        Assert.Equal(0, controller.fire_enemy_number);
        Assert.Equal(rivals, controller.totalCount);
    }
}
