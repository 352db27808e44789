using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>A rival that goes over the island's rim drops out of the battle, through the real physics.</summary>
public sealed class RimTests : IDisposable
{
    readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    static PlayerController Controller => GameHarness.Controller;

    /// <summary>Drives the player's top, grown strong, into <paramref name="rival"/> standing at the rim, and lets go on the touch.</summary>
    MoveEnemy RamOverTheRim(SceneObject rival)
    {
        var move = rival.GetComponent<MoveEnemy>()!;
        var top = Controller.player!;
        Tween.StopAll();
        Controller.player_attack = 6f; // the push of a top with some ten kills
        top.Transform.Position = new Vector3(6f, top.Transform.Position.Y, 0);
        rival.Transform.Position = new Vector3(7.4f, 0.2f, 0);
        _game.Host.PointerDown(500, 900);
        _game.Step();
        _game.Host.PointerMove(700, 900);
        Assert.True(_game.RunUntil(() => move.enemy_or_player == 1, 2f), "the player's top never reached the rival");
        _game.Host.PointerUp(700, 900); // the player's top stays on the island
        return move;
    }

    // the player's top touched it last: the player's kill; a rival brushed it after (BattleTests plays
    // such a touch for real): only a drop-out
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void ARivalRammedOverTheRimDropsOutAndIsAKillWhenThePlayerTouchedItLast(int lastTouch, int kills)
    {
        _game.BootToMenu();
        _game.StartBattle();
        var rival = Controller.enemy_list[0];
        Controller.enemy_list[1].SetActive(false); // out of the way, still counted
        float scale = Controller.player!.Transform.LocalScale.X;
        var move = RamOverTheRim(rival);
        move.enemy_or_player = lastTouch;
        Assert.True(_game.RunUntil(() => !rival.ActiveSelf, 5f), $"the rival never dropped out (at {rival.Transform.Position})");

        Assert.True(Controller.totalCount == 1, $"after one of two rivals went over the rim {Controller.totalCount} are counted as left");
        Assert.True(Controller.fire_enemy_number == kills, $"a rival last touched by {(lastTouch == 1 ? "the player" : "a rival")} over the rim made {Controller.fire_enemy_number} kills, expected {kills}");
        Assert.Equal(scale + 0.2f * kills, Controller.player.Transform.LocalScale.X, 3);
        Assert.Equal("击杀:" + kills + "   敌人数量:1", GameHarness.FindNode("txt_info")!.Text);
        Assert.Contains(_game.Host.World.Objects, o => o.Name == "Die" && o.ActiveInHierarchy);
        Assert.True(InputManager.GetInstance().isBattle, "one rival is left: the battle goes on");
    }

    [Fact]
    public void TheLastRivalOverTheRimWinsTheBattle()
    {
        _game.BootToMenu();
        _game.StartBattle();
        Controller.enemy_list[1].GetComponent<MoveEnemy>()!.CheckEnemyNumber();
        Controller.enemy_list[1].SetActive(false);
        RamOverTheRim(Controller.enemy_list[0]);
        Assert.True(_game.RunUntil(() => !InputManager.GetInstance().isBattle, 5f), "the battle did not end");
        Assert.Equal(0, Controller.totalCount);
        Assert.Equal(1, Controller.fire_enemy_number);
        Assert.True(_game.RunUntil(() => GameHarness.Showing(UIPanelType.GameOverPanel), 5f), "the results did not show");
        Assert.Equal(1, GameManager.Instance!.success_failed);
    }
}
