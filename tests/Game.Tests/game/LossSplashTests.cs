using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

/// <summary>The player's top going into the sea: a splash, a visible sinking, then the loss as before.</summary>
public sealed class LossSplashTests : IDisposable
{
    readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    static PlayerController Controller => GameHarness.Controller;

    [Fact]
    public void ATopOverTheRimSplashesSinksKeelingOverAndLosesWhenItReachesTheWater()
    {
        _game.BootToMenu();
        _game.StartBattle();
        foreach (var e in Controller.enemy_list) e.SetActive(false);
        var top = Controller.player!;
        var body = top.GetComponent<RigidBody>()!;
        var model = top.GetComponentInChildren<AutoRotate>()!;
        float sea = SceneObject.Find("sea")!.Transform.Position.Y;
        top.Transform.Position = new Vector3(8.6f, 0.3f, 0); // just past the rim of the unscaled island
        body.Velocity = new Vector3(1, 0, 0);

        Assert.True(_game.RunUntil(() => top.Transform.Position.Y < sea, 3f), "the top never went into the sea");
        var splash = SceneObject.Find("Splash");
        Assert.True(splash != null, "no splash where the top went into the sea");
        Assert.Equal(sea, splash!.Transform.Position.Y);
        Assert.InRange(splash.Transform.Position.X, 8.5f, 9.5f);
        Assert.True(InputManager.GetInstance().isBattle, "the loss ran before the top sank");

        // it sinks at a steady, slow pace instead of dropping out of sight, and keels over as its spin dies
        float entered = Time.Clock;
        _game.Run(0.5f);
        Assert.InRange(body.Velocity.Y, -1.7f, -1.5f);
        Assert.InRange(MathF.Abs(body.Velocity.X), 0f, 0.2f);
        float tilt = MathF.Acos(Vector3.Dot(Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, model.Transform.Rotation)), Vector3.UnitY)) * 180f / MathF.PI;
        Assert.InRange(tilt, 15f, 25f); // half-way over after half a second
        Assert.InRange(model.z, 200f, 300f);

        Assert.True(_game.RunUntil(() => !InputManager.GetInstance().isBattle, 3f), "the top never reached the water");
        float lost = Time.Clock;
        Assert.InRange(lost - entered, 0.9f, 1.6f);
        Assert.Contains("Audio/failed", _game.Host.World.Objects.Select(o => o.Name));
        // the loss sequence keeps its half second to the results
        _game.Run(0.45f);
        Assert.False(GameHarness.Showing(UIPanelType.GameOverPanel), "the results showed before the loss sequence's half second");
        _game.Run(0.1f);
        Assert.True(GameHarness.Showing(UIPanelType.GameOverPanel), "the results did not show half a second after the loss");
        Assert.Equal(0, GameManager.Instance!.success_failed);
        _game.Run(2f);
        Assert.True(SceneObject.Find("Splash") == null, "the splash is still there two seconds after the loss");
        Assert.Equal(1, Prefs.GetInt("failednumber"));
        Assert.Empty(_game.Host.Errors);
    }

    /// <summary>Sends the player's top over the rim until it is below the sea's surface, the one rival left held still far off.</summary>
    SceneObject SinkWithOneRivalLeft()
    {
        _game.BootToMenu();
        _game.StartBattle();
        foreach (var e in Controller.enemy_list.Skip(1)) e.SetActive(false);
        var rival = Controller.enemy_list[0];
        rival.GetComponent<MoveEnemy>()!.Enabled = false;
        rival.Transform.Position = new Vector3(-3, 0.1f, 0);
        Controller.totalCount = 1;
        var top = Controller.player!;
        float sea = SceneObject.Find("sea")!.Transform.Position.Y;
        top.Transform.Position = new Vector3(8.6f, 0.3f, 0);
        top.GetComponent<RigidBody>()!.Velocity = new Vector3(1, 0, 0);
        Assert.True(_game.RunUntil(() => top.Transform.Position.Y < sea, 3f), "the top never went into the sea");
        return rival;
    }

    [Fact]
    public void OnceTheTopSinksKnockOutsAreNoKillsAndTheLastOneOutIsNoWin()
    {
        DebugKeys.On = true;
        var rival = SinkWithOneRivalLeft();
        _game.Host.PressKey(Key.K); // the debug key does nothing for a sinking top
        _game.Step();
        Assert.True(rival.ActiveSelf, "the debug key knocked a rival out while the player's top sank");
        Assert.Equal(1, Controller.totalCount);

        // the rival the player rammed falls now: it drops out, but as no kill of the player's, and no win
        var enemy = rival.GetComponent<MoveEnemy>()!;
        enemy.enemy_or_player = 1;
        enemy.isdie = true;
        enemy.CheckEnemyNumber();
        rival.SetActive(false);
        _game.Step();
        Assert.Equal(0, Controller.totalCount);
        Assert.Equal(0, Controller.fire_enemy_number);
        Assert.Equal(1f, Controller.player!.Transform.LocalScale.X);
        Assert.True(_game.RunUntil(() => GameHarness.Showing(UIPanelType.GameOverPanel), 4f), "no results");
        Assert.Equal(0, GameManager.Instance!.success_failed);
        Assert.Equal(1, Prefs.GetInt("failednumber"));
        Assert.Equal(0, Prefs.GetInt("SuccessNumber"));
        Assert.DoesNotContain("镜头运动", _game.Host.LogTexts);
        Assert.Empty(_game.Host.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASinkingTopIsNotSteeredByADragOrAKeyNorGlidesAfterIt(bool keys)
    {
        SinkWithOneRivalLeft();
        var top = Controller.player!.Transform;
        // steer back towards the island (to the left) for half a second, then let go
        float x = top.Position.X;
        if (keys) _game.Host.Input.FeedKeyDown(Key.Left);
        else
        {
            _game.Host.PointerDown(500, 900);
            _game.Step();
            _game.Host.PointerMove(200, 900);
        }
        float least = x;
        for (int i = 0; i < 30 && !GameHarness.Showing(UIPanelType.GameOverPanel); i++)
        {
            _game.Step();
            least = MathF.Min(least, top.Position.X);
        }
        if (keys) _game.Host.Input.FeedKeyUp(Key.Left);
        else _game.Host.PointerUp(200, 900);
        for (int i = 0; i < 30; i++)
        {
            _game.Step();
            least = MathF.Min(least, top.Position.X);
        }
        // the top only drifts on outwards as it sinks; steered it would have gone back 2 units
        Assert.True(least > x - 0.01f, $"the sinking top was steered back by {x - least:0.000}");
    }

    [Fact]
    public void ASinkingTopsBarStaysWholeAboveTheWaterAndTheFeedTellsOfTheFall()
    {
        SinkWithOneRivalLeft();
        var bar = Controller.player!.Transform.Find("HeadBar")!;
        var panel = bar.SceneObject.GetComponent<UiWorldPanel>()!;
        float sea = SceneObject.Find("sea")!.Transform.Position.Y;
        float lowest = float.MaxValue;
        for (int i = 0; i < 60 && InputManager.GetInstance().isBattle; i++)
        {
            _game.Step();
            // the quad's lower edge, in the camera's plane
            float half = panel.PixelSize.Y / 2f * panel.UnitsPerPixel.Y;
            lowest = MathF.Min(lowest, bar.Position.Y - half * Camera.Main!.Transform.Up.Y);
        }
        Assert.True(Controller.player.Transform.Position.Y < sea - 1f, "the top did not sink far");
        Assert.True(lowest > sea, $"the bar went down to {lowest}, under the water at {sea}");
        Assert.True(panel.Content!.Alpha > 0.99f, $"the sinking top's bar faded to {panel.Content.Alpha}");
        var line = GameHarness.FindNode("feed0");
        Assert.Equal(Controller.PlayerName + " 掉进了水里", line?.Text);
    }

    [Fact]
    public void ATopOnTheIslandNeitherSplashesNorSinks()
    {
        _game.BootToMenu();
        _game.StartBattle();
        foreach (var e in Controller.enemy_list) e.SetActive(false);
        _game.Run(2f);
        Assert.True(SceneObject.Find("Splash") == null, "a top on the island splashed");
        Assert.Equal(500f, Controller.player!.GetComponentInChildren<AutoRotate>()!.z);
        Assert.True(InputManager.GetInstance().isBattle, "the battle ended though the top stayed on the island");
    }
}
