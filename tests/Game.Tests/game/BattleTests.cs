/*
 * Plays battles in the headless game and checks their rules from the matching screen to the
 * results. A test stores any preferences it needs, boots to the menu, starts the battle and then
 * steps frames, reading the state from Controller, the panels and the log. Some tests steer with
 * the pointer; others place tops by hand or call MoveEnemy.CheckEnemyNumber directly to get a
 * knock-out without a fight.
 */
using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

public sealed class BattleTests : IDisposable
{
    readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    static PlayerController Controller => GameHarness.Controller;

    /// <summary>
    /// The rows agree with two rivals plus one for every three wins, up to 20: 5 wins give 2 + 1 =
    /// 3, 12 give 2 + 4 = 6, and 60 would give 22 but expect 20.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    [InlineData(12, 6)]
    [InlineData(60, 20)]
    public void TheNumberOfRivalsGrowsWithWinsAndTheArenaWithFourOrMore(int wins, int rivals)
    {
        Prefs.SetInt("SuccessNumber", wins);
        _game.BootToMenu();
        // Taken at the menu, so the scale is later read from the arena that stood there before the
        // battle began.
        var arena = Controller.play_scene!.Transform;
        _game.Click("btn_start");
        Assert.True(_game.RunUntil(() => Controller.atCount == rivals, 20f));
        Assert.Equal(rivals, Controller.totalCount);
        Assert.Equal(rivals, Controller.enemy_list.Count);
        Assert.Equal(rivals >= 4 ? new Vector3(1.5f) : Vector3.One, arena.LocalScale);
        Assert.All(Controller.enemy_list, e => Assert.Equal("Enemy", e.Tag));
    }

    [Fact]
    public void RivalsHeadForThePointsTheyAreSentTo()
    {
        Prefs.SetInt("SuccessNumber", 12);
        _game.BootToMenu();
        _game.StartBattle();
        var points = ScenePos.GetInstance().list_vec;
        var rivals = Controller.enemy_list.Select(e => e.GetComponent<MoveEnemy>()!).ToList();
        // Holds the player's position at every frame, because a rival may be sent to where the
        // player's top was when the target was picked, not to where it is now.
        var playerWas = new List<Vector3>();
        // Distance on the ground only; height is left out, so a top that bounces does not seem to
        // move away.
        static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
        int toward = 0, away = 0;
        var strange = new List<string>();
        // Fifteen frames make a quarter of a second, so the sixteen rounds watch four seconds of
        // battle.
        for (int round = 0; round < 16; round++)
        {
            var before = rivals.Select(r => (r.tar_vec, Flat(r.Transform.Position, r.tar_vec))).ToArray();
            for (int f = 0; f < 15; f++)
            {
                playerWas.Add(Controller.player!.Transform.Position);
                _game.Step();
            }
            for (int k = 0; k < rivals.Count; k++)
            {
                var r = rivals[k];
                if (r.isdie || !r.SceneObject.ActiveSelf) continue;
                if (!points.Exists(p => Flat(p, r.tar_vec) < 0.01f) && !playerWas.Exists(p => Flat(p, r.tar_vec) < 0.01f))
                    strange.Add($"{r.SceneObject.Name} -> {r.tar_vec}");
                // A rival given a new target during the round is not counted, since its two
                // distances would be to different points.
                if (r.tar_vec != before[k].tar_vec) continue;
                float d = Flat(r.Transform.Position, r.tar_vec);
                // Changes of up to 0.05 count as neither, so a rival standing almost still does
                // not tip the result.
                if (d < before[k].Item2 - 0.05f) toward++;
                else if (d > before[k].Item2 + 0.05f) away++;
            }
        }
        Assert.True(strange.Count == 0, "rivals were sent to places that are neither a spawn point nor the player's top: " + string.Join(", ", strange.Distinct().Take(5)));
        // Some movement away is allowed, as tops can knock each other off course: 30 toward and 14
        // away passes, 30 and 15 fails.
        Assert.True(toward >= 20 && toward > 2 * away,
            $"rivals do not head for their targets: in quarter seconds they got nearer the point they were sent to {toward} times and farther {away} times");
    }

