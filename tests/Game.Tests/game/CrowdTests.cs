using System.Numerics;
using System.Text.Json;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

/// <summary>
/// A crowded frame of a twenty-rival battle, read from the UI tree as automation sees it: rivals bunched
/// round the player's top, some at the picture's sides, some off it, some behind the counters and the
/// banner. No two bars drawn at full strength overlap, every bar drawn lies inside the picture, and the
/// arrows stand inside the area between the counters and the banner, over no top or bar on screen, each
/// pointing at a rival out of that area.
/// </summary>
public sealed class CrowdTests(ITestOutputHelper output) : IDisposable
{
    readonly GameHarness _game = new();

    public void Dispose()
    {
        App.ScreenWidth = 1080;
        App.ScreenHeight = 1920;
        _game.Dispose();
    }

    static PlayerController Controller => GameHarness.Controller;

    /// <summary>A node of the tree as written to ui-tree.json: window rectangle and the strength it is drawn at.</summary>
    sealed record Node(string Name, RectF Rect, float Alpha, bool Visible, List<Node> Children);

    static Node Parse(JsonElement e)
    {
        var r = e.GetProperty("rect");
        var kids = e.GetProperty("children").EnumerateArray().Select(Parse).ToList();
        float alpha = e.TryGetProperty("alpha", out var a) ? a.GetSingle() : 1f;
        return new Node(e.GetProperty("name").GetString()!, new RectF(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle()),
            alpha, e.GetProperty("visible").GetBoolean(), kids);
    }

    static IEnumerable<Node> All(Node n) => new[] { n }.Concat(n.Children.SelectMany(All));

    static bool Overlap(RectF a, RectF b) => a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;

    /// <summary>Where a top's middle is drawn and how far the top reaches round it, in window pixels.</summary>
    static (Vector2 at, float reach)? Drawn(SceneObject top)
    {
        var cam = Camera.Main!;
        var t = top.Transform;
        var middle = t.Position + new Vector3(0, 0.5f * t.LossyScale.Y, 0);
        if (cam.WorldToScreen(middle) is not Vector2 p) return null;
        var edge = cam.WorldToScreen(middle + cam.Transform.Right * 0.5f * t.LossyScale.X)!.Value;
        return (p, Vector2.Distance(p, edge));
    }

