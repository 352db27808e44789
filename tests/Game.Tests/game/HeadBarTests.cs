using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

/// <summary>
/// The name bars over the tops: one size on the picture whatever the top's growth and the window, just
/// above the model, long names cut rather than shrunk, bars square to the camera whatever the top does.
/// </summary>
public sealed class HeadBarTests : IDisposable
{
    readonly GameHarness _game = new();

    public void Dispose()
    {
        // The size test changes these static values; left as they were, they would carry over into
        // whichever test runs next.
        App.ScreenWidth = 1080;
        App.ScreenHeight = 1920;
        _game.Dispose();
    }

    static UiComponent BarOf(SceneObject top) => top.Transform.Find("HeadBar")!.SceneObject.GetComponent<UiWorldPanel>()!.Content!;

    static UiText TitleOf(SceneObject top) => (UiText)BarOf(top).FindChild("title")!;

    void StartTwentyRivalBattle(string name)
    {
        // Sixty stored wins bring twenty rivals, so with the player's there are 21 bars.
        Prefs.SetInt("SuccessNumber", 60);
        _game.BootToMenu();
        ((MainPanel)GameHarness.Panel(UIPanelType.MainPanel)).txt_name!.Text = name;
        _game.StartBattle();
    }

    /// <summary>The window rectangles the tops' bars are drawn in, from the UI tree (world nodes come in the order of the panels).</summary>
    static Dictionary<string, RectF> BarRects()
    {
        var controller = GameHarness.Controller;
        var panels = WorldQuads.Items.OfType<UiWorldPanel>().ToList();
        var nodes = UiTree.Capture().Children.Where(n => n.Type == "world").ToList();
        var rects = new Dictionary<string, RectF>();
        // The index in the key keeps tops of the same name apart. The player is appended last and
        // so gets the highest index.
        foreach (var (top, i) in controller.enemy_list.Append(controller.player!).Select((t, i) => (t, i)))
        {
            var node = nodes[panels.IndexOf(top.Transform.Find("HeadBar")!.SceneObject.GetComponent<UiWorldPanel>()!)];
            Assert.True(node.Visible, top.Name);
            rects[top.Name + "#" + i] = node.Rect;
        }
        return rects;
    }

    [Fact]
    public void ABarIsAThirdOfThePictureWideAtBothWindowSizesAndEveryGrowthAndSitsOnItsModel()
    {
        StartTwentyRivalBattle("玩家");
        var player = GameHarness.Controller.player!;
        var widths = new List<(string when, float fraction)>();
        // Both windows have the same 9:16 shape, so sizes in design pixels scale alike in width
        // and height.
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
        {
            foreach (float growth in new[] { 1f, 4f })
            {
                App.ScreenWidth = w;
                App.ScreenHeight = h;
                // The scale is set directly, without kills; the step after it lets the bars follow
                // the new scale and window before they are read.
                player.Transform.LocalScale = new Vector3(growth);
                _game.Step();
                var rects = BarRects();
                Assert.Equal(21, rects.Count);
                foreach (var (top, r) in rects)
                {
                    // Kept as a fraction of the window, so one check serves both sizes: a third is
                    // 180 px of 540 and 360 px of 1080.
                    widths.Add(($"{top} at {w}x{h}, x{growth}", r.Width / w));
                    // 64 design pixels high: the title's 34 are 17 px at 540 x 960
                    Assert.Equal(64f / 1920f * h, r.Height, 0.01f);
                }
                // The "#" ends the name, so a top whose name merely begins with the player's does
                // not match. Single throws unless exactly one bar is left.
                var own = rects.Single(r => r.Key.StartsWith(player.Name + "#", StringComparison.Ordinal)).Value;
                // the bar's bottom edge stays within a few design pixels of the model's top, so at x4 it stands higher over the top's foot
                var foot = Project(player.Transform.Position, w, h);
                Assert.True(own.Bottom < foot.Y, $"bar bottom {own.Bottom} not above the foot {foot.Y}");
                // Two and a half bar heights: 80 px in the 960 px window and 160 px in the 1920 px
                // one.
                if (growth == 4f) Assert.True(foot.Y - own.Bottom > 2.5f * 64f / 1920f * h, $"bar not raised with the x4 model: {foot.Y - own.Bottom}");
            }
        }
        Assert.All(widths, x => Assert.True(MathF.Abs(x.fraction - 1f / 3f) < 0.001f, $"{x.when}: {x.fraction:0.0000} of the picture"));
        Assert.Equal(17f, TitleOf(player).FontSize * 540f / 1080f);
    }

    /// <summary>
    /// A perspective projection worked out from the camera's axes, for a point in front of it (z
    /// above zero). The field of view is vertical and in degrees, so π / 360 gives half of it in
    /// radians. With 60 degrees and h = 960, f is 480 / tan 30°, about 831 px. Up is subtracted
    /// because screen Y grows downwards.
    /// </summary>
    static Vector2 Project(Vector3 world, int w, int h)
    {
        var cam = Camera.Main!;
        var t = cam.Transform;
        var d = world - t.Position;
        float z = Vector3.Dot(d, t.Forward);
        float f = h / 2f / MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        return new Vector2(w / 2f + Vector3.Dot(d, t.Right) / z * f, h / 2f - Vector3.Dot(d, t.Up) / z * f);
    }

    [Fact]
    public void ALongNameIsCutWithAnEllipsisAtTheFontSizeOfAShortOneAndEveryBarStaysSquareToTheCamera()
    {
        StartTwentyRivalBattle("十二个字的江湖称号真的很长");
        var controller = GameHarness.Controller;
        var player = TitleOf(controller.player!);
        var rival = TitleOf(controller.enemy_list[0]);
        Assert.Equal(rival.FontSize, player.FontSize);
        var canvas = new RecordingCanvas();
        controller.player!.Transform.Find("HeadBar")!.SceneObject.GetComponent<UiWorldPanel>()!.Paint(canvas);
        string shown = string.Concat(canvas.Texts.Select(t => t.Text).Distinct());
        Assert.EndsWith("…", shown);
        Assert.StartsWith("十二个字", shown);
        // the player's back spans the bar; a rival's, around a name of at most eight characters, less, and centred
        var wide = BarOf(controller.player!).FindChild("back")!;
        var narrow = BarOf(controller.enemy_list[0]).FindChild("back")!;
        Assert.True(narrow.Width < wide.Width, $"{narrow.Width} not below {wide.Width}");
        Assert.Equal(wide.X + wide.Width / 2, narrow.X + narrow.Width / 2, 1);
        Assert.InRange(player.X, wide.X, wide.X + wide.Width - player.Width);

        controller.enemy_list[0].Transform.Rotation = MathX.Euler(0, 120, 0);
        _game.Step();
        var camera = Camera.Main!.Transform.Rotation;
        foreach (var top in controller.enemy_list.Append(controller.player!))
        {
            var bar = top.Transform.Find("HeadBar")!.Rotation;
            Assert.True(MathF.Abs(Quaternion.Dot(bar, camera)) > 0.9999f, top.Name);
        }
    }
}