    [Fact]
    public void TheMatchingScreenCountsRivalsInAndHandsOverHalfASecondLater()
    {
        _game.BootToMenu();
        _game.Click("btn_start");
        var link = (GameLink)GameHarness.Panel(UIPanelType.GameLink);
        _game.Step();
        Assert.Equal("(0/2)", link.txt_pp!.Text);
        // The name between the colour tags is still empty because no rival has been counted in
        // yet.
        Assert.Equal("[color=#eeb808][/color] 加入战斗", link.txt_name!.Text);
        Assert.StartsWith("提示：", link.txt_tips!.Text);
        Assert.True(_game.RunUntil(() => link.isConplete, 5f));
        Assert.Equal("(2/2)", link.txt_pp.Text);
        Assert.Contains(Controller.atDiRenName, link.txt_name.Text);
        Assert.False(InputManager.GetInstance().isBattle);
        // The half second runs from isConplete: the screen must still show after 0.45 s and be
        // gone after 0.55 s.
        _game.Run(0.45f);
        Assert.True(GameHarness.Showing(UIPanelType.GameLink));
        _game.Run(0.1f);
        Assert.False(GameHarness.Showing(UIPanelType.GameLink));
        Assert.True(GameHarness.Showing(UIPanelType.GameFirePanel));
        Assert.Contains("敌人加载完成===========================", _game.Host.LogTexts);
        // battle input comes on only at the end of the 1 s flight
        _game.Run(0.9f);
        Assert.False(InputManager.GetInstance().isBattle);
        // Input is still off 1.45 s after isConplete and on at 1.6 s, which brackets the half
        // second plus the flight.
        _game.Run(0.15f);
        Assert.True(InputManager.GetInstance().isBattle);
        Assert.Contains("<color=red>//镜头完成后  显示battle</color>", _game.Host.LogTexts);
    }

    [Fact]
    public void TheSteeringHintStaysUntilThePlayerSteersThenGoes()
    {
        _game.BootToMenu();
        _game.StartBattle();
        _game.Run(1f);
        Assert.Equal("拖动屏幕控制陀螺", GameHarness.FindNode("txt_hint")?.Text);
        Assert.NotNull(GameHarness.FindNode("hint_back"));
        // The press gets a frame of its own, so the move that follows is seen as a drag from this
        // point.
        _game.Host.PointerDown(500, 500);
        _game.Step();
        _game.Host.PointerMove(500, 700);
        _game.Step(2);
        // FindNode returns visible nodes only, so null covers a hidden hint as well as a removed
        // one.
        Assert.Null(GameHarness.FindNode("txt_hint"));
        Assert.Null(GameHarness.FindNode("hint_back"));
    }

    [Fact]
    public void HoldingTheDragMovesTheTopAt4UnitsASecondThenReleasePushesAndItGlides()
    {
        _game.BootToMenu();
        _game.StartBattle();
        var top = Controller.player!.Transform;
        // let the top settle on the island
        _game.Run(0.5f);
        var start = top.Position;
        _game.Host.PointerDown(500, 500);
        _game.Step();
        _game.Host.PointerMove(500, 700); // straight up the screen: +z
        _game.Run(1f);
        var held = top.Position - start;
        // One second at 4 units a second, give or take a tenth.
        Assert.InRange(held.Z, 3.6f, 4.4f);
        Assert.InRange(MathF.Abs(held.X), 0f, 0.2f);
        // The direction is the raw drag in pixels, not a unit vector: 700 - 500 = 200, put on z.
        Assert.Equal(new Vector3(0, 0, 200), InputManager.GetInstance().Direction);
        var body = Controller.player.GetComponent<RigidBody>()!;
        var before = body.Velocity.Z;
        _game.Host.PointerUp(500, 700);
        _game.Step();
        Assert.True(body.Velocity.Z > before, "the release pushes the top along the drag");
        var coll = Controller.player.GetComponent<PlayerColl>()!;
        Assert.True(coll.ismove);
        // The glide must have ended by 2.2 s after the release, with the speed at exactly zero.
        _game.Run(2.2f);
        Assert.Equal(0f, coll.speed);
    }