    /// <summary>The crowd: the player's top grown to <paramref name="growth"/>, the rivals held still round it and across the picture.</summary>
    void Crowd(int width, int height, float growth)
    {
        App.ScreenWidth = width;
        App.ScreenHeight = height;
        Prefs.SetInt("SuccessNumber", 60);
        _game.BootToMenu();
        _game.StartBattle();
        var rivals = Controller.enemy_list;
        Assert.Equal(20, rivals.Count);
        var player = Controller.player!;
        player.Transform.LocalScale = new Vector3(growth);
        player.GetComponent<RigidBody>()!.Constraints = RigidBodyConstraints.FreezeAll;
        foreach (var r in rivals) r.GetComponent<MoveEnemy>()!.Enabled = false;
        Tween.StopAll();
        // a knock-out puts the badge and a line of the kill feed under the counters
        var first = rivals[19].GetComponent<MoveEnemy>()!;
        first.enemy_or_player = 1;
        first.isdie = true;
        first.CheckEnemyNumber();
        rivals[19].SetActive(false);
        _game.Run(7f); // the camera backs off to the grown top
        var c = player.Transform.Position;
        float s = MathF.Max(1f, growth / 1.6f); // the camera's distance grows with the top beyond x1.6
        float ring = 0.6f * growth + 0.5f;
        var at = new List<Vector3>();
        // ten bunched round the player's top
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI * 2f / 10f;
            at.Add(c + new Vector3(MathF.Cos(a) * (ring + (i % 2) * 0.6f), 0, MathF.Sin(a) * (ring + (i % 2) * 0.6f)));
        }
        // at the picture's sides, off them, behind the counters, behind the banner
        at.Add(c + new Vector3(-3.9f, 0, 0.5f) * s);
        at.Add(c + new Vector3(3.9f, 0, -0.8f) * s);
        at.Add(c + new Vector3(-3.3f, 0, -2.2f) * s);
        at.Add(c + new Vector3(7f, 0, 1f) * s);
        at.Add(c + new Vector3(-7.5f, 0, -1f) * s);
        at.Add(c + new Vector3(0.5f, 0, 9f) * s);
        at.Add(c + new Vector3(-2f, 0, 8f) * s);
        at.Add(c + new Vector3(0f, 0, -4.7f) * s);
        at.Add(c + new Vector3(2.5f, 0, -4.6f) * s);
        for (int i = 0; i < at.Count; i++) rivals[i].Transform.Position = at[i] + new Vector3(0, 0.05f, 0);
        _game.Step();
        for (int i = 0; i < at.Count; i++) rivals[i].Transform.Position = at[i] + new Vector3(0, 0.05f, 0);
        foreach (var r in rivals) if (r.ActiveSelf) r.GetComponent<RigidBody>()!.Constraints = RigidBodyConstraints.FreezeAll;
        _game.Run(0.5f); // fades have run
    }

    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(540, 960, 4f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 1920, 4f)]
    public void InACrowdNoTwoFullBarsOverlapEveryBarIsInThePictureAndArrowsStandClearInTheArea(int width, int height, float growth)
    {
        Crowd(width, height, growth);
        using var doc = JsonDocument.Parse(UiTree.ToJson(UiTree.Capture()));
        var tree = Parse(doc.RootElement);

        // the bars: the back of every world panel of a top, with the strength it is drawn at
        var bars = tree.Children.Where(n => n.Name == "HeadBar" && n.Visible)
            .Select(n => All(n).First(k => k.Name == "back")).Where(b => b.Visible).ToList();
        var full = bars.Where(b => b.Alpha >= 0.999f).ToList();
        int pairs = 0;
        for (int i = 0; i < full.Count; i++)
            for (int j = i + 1; j < full.Count; j++)
                if (Overlap(full[i].Rect, full[j].Rect)) pairs++;
        int cut = bars.Count(b => b.Rect.X < -0.5f || b.Rect.Y < -0.5f || b.Rect.Right > width + 0.5f || b.Rect.Bottom > height + 0.5f);

        // the area between the counters (with the badge and the feed) and the banner
        var shown = All(tree).Where(n => n.Visible).ToList();
        float top = shown.Where(n => n.Name is "info_back" or "feed_back0" or "feed_back1" or "feed_back2" or "n5")
            .Max(n => n.Rect.Bottom);
        float bottom = shown.Single(n => n.Name == "BannerAd").Rect.Y;
        Assert.True(top > 0.1f * height && bottom < 0.95f * height, $"area {top}..{bottom}");

        // the tops in the area, and the rivals out of it
        var inArea = new List<RectF>();
        var outside = new List<Vector2>();
        foreach (var t in Controller.enemy_list.Where(r => r.ActiveSelf).Append(Controller.player!))
        {
            var d = Drawn(t);
            bool visible = d is { } v && v.at.X >= 0 && v.at.X <= width && v.at.Y >= top && v.at.Y <= bottom;
            if (visible) inArea.Add(new RectF(d!.Value.at.X - d.Value.reach, d.Value.at.Y - d.Value.reach, 2 * d.Value.reach, 2 * d.Value.reach));
            else outside.Add(d?.at ?? new Vector2(width / 2f, height * 4f));
        }
        var arrows = shown.Where(n => n.Name.StartsWith("arrow", StringComparison.Ordinal)).ToList();
        int overTops = arrows.Count(a => inArea.Any(r => Overlap(a.Rect, r)));
        int overBars = arrows.Count(a => bars.Any(b => Overlap(a.Rect, b.Rect)));
        int outOfArea = arrows.Count(a => a.Rect.X < 0 || a.Rect.Right > width || a.Rect.Y < top || a.Rect.Bottom > bottom);
        output.WriteLine($"{width}x{height} x{growth}: {bars.Count} bars ({full.Count} full), {pairs} overlapping full pairs, {cut} cut at the edge; " +
                         $"{inArea.Count} tops in the area, {outside.Count} out; {arrows.Count} arrows, {overTops} over a top, {overBars} over a bar, {outOfArea} outside the area");

        Assert.True(outside.Count >= 5, $"only {outside.Count} rivals out of the area");
        Assert.True(full.Count >= 6, $"only {full.Count} bars at full strength");
        Assert.Equal(0, pairs);
        Assert.Equal(0, cut);
        Assert.Equal(0, outOfArea);
        Assert.Equal(0, overTops);
        Assert.Equal(0, overBars);
        Assert.NotEmpty(arrows);
        // each arrow points at a rival out of the area
        var gameArrows = Enumerable.Range(0, 5).Select(i => GameFirePanel.Instace!.ContentPane!.FindChild("arrow" + i)!).Where(a => a.Visible).ToList();
        Assert.Equal(arrows.Count, gameArrows.Count);
        float k = (float)height / 1920f;
        foreach (var a in gameArrows)
        {
            var centre = (a.Position + a.Size / 2f) * k;
            Assert.Contains(outside, p =>
            {
                var v = p - centre;
                float d = (MathF.Atan2(v.Y, v.X) * 180f / MathF.PI - a.Rotation + 540f) % 360f - 180f;
                return MathF.Abs(d) < 1f;
            });
        }
        Assert.Empty(_game.Host.Errors);
    }
}
