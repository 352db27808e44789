using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

/// <summary>Arrows at the edge of the battle display point at the nearest rivals out of view.</summary>
public sealed class RivalArrowsTests : IDisposable
{
    readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    static PlayerController Controller => GameHarness.Controller;

    /// <summary>
    /// Arrows are looked up by name, arrow0 to arrow4, in the battle panel's content, so this works
    /// only once a battle has built that panel.
    /// </summary>
    static UiObject Arrow(int i) => GameFirePanel.Instace!.ContentPane!.FindChild("arrow" + i)!;

    /// <summary>
    /// Built afresh at each read: a list kept in a variable shows which arrows were visible at that
    /// moment, so read it again after stepping a frame.
    /// </summary>
    static List<UiObject> Shown => Enumerable.Range(0, 5).Select(Arrow).Where(a => a.Visible).ToList();

    /// <summary>Starts a 20-rival battle with every rival held still at <paramref name="at"/> (the rest out of the battle).</summary>
    List<SceneObject> Battle(params Vector3[] at)
    {
        // Must be stored before the battle starts, because the number of wins decides how many
        // rivals are made.
        Prefs.SetInt("SuccessNumber", 60);
        _game.BootToMenu();
        _game.StartBattle();
        var rivals = Controller.enemy_list;
        for (int i = 0; i < rivals.Count; i++)
        {
            // With its MoveEnemy off a rival no longer steers itself, so it stays where the test
            // puts it.
            rivals[i].GetComponent<MoveEnemy>()!.Enabled = false;
            if (i < at.Length) rivals[i].Transform.Position = at[i];
            else rivals[i].SetActive(false);
        }
        // A tween still running from the start of the battle could carry on moving things after
        // the positions were set.
        Tween.StopAll();
        _game.Run(0.5f);
        return rivals.Take(at.Length).ToList();
    }

    /// <summary>Where a rival is drawn, in the display's design pixels.</summary>
    static Vector2 Drawn(SceneObject rival)
    {
        // Screen pixels are scaled by content size over screen size. WorldToScreen gives null for
        // a point behind the camera and .Value would then throw, so use this only for rivals in
        // front of it.
        var content = GameFirePanel.Instace!.ContentPane!;
        var p = Camera.Main!.WorldToScreen(rival.Transform.Position + new Vector3(0, 0.5f, 0))!.Value;
        return new Vector2(p.X * content.Width / App.ScreenWidth, p.Y * content.Height / App.ScreenHeight);
    }

    static Vector2 Centre(UiObject arrow) => arrow.Position + arrow.Size / 2f;

    [Fact]
    public void TheNearestFiveRivalsOutOfViewGetAnArrowTurnedTowardsThemAtTheEdge()
    {
        var rivals = Battle(
            new Vector3(1.5f, 0, 1.5f), new Vector3(0, 0, 10), // in view
            new Vector3(9, 0, 0), new Vector3(-9, 0, 0), new Vector3(-7, 0, -8), new Vector3(6, 0, -9),
            new Vector3(10, 0, -5), new Vector3(-11, 0, -3)); // six out of view, the last the farthest
        var shown = Shown;
        Assert.Equal(5, shown.Count);
        var content = GameFirePanel.Instace!.ContentPane!;
        bool InView(SceneObject r) { var p = Drawn(r); return p.X >= 0 && p.Y >= 0 && p.X <= content.Width && p.Y <= content.Height; }
        Assert.True(InView(rivals[0]) && InView(rivals[1]));
        Assert.DoesNotContain(rivals.Skip(2), InView);
        var outOfView = rivals.Skip(2).Take(5).ToList();
        // the area runs from 8 pixels under the counters (44 + 100) to 8 above the 100-pixel banner; an
        // arrow turned any way keeps within the square of its diagonal, 6 pixels in from the area's edges
        float inset = 84f * MathF.Sqrt(2f) / 2f + 6f, top = 152f + inset, bottom = content.Height - 108f - inset;
        foreach (var rival in outOfView)
        {
            // one arrow points at it from where it stands, at the frame's edge, fully shown
            var arrow = shown.Single(a =>
            {
                var towards = Drawn(rival) - Centre(a);
                return MathF.Abs(Delta(a.Rotation, MathF.Atan2(towards.Y, towards.X) * 180f / MathF.PI)) < 1f;
            });
            var c = Centre(arrow);
            bool onEdge = MathF.Abs(c.X - inset) < 1f || MathF.Abs(c.X - (content.Width - inset)) < 1f
                || MathF.Abs(c.Y - top) < 1f || MathF.Abs(c.Y - bottom) < 1f;
            Assert.True(onEdge, $"arrow at {c}");
            Assert.Equal(1f, arrow.Alpha);
        }
        Assert.Empty(_game.Host.Errors);
    }

    /// <summary>
    /// Signed difference of two angles, wrapped into -180 to 180, so that directions on both sides
    /// of the half turn compare as close: 170 and -170 give (340 + 540) % 360 - 180 = -20, not 340.
    /// The 540 keeps the left side of % from going negative for differences down to -540.
    /// </summary>
    static float Delta(float a, float b) => (a - b + 540f) % 360f - 180f;

    [Fact]
    public void AnArrowFadesAsItsRivalComesIntoViewAndNoneShowOnceTheBattleIsOver()
    {
        var rival = Battle(new Vector3(11, 0, 0))[0];
        // Starts above full opacity so that the first frame's comparison passes.
        float last = 2f;
        for (float x = 11f; x > 0f; x -= 0.25f)
        {
            rival.Transform.Position = new Vector3(x, 0, 0);
            _game.Step();
            var shown = Shown;
            // A hidden arrow counts as alpha 0, so one that vanished and came back would show up
            // as a rise and fail.
            float alpha = shown.Count == 0 ? 0f : shown[0].Alpha;
            Assert.True(alpha <= last + 1e-4f, $"alpha rose to {alpha} at x {x}");
            last = alpha;
            var drawn = Drawn(rival);
            // Once the rival is drawn more than a pixel inside the right edge, no arrow may be
            // left.
            if (drawn.X < GameFirePanel.Instace!.ContentPane!.Width - 1f) Assert.Empty(shown);
        }
        Assert.Equal(0f, last);
        // Brought out of view again to get an arrow back; without one showing, the empty list
        // after the defeat would prove nothing.
        rival.Transform.Position = new Vector3(11, 0, 0);
        _game.Step();
        Assert.Single(Shown);
        GameFirePanel.Instace!.OnFailedUI();
        _game.Step();
        Assert.Empty(Shown);
    }

    [Fact]
    public void TheLastRivalBehindTheCameraIsPointedAtDownwards()
    {
        // the player at the far side of the island, the last rival at the near one, behind the camera
        var rival = Battle(new Vector3(0, 0, -11))[0];
        Controller.player!.Transform.Position = new Vector3(0, 0.1f, 10);
        _game.Run(0.5f);
        // Confirms the set-up: the rival has no screen position here, so its direction cannot come
        // from a plain projection, and Drawn cannot be used either.
        Assert.Null(Camera.Main!.WorldToScreen(rival.Transform.Position + new Vector3(0, 0.5f, 0)));
        var arrow = Assert.Single(Shown);
        Assert.InRange(arrow.Rotation, 60f, 120f); // pointing down the screen
        Assert.Equal(1f, arrow.Alpha);
    }
}