    [Fact]
    public void ARivalLastTouchedByAnotherRivalIsNotThePlayersKill()
    {
        _game.BootToMenu();
        _game.StartBattle();
        var a = Controller.enemy_list[0];
        var b = Controller.enemy_list[1];
        var moveA = a.GetComponent<MoveEnemy>()!;
        var player = Controller.player!.Transform.Position;
        // rival A rams the player's top for real, then rival B rams A
        Tween.StopAll();
        // B is put well aside so that it cannot touch A before the player does.
        b.Transform.Position = new Vector3(-5, 0.2f, -5);
        a.Transform.Position = player + new Vector3(1.2f, 0, 0);
        a.GetComponent<RigidBody>()!.Velocity = new Vector3(-6, 0, 0);
        Assert.True(_game.RunUntil(() => moveA.enemy_or_player == 1, 2f), "A never touched the player");
        // Tweens may have started again during the run, so they are stopped once more before B is
        // placed.
        Tween.StopAll();
        var pa = a.Transform.Position;
        b.Transform.Position = pa + new Vector3(0, 0, 1.3f);
        b.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, -6);
        // The wait for 0 means something only because the field was 1 before; B's touch has to
        // take the credit from the player.
        Assert.True(_game.RunUntil(() => moveA.enemy_or_player == 0, 2f), "B never touched A");
        int kills = Controller.fire_enemy_number;
        int total = Controller.totalCount;
        // Stands for A's knock-out: the rivals left drop by one, while the player's kills stay the
        // same.
        moveA.CheckEnemyNumber();
        Assert.Equal(total - 1, Controller.totalCount);
        Assert.Equal(kills, Controller.fire_enemy_number);
        Assert.Contains(_game.Host.World.Objects, o => o.Name == "Fire2");
    }

    [Fact]
    public void KillsGrowTheTopToScale4AndTheTwelfthPlaysSound11()
    {
        // Sixty wins give 20 rivals, so 16 knock-outs leave four and the battle does not end
        // halfway through the loop.
        Prefs.SetInt("SuccessNumber", 60);
        _game.BootToMenu();
        _game.StartBattle();
        var rival = Controller.enemy_list[0].GetComponent<MoveEnemy>()!;
        // Marks the player as the last to touch this rival, so each call below counts as the
        // player's kill, even though it is the same rival.
        rival.enemy_or_player = 1;
        float attack = Controller.player_attack;
        for (int i = 0; i < 16; i++) rival.CheckEnemyNumber();
        Assert.Equal(16, Controller.fire_enemy_number);
        Assert.Equal(4f, Controller.player!.Transform.LocalScale.X, 3);
        // Each kill adds 0.3 to the attack, 4.8 over the sixteen; the last argument compares to
        // three decimals.
        Assert.Equal(attack + 16 * 0.3f, Controller.player_attack, 3);
        var sounds = _game.Host.World.Objects.Where(o => o.Name.EndsWith("kill")).Select(o => o.Name).ToList();
        Assert.Contains("Audio/11kill", sounds);
        // Sixteen kills were counted, yet the sound number must not go beyond 11.
        Assert.DoesNotContain("Audio/12kill", sounds);
        var badge = GameFirePanel.Instace!;
        Assert.Equal(16, badge.fire_number);
    }

    [Fact]
    public void TheLastRivalOutWinsAtHalfSpeedThenNormalSpeedThenTheResults()
    {
        _game.BootToMenu();
        _game.StartBattle();
        // All rivals go out within one frame, and the last call has to bring the win at once,
        // before any step.
        foreach (var e in Controller.enemy_list) e.GetComponent<MoveEnemy>()!.CheckEnemyNumber();
        Assert.False(InputManager.GetInstance().isBattle);
        Assert.Equal(0.5f, Time.Scale);
        Assert.Contains("镜头运动", _game.Host.LogTexts);
        _game.Run(0.7f);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(1, GameManager.Instance!.success_failed);
        Assert.False(CameraManager.GetInstance().isFollowPlayer);
        Assert.True(_game.RunUntil(() => GameHarness.Showing(UIPanelType.GameOverPanel), 3f));
        Assert.True(GameHarness.Showing(UIPanelType.GameFirePanel)); // the display stays under the results
    }

    [Fact]
    public void TheRevivePanelCountsDownAndGoesToTheResults()
    {
        _game.BootToMenu();
        _game.StartBattle();
        // Opens the revive panel directly, without losing the battle first.
        GameFirePanel.Instace!.ToOtherPanel(UIPanelType.GameFuHuoPanel, false, true);
        var revive = (GameFuHuoPanel)GameHarness.Panel(UIPanelType.GameFuHuoPanel);
        _game.Step();
        Assert.Equal("5s", revive.btn_fuhuo!.Title);
        // A tenth over one second, so the first tick has surely passed and the second has not.
        _game.Run(1.1f);
        Assert.Equal("4s", revive.btn_fuhuo.Title);
        Assert.True(_game.RunUntil(() => GameHarness.Showing(UIPanelType.GameOverPanel), 6f),
            "the revive panel's countdown ran out but the results never showed");
        Assert.False(GameHarness.Showing(UIPanelType.GameFuHuoPanel), "the revive panel still shows beside the results");
    }

    [Fact]
    public void StartingASecondBattleDestroysTheFirstOnesTops()
    {
        _game.BootToMenu();
        _game.StartBattle();
        var firstPlayer = Controller.player!;
        // A copy, because the second battle changes the controller's own list.
        var firstRivals = Controller.enemy_list.ToList();
        // An inactive rival must be destroyed along with the active ones.
        firstRivals[0].SetActive(false);
        // Leaves the effect switched on, so the check below shows that a new battle clears it.
        Controller.OnPlayerEffect(true);
        GameFirePanel.Instace!.OnFailedUI();
        Assert.True(_game.RunUntil(() => GameHarness.Showing(UIPanelType.GameOverPanel), 2f));
        _game.Click("btn_back");
        _game.StartBattle();
        Assert.False(firstPlayer.IsAlive);
        Assert.All(firstRivals, r => Assert.False(r.IsAlive));
        Assert.False(Controller.shengji_effect);
        Assert.Empty(_game.Host.Errors);
    }

    [Fact]
    public void DrivingIntoTheWaterLosesOnceAndLeavesNoMaskBehind()
    {
        _game.BootToMenu();
        _game.StartBattle();
        // Without rivals nothing can push the top off its course or knock it out before it reaches
        // the water.
        foreach (var e in Controller.enemy_list) e.SetActive(false);
        _game.Host.PointerDown(540, 1200);
        _game.Step();
        _game.Host.PointerMove(540, 900); // down the screen: towards the camera, off the island
        // Battle input going off is the sign that the loss was registered.
        Assert.True(_game.RunUntil(() => !InputManager.GetInstance().isBattle, 8f), "the top never reached the water");
        _game.Host.PointerUp(540, 900);
        Assert.True(_game.RunUntil(() => GameHarness.Showing(UIPanelType.GameOverPanel), 2f));
        // Two more seconds give a repeated loss time to show up as a second mask or a higher
        // failure count.
        _game.Run(2f);
        Assert.Single(GameManager.Instance!.currentUiManager!.PanelMasks);
        Assert.Equal(1, Prefs.GetInt("failednumber"));
        _game.Click("btn_jixu");
        Assert.Empty(GameManager.Instance.currentUiManager.PanelMasks);
        // The return must run once: a second log line would mean the button's action was handled
        // twice.
        Assert.Single(_game.Host.LogTexts, t => t == "返回=====");
    }
}
