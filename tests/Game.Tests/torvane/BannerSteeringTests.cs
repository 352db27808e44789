using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>
/// The simulated banner over the battle: a drag that starts on it steers the top on every launch,
/// also once a pop-up (the splash, from the second launch on) has made the overlay's event system.
/// </summary>
public sealed class BannerSteeringTests
{
    /// <summary>Starts a battle on the given launch and drags up from the banner's centre for a second; returns how far the top went away from the camera.</summary>
    static float SteerFromTheBanner(int launch)
    {
        using var game = new GameHarness(seed: 3);
        Prefs.SetInt("TorvaneMob_AppLaunchCount", launch - 1);
        game.BootToMenu();
        if (launch > 1)
        {
            Assert.True(Popups.IsShown, "the splash is shown from the second launch on");
            Popups.Click(game.Host, "OkButton");
        }
        Assert.Equal(launch > 1, SceneObject.Find("EventSystem") != null);
        game.StartBattle();
        foreach (var e in GameHarness.Controller.enemy_list) e.SetActive(false); // nothing to bump into
        game.Run(0.5f);
        var banner = Popups.RectOf("BannerAd");
        Assert.True(banner.Bottom >= App.ScreenHeight - 1f, "the banner sits at the bottom");

        var top = GameHarness.Controller.player!;
        float start = top.Transform.Position.Z;
        float x = banner.Center.X, y = App.ScreenHeight - banner.Center.Y; // the pointer's origin is the bottom-left corner
        game.Host.PointerDown(x, y);
        game.Step();
        game.Host.PointerMove(x, y + 300);
        game.Run(1f);
        float travelled = top.Transform.Position.Z - start;
        game.Host.PointerUp(x, y + 300);
        game.Step();
        return travelled;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ADragThatStartsOnTheBannerSteersTheTopOnEveryLaunch(int launch) =>
        Assert.InRange(SteerFromTheBanner(launch), 3.6f, 4.4f); // 4 units per second away from the camera

    [Fact]
    public void APopUpOverTheBannerStillTakesThePointer()
    {
        using var game = new GameHarness(seed: 3);
        Prefs.SetInt("TorvaneMob_AppLaunchCount", 1);
        game.BootToMenu();
        Assert.True(Popups.IsShown);
        Torvane.Mob.TorvaneMob.ShowBannerAd(true, null, null);
        game.Step();
        var banner = Popups.RectOf("BannerAd");
        game.Host.PointerDown(banner.Center.X, App.ScreenHeight - banner.Center.Y);
        game.Step();
        Assert.True(Input.PointerCaptured);
        Assert.False(Input.PointerDown);
        game.Host.PointerUp(banner.Center.X, App.ScreenHeight - banner.Center.Y);
        game.Step();
        Assert.True(Popups.IsShown);
    }
}
