/*
 * Pushes the player's top over the island's rim and follows it into the sea. Crossing the sea's
 * height brings the splash and a slow sinking; the loss comes only about a second later, when
 * isBattle turns false, and the results panel half a second after that. A second test lets the
 * last rival fall during the sinking and expects the loss to stand. The third is the counter-case:
 * a top left on the island keeps its spin and the battle goes on.
 */
using System.Numerics;
using TuoLuo.Engine;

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
        // With the rivals switched off nothing can knock the top off its path.
        foreach (var e in Controller.enemy_list) e.SetActive(false);
        var top = Controller.player!;
        var body = top.GetComponent<RigidBody>()!;
        var model = top.GetComponentInChildren<AutoRotate>()!;
        float sea = SceneObject.Find("sea")!.Transform.Position.Y;
        top.Transform.Position = new Vector3(8.6f, 0.3f, 0); // just past the rim of the unscaled island
        body.Velocity = new Vector3(1, 0, 0);

        Assert.True(_game.RunUntil(() => top.Transform.Position.Y < sea, 3f), "the top never went into the sea");
        var splash = SceneObject.Find("Splash");
        Assert.NotNull(splash);
        Assert.Equal(sea, splash!.Transform.Position.Y);
        Assert.InRange(splash.Transform.Position.X, 8.5f, 9.5f);
        // Passing the sea's height only starts the sinking; the battle must still be running here.
        Assert.True(InputManager.GetInstance().isBattle, "the loss ran before the top sank");

        // it sinks at a steady, slow pace instead of dropping out of sight, and keels over as its spin dies
        float entered = Time.Clock;
        _game.Run(0.5f);
        Assert.InRange(body.Velocity.Y, -1.7f, -1.5f);
        Assert.InRange(MathF.Abs(body.Velocity.X), 0f, 0.2f);
        // The angle between the model's own Z axis, which points up while the top stands, and the
        // world's up: 0 degrees is upright, 90 lies flat.
        float tilt = MathF.Acos(Vector3.Dot(Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, model.Transform.Rotation)), Vector3.UnitY)) * 180f / MathF.PI;
        Assert.InRange(tilt, 15f, 25f); // half-way over after half a second
        // Down from the 500 of a top that is still on the island.
        Assert.InRange(model.z, 200f, 300f);

        Assert.True(_game.RunUntil(() => !InputManager.GetInstance().isBattle, 3f), "the top never reached the water");
        float lost = Time.Clock;
        Assert.InRange(lost - entered, 0.9f, 1.6f);
        Assert.Contains("Audio/failed", _game.Host.World.Objects.Select(o => o.Name));
        // the loss sequence keeps its half second to the results
        _game.Run(0.45f);
        Assert.False(GameHarness.Showing(UIPanelType.GameOverPanel));
        _game.Run(0.1f);
        Assert.True(GameHarness.Showing(UIPanelType.GameOverPanel));
        Assert.Equal(0, GameManager.Instance!.success_failed);
        _game.Run(2f);
        Assert.Null(SceneObject.Find("Splash"));
        Assert.Equal(1, Prefs.GetInt("failednumber"));
        Assert.Empty(_game.Host.Errors);
    }

    [Fact]
    public void TheLastRivalDroppingOutWhileThePlayersTopSinksIsNoWin()
    {
        _game.BootToMenu();
        _game.StartBattle();
        foreach (var e in Controller.enemy_list.Skip(1)) e.SetActive(false);
        // Switching rivals off does not count them out, so the count is set by hand; the one kill
        // below then brings it to zero, which would otherwise be a win.
        Controller.totalCount = 1;
        var top = Controller.player!;
        float sea = SceneObject.Find("sea")!.Transform.Position.Y;
        top.Transform.Position = new Vector3(8.6f, 0.3f, 0);
        top.GetComponent<RigidBody>()!.Velocity = new Vector3(1, 0, 0);
        Assert.True(_game.RunUntil(() => top.Transform.Position.Y < sea, 3f), "the top never went into the sea");

        _game.Host.PressKey(Key.K); // the last rival drops out as the player's kill
        _game.Step();
        Assert.Equal(0, Controller.totalCount);
        Assert.True(_game.RunUntil(() => GameHarness.Showing(UIPanelType.GameOverPanel), 4f), "no results");
        // 0 stands for a loss here, and the stored wins must not have moved either.
        Assert.Equal(0, GameManager.Instance!.success_failed);
        Assert.Equal(1, Prefs.GetInt("failednumber"));
        Assert.Equal(0, Prefs.GetInt("SuccessNumber"));
        Assert.Empty(_game.Host.Errors);
    }

    [Fact]
    public void ATopOnTheIslandNeitherSplashesNorSinks()
    {
        _game.BootToMenu();
        _game.StartBattle();
        foreach (var e in Controller.enemy_list) e.SetActive(false);
        _game.Run(2f);
        Assert.Null(SceneObject.Find("Splash"));
        Assert.Equal(500f, Controller.player!.GetComponentInChildren<AutoRotate>()!.z);
        Assert.True(InputManager.GetInstance().isBattle);
    }
}
