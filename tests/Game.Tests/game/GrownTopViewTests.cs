/*
 * Measures the battle camera's offset from the player's top and the top's width on screen while
 * kills make it grow. Grow adds kills, Settle clears the rivals away so nothing bumps the top, and
 * the harness then runs long enough for the camera to ease to its new place. The expected offset
 * is CameraManager's endVec up to scale 1.6 and grows in proportion to the scale beyond that. The
 * last test checks that a new battle drops the enlarged offset.
 */
using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>The battle camera backs off as the player's top grows, so the top keeps its size on screen.</summary>
public sealed class GrownTopViewTests(ITestOutputHelper output) : IDisposable
{
    readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    static PlayerController Controller => GameHarness.Controller;

    /// <summary>
    /// Measured from the ground under the top, so the top's own height does not change the offset.
    /// </summary>
    static Vector3 CameraOffset => Camera.Main!.Transform.Position - Flat(Controller.player!.Transform.Position);

    static Vector3 Flat(Vector3 p) => new(p.X, 0, p.Z);

    /// <summary>The share of the picture's width the player's top model covers.</summary>
    static float WidthShare()
    {
        var cam = Camera.Main!;
        var renderers = new List<MeshRenderer>();
        // Only the child named gyro_ is measured, which keeps the head bar out of the width.
        var model = Controller.player!.Transform.Children.First(c => c.SceneObject.Name.StartsWith("gyro_"));
        model.SceneObject.GetComponentsInChildren(renderers);
        float min = float.MaxValue, max = float.MinValue;
        foreach (var r in renderers)
        {
            var m = r.MeshToWorld;
            foreach (var v in r.Mesh.Positions)
            {
                // Each vertex is projected, since the outermost points on screen depend on the
                // view; a vertex without a screen position throws here.
                var p = cam.WorldToScreen(Vector3.Transform(v, m))!.Value;
                min = MathF.Min(min, p.X);
                max = MathF.Max(max, p.X);
            }
        }
        return (max - min) / App.ScreenWidth;
    }

    /// <summary>
    /// Counts every kill on the same rival, marked as the player's. Each adds 0.2 to the scale: 3
    /// kills give 1.6, 5 give 2 and 15 give 4. It still works after Settle, because inactive rivals
    /// stay in enemy_list.
    /// </summary>
    void Grow(int kills)
    {
        var rival = Controller.enemy_list[0].GetComponent<MoveEnemy>()!;
        rival.enemy_or_player = 1;
        for (int i = 0; i < kills; i++) rival.CheckEnemyNumber();
    }

    void Settle()
    {
        foreach (var e in Controller.enemy_list) e.SetActive(false); // nothing bumps the top
        _game.Run(0.3f);
    }

    [Fact]
    public void AtFifteenKillsTheTopKeepsTheScreenShareItHadAtThreeAndTheRimStaysInView()
    {
        Prefs.SetInt("SuccessNumber", 60);
        _game.BootToMenu();
        _game.StartBattle();
        var cam = CameraManager.GetInstance();
        Assert.True(Vector3.Distance(cam.endVec, CameraOffset) < 0.05f, $"the battle view at x1 is {CameraOffset}");
        Settle();
        Assert.True(Vector3.Distance(cam.endVec, CameraOffset) < 0.05f, $"following at x1 is {CameraOffset}");
        float atOne = WidthShare();

        Grow(3);
        _game.Run(2f);
        float atThree = WidthShare();
        Assert.True(Vector3.Distance(cam.endVec, CameraOffset) < 0.05f, $"at x1.6 the offset is still {CameraOffset}");

        Grow(12);
        Assert.Equal(4f, Controller.player!.Transform.LocalScale.X, 3);
        _game.Run(8f);
        float atFour = WidthShare();
        output.WriteLine($"the top spans {atOne:P1} of the picture's width at x1, {atThree:P1} at x1.6, {atFour:P1} at x4");
        // The factor 2.5 is 4 / 1.6, the growth since the scale at which the camera starts to back
        // off.
        Assert.True(Vector3.Distance(cam.endVec * 2.5f, CameraOffset) < 0.05f, $"at x4 the offset is {CameraOffset}");
        Assert.True(atFour <= 0.30f, $"a x4 top spans {atFour:P0} of the picture");
        Assert.InRange(atFour / atThree, 0.9f, 1.1f);
        // Up to x1.6 the camera stays put, so the top does get larger on the picture.
        Assert.True(atOne < atThree);

        // with the top near the centre the rim of the island (radius 8, arena x1.5) is in the picture
        var main = Camera.Main!;
        int inView = 0;
        for (int k = 0; k < 36; k++)
        {
            // Steps of 10 degrees around the rim, whose radius is 8 x 1.5 = 12. Points without a
            // screen position fail the pattern and are not counted.
            float a = k * MathF.PI / 18f;
            if (main.WorldToScreen(new Vector3(12f * MathF.Cos(a), 0, 12f * MathF.Sin(a))) is Vector2 p
                && p.X >= 0 && p.X <= App.ScreenWidth && p.Y >= 0 && p.Y <= App.ScreenHeight) inView++;
        }
        Assert.True(inView >= 4, $"{inView} of 36 rim points in view");
        Assert.Empty(_game.Host.Errors);
    }

    [Fact]
    public void EachGrowthStepEasesTheCameraBackOverAboutHalfASecond()
    {
        Prefs.SetInt("SuccessNumber", 60);
        _game.BootToMenu();
        _game.StartBattle();
        Settle();
        Grow(5); // x2
        _game.Run(3f);
        float before = CameraOffset.Length();
        Grow(1);
        var lengths = new List<float>();
        for (int i = 0; i < 45; i++)
        {
            _game.Step();
            lengths.Add(CameraOffset.Length());
        }
        // The sixth kill takes the scale from 2 to 2.2, so the offset should end 1.1 times as
        // long.
        float target = before * 2.2f / 2f;
        Assert.True(lengths[0] < before + 0.3f * (target - before), "the camera jumped back");
        // Index 14 is the fifteenth step, at 60 steps a second; by then 30 to 70 percent of the
        // way must be done.
        Assert.InRange(lengths[14], before + 0.3f * (target - before), before + 0.7f * (target - before)); // a quarter second in
        Assert.True(MathF.Abs(lengths[44] - target) < 0.05f, $"{lengths[44]} after 0.75 s, not {target}");
        for (int i = 1; i < lengths.Count; i++) Assert.True(lengths[i] >= lengths[i - 1] - 1e-3f, "the camera came closer again");
    }

    [Fact]
    public void TheNextBattleFliesInAndFollowsAtTheFirstOffsetAgain()
    {
        Prefs.SetInt("SuccessNumber", 60);
        _game.BootToMenu();
        _game.StartBattle();
        Grow(15);
        _game.Run(1f);
        GameFirePanel.Instace!.OnFailedUI();
        Assert.True(_game.RunUntil(() => GameHarness.Showing(UIPanelType.GameOverPanel), 3f));
        _game.Click("btn_jixu");
        _game.Run(0.5f);
        // Back at the menu the camera must stand at its starting place, although the lost battle
        // had pushed it back for a x4 top.
        Assert.True(Vector3.Distance(CameraManager.GetInstance().startVec, Camera.Main!.Transform.LocalPosition) < 0.01f);
        _game.StartBattle();
        _game.Step(2);
        Assert.True(Vector3.Distance(CameraManager.GetInstance().endVec, CameraOffset) < 0.05f, $"{CameraOffset}");
    }
}
