using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

/// <summary>The kill feed under the counters: who knocked out whom, the player's own in gold, at most three lines, fading.</summary>
public sealed class KillFeedTests : IDisposable
{
    readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    static PlayerController Controller => GameHarness.Controller;

    static UiText Line(int i) => (UiText)GameFirePanel.Instace!.ContentPane!.FindChild("feed" + i)!;

    static List<string?> Shown() => Enumerable.Range(0, 3).Select(i => GameHarness.FindNode("feed" + i)?.Text).ToList();

    static void DropOut(SceneObject rival, bool byPlayer)
    {
        var enemy = rival.GetComponent<MoveEnemy>()!;
        enemy.enemy_or_player = byPlayer ? 1 : 0;
        enemy.isdie = true;
        enemy.CheckEnemyNumber();
        rival.SetActive(false);
    }

    /// <summary>Stops the rivals' own moves for the next second.</summary>
    static void Hold(params SceneObject[] rivals)
    {
        Tween.StopAll();
        foreach (var r in rivals) r.GetComponent<MoveEnemy>()!.isMove = false;
    }

    static string Title(SceneObject rival) => rival.GetComponent<MoveEnemy>()!.title;

    [Fact]
    public void KnockOutsAreCreditedTheNewestOnTopThreeAtMostAndTheyFade()
    {
        Prefs.SetInt("SuccessNumber", 60);
        _game.BootToMenu();
        _game.StartBattle();
        var rivals = Controller.enemy_list;
        // held still but awake: a disabled rival would hear of no contact
        foreach (var r in rivals.Skip(2)) r.GetComponent<MoveEnemy>()!.Enabled = false;
        Hold(rivals[0], rivals[1]);
        Assert.All(Shown(), Assert.Null);

        // two rivals run into each other: the one that falls soon after was knocked out by the other
        rivals[0].Transform.Position = new Vector3(2, 0.1f, 3);
        rivals[1].Transform.Position = new Vector3(4, 0.1f, 3);
        _game.Step();
        Hold(rivals[0], rivals[1]);
        rivals[0].GetComponent<RigidBody>()!.Velocity = new Vector3(4, 0, 0);
        Assert.True(_game.RunUntil(() => rivals[1].GetComponent<RigidBody>()!.Velocity.X > 0.5f, 1f), "the rivals did not meet");
        DropOut(rivals[1], byPlayer: false);
        rivals[0].GetComponent<MoveEnemy>()!.Enabled = false; // no more contacts
        _game.Step();
        Assert.Equal(Title(rivals[0]) + " 撞飞了 " + Title(rivals[1]), Shown()[0]);
        Assert.Equal(Rgba.White, Line(0).Color);

        // the player's knock-out, in gold, goes on top
        DropOut(rivals[2], byPlayer: true);
        _game.Step();
        Assert.Equal(Controller.PlayerName + " 撞飞了 " + Title(rivals[2]), Shown()[0]);
        Assert.Equal(Rgba.FromHex("#FFD54F"), Line(0).Color);
        Assert.Equal(Rgba.White, Line(1).Color);

        // a fall no one caused; a rival hit long before it fell fell by itself
        _game.Run(MoveEnemy.CreditTime);
        DropOut(rivals[0], byPlayer: false);
        DropOut(rivals[3], byPlayer: false);
        _game.Step();
        Assert.Equal(new[] { Title(rivals[3]) + " 掉进了水里", Title(rivals[0]) + " 掉进了水里", Controller.PlayerName + " 撞飞了 " + Title(rivals[2]) }, Shown());

        // each line fades in its fourth second and is gone after it
        _game.Run(2.9f);
        Assert.Equal(1f, Line(0).Alpha);
        _game.Run(0.6f);
        Assert.InRange(Line(0).Alpha, 0.3f, 0.7f);
        _game.Run(0.6f);
        Assert.All(Shown(), Assert.Null);
        Assert.Empty(_game.Host.Errors);
    }

    [Fact]
    public void APlayerRammedIntoTheSeaIsCreditedToTheRivalAndTheFeedStartsEmptyNextBattle()
    {
        _game.BootToMenu();
        _game.StartBattle();
        var rival = Controller.enemy_list[0];
        Controller.enemy_list[1].SetActive(false);
        Hold(rival);
        var top = Controller.player!;
        top.Transform.Position = new Vector3(8.2f, 0.1f, 0);
        rival.Transform.Position = new Vector3(6.6f, 0.1f, 0);
        _game.Step();
        Hold(rival);
        rival.GetComponent<RigidBody>()!.Velocity = new Vector3(4, 0, 0);
        float sea = SceneObject.Find("sea")!.Transform.Position.Y;
        Assert.True(_game.RunUntil(() => top.Transform.Position.Y < sea, 3f), "the top never went into the sea");
        _game.Step();
        Assert.Equal(Title(rival) + " 撞飞了 " + Controller.PlayerName, Shown()[0]);
        Assert.Equal(Rgba.FromHex("#FF8A80"), Line(0).Color);

        Assert.True(_game.RunUntil(() => GameHarness.Showing(UIPanelType.GameOverPanel), 4f));
        _game.Click("btn_jixu");
        _game.Click("btn_start");
        Assert.True(_game.RunUntil(() => GameHarness.Showing(UIPanelType.GameFirePanel), 10f));
        _game.Step();
        Assert.All(Shown(), Assert.Null);
    }
}
