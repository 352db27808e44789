/*
 * Checks the tree that UiTree.Capture builds from what is on screen: windows and added sources,
 * panels standing in the world, overlay canvases, and the writer that keeps the tree in a file.
 * Each test builds live objects on a headless host, captures, then picks nodes by name or type and
 * compares their rectangles with ones worked out by hand. Screen size, viewport, UI root and tree
 * sources are reached through static members, so a test sets the screen before it captures.
 */
using System.Numerics;
using System.Text.Json;

namespace TuoLuo.Engine.Gui.Tests;

public sealed class UiTreeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share a host or a
    /// folder.
    /// </summary>
    readonly HeadlessHost _host = new();
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tuoluo-tree-" + Guid.NewGuid().ToString("N"));

    public UiTreeTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        Directory.Delete(_dir, true);
        _host.Dispose();
    }

    /// <summary>
    /// A window whose nodes each stand for one case: a half-transparent button with colour markup
    /// in its title, and a text that is visible itself but sits in a hidden box.
    /// </summary>
    sealed class Screen : UiWindow
    {
        protected override void OnInit()
        {
            var pane = new UiComponent { Name = "Main" };
            pane.SetSize(1080, 1920);
            var btn = new UiButton { Name = "btn_start", Title = "[color=#FFFFFF]开始[/color]", Alpha = 0.5f };
            btn.SetSize(300, 140);
            btn.SetPosition(100, 200);
            pane.AddChild(btn);
            var box = new UiComponent { Name = "box", Visible = false };
            box.SetSize(200, 200);
            box.AddChild(new UiText { Name = "txt_info", Text = "击杀:3" });
            pane.AddChild(box);
            ContentPane = pane;
        }
    }

    /// <summary>
    /// Stands for UI that lives outside the window tree and adds its own finished node, with a
    /// rectangle already given in pixels.
    /// </summary>
    sealed class Overlay : IUiTreeSource
    {
        public void AddNodes(List<UiTreeNode> nodes) =>
            nodes.Add(new UiTreeNode("PopupAd", "overlay", new RectF(0, 0, 540, 960), "广告", true, Array.Empty<UiTreeNode>()));
    }

    /// <summary>
    /// Searches depth first, a node before its children, and returns the first match. A missing
    /// name gives an Undefined element, on which GetProperty throws, so the test that asked for it
    /// fails.
    /// </summary>
    static JsonElement Find(JsonElement node, string name)
    {
        if (node.GetProperty("name").GetString() == name) return node;
        foreach (var c in node.GetProperty("children").EnumerateArray())
        {
            var f = Find(c, name);
            if (f.ValueKind != JsonValueKind.Undefined) return f;
        }
        return default;
    }

    /// <summary>
    /// The array holds x, y, width and height in that order.
    /// </summary>
    static float[] Rect(JsonElement node) => node.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();

    [Fact]
    public void TheTreeHoldsWhatIsOnScreenInWindowPixels()
    {
        // The 1080 × 1920 pane is shown at 540 × 960, so UI units halve. The viewport offset of
        // (10, 20) shows up in every rectangle measured from the window's corner.
        App.ScreenWidth = 540;
        App.ScreenHeight = 960;
        App.ViewportX = 10;
        App.ViewportY = 20;
        new Screen { Name = "MainPanel" }.Show();
        UiTree.AddSource(new Overlay());
        using var doc = JsonDocument.Parse(UiTree.ToJson(UiTree.Capture()));
        var root = doc.RootElement;
        Assert.Equal(new[] { 10f, 20f, 540f, 960f }, Rect(root));
        var btn = Find(root, "btn_start");
        Assert.Equal("button", btn.GetProperty("type").GetString());
        // 100 × 0.5 + 10 = 60 and 200 × 0.5 + 20 = 120; the size 300 × 140 halves to 150 × 70 and
        // takes no offset.
        Assert.Equal(new[] { 60f, 120f, 150f, 70f }, Rect(btn));
        // The colour tags are markup, so the tree carries only the words a player reads.
        Assert.Equal("开始", btn.GetProperty("text").GetString());
        Assert.True(btn.GetProperty("visible").GetBoolean());
        var info = Find(root, "txt_info");
        Assert.Equal("击杀:3", info.GetProperty("text").GetString());
        Assert.False(info.GetProperty("visible").GetBoolean()); // its parent is hidden
        // A node with no text leaves the property out instead of writing an empty one; alpha is
        // left out the same way at full strength.
        Assert.False(Find(root, "Main").TryGetProperty("text", out _));
        // the strength it is drawn at, when below full
        Assert.Equal(0.5f, btn.GetProperty("alpha").GetSingle());
        Assert.False(Find(root, "Main").TryGetProperty("alpha", out _));
        Assert.Equal("window", Find(root, "MainPanel").GetProperty("type").GetString());
        Assert.Equal("广告", Find(root, "PopupAd").GetProperty("text").GetString());
    }

    [Fact]
    public void AWorldPanelIsListedWithTheWindowRectangleItIsDrawnIn()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var bar = new SceneObject("HeadBar");
        // The package file must exist before UiPackages.Add reads it, and the using keeps it until
        // the test ends.
        using var assets = new TempAssets().Write("UI/Res.json", """
            { "components": { "HeadBar": { "size": [360, 72], "children": [ { "type": "text", "name": "title", "size": [360, 72] } ] } } }
            """);
        UiPackages.Add("UI/Res");
        var panel = bar.AddComponent<UiWorldPanel>();
        panel.Show("Res", "HeadBar").GetChild<UiText>("title").Text = "[color=#FF0000]玩家[/color]";
        // 360 × 72 pixels at 0.01 units each make the panel 3.6 × 0.72 units, the size the
        // expected rectangle is built from.
        panel.UnitsPerPixel = new Vector2(0.01f, 0.01f);
        Assert.Contains(panel, WorldQuads.Items);
        var node = UiTree.Capture().Children.Single(n => n.Type == "world");
        Assert.Equal("HeadBar", node.Name);
        Assert.True(node.Visible);
        // 3.6 × 0.72 world units, 10 units ahead of a 60° camera over a 1080 × 1920 picture
        float f = 960f / MathF.Tan(MathF.PI / 6f);
        // Half the width is 1.8 units at distance 10, hence 0.18 × f to the left of the centre at
        // 540. With f about 1662.8 the left edge is near 240.7 and the width near 598.6.
        Assert.Equal(540f - 0.18f * f, node.Rect.X, 1);
        Assert.Equal(0.36f * f, node.Rect.Width, 1);
        Assert.Equal(960f - 0.036f * f, node.Rect.Y, 1);
        // The world node holds the shown component, which holds the title. The title is as large
        // as the component, so both must give the same rectangle.
        var title = node.Children[0].Children.Single();
        Assert.Equal("玩家", title.Text);
        Assert.Equal(node.Rect, title.Rect);
        // Switching the object off must also take the panel out of the list of quads, not just
        // hide its node.
        bar.SetActive(false);
        Assert.DoesNotContain(panel, WorldQuads.Items);
    }

    [Fact]
    public void OverlayCanvasesAreListedWithTheirButtonsAndLabels()
    {
        App.ScreenWidth = 540;
        App.ScreenHeight = 960;
        App.ViewportX = 30;
        var canvasObject = new SceneObject("DummyNativeAds");
        canvasObject.AddComponent<OverlayCanvas>().Order = 10000;
        var scaler = canvasObject.AddComponent<OverlayScaler>();
        // 540 / 720 and 960 / 1280 are both 0.75, so the scale is the same whichever side the
        // scaler goes by.
        scaler.ReferenceWidth = 720;
        scaler.ReferenceHeight = 1280;
        var popup = new SceneObject("PopupAd");
        popup.Transform.SetParent(canvasObject.Transform);
        popup.AddComponent<OverlayRect>().Fill();
        var close = new SceneObject("CloseButton");
        close.Transform.SetParent(popup.Transform);
        var rect = close.AddComponent<OverlayRect>();
        rect.Size = new Vector2(200, 80);
        close.AddComponent<OverlayImage>();
        close.AddComponent<OverlayButton>();
        var label = new SceneObject("Text");
        label.Transform.SetParent(close.Transform);
        label.AddComponent<OverlayRect>().Fill();
        label.AddComponent<OverlayText>().Text = "关闭";
        var overlay = UiTree.Capture().Children.Single(n => n.Type == "overlay");
        Assert.Equal("DummyNativeAds", overlay.Name);
        var button = overlay.Children.Single().Children.Single();
        // The label's text is reported on the button itself, so a button can be found by what it
        // says.
        Assert.Equal(("CloseButton", "button", "关闭"), (button.Name, button.Type, button.Text));
        // 200 × 80 canvas units at the centre of a 720 × 1280 canvas shown at 540 × 960, 30 px from the window's left
        Assert.Equal(new RectF(30 + 270 - 75, 480 - 30, 150, 60), button.Rect);
        // A hidden popup stays in the tree and is marked as not visible; Single would throw if it
        // were dropped.
        popup.SetActive(false);
        Assert.False(UiTree.Capture().Children.Single(n => n.Type == "overlay").Children.Single().Visible);
    }

    [Fact]
    public void TheWriterReplacesTheFileOnlyWhenTheTreeChangedAndAtMostFourTimesASecond()
    {
        string file = Path.Combine(_dir, "ui-tree.json");
        var writer = new UiTreeWriter(file);
        _host.World.AddTicker(writer);
        var box = new UiShape { Name = "a" };
        box.SetSize(10, 10);
        UiRoot.Instance.AddChild(box);
        // The first step writes at once; the wait applies only between one write and the next.
        _host.Step();
        Assert.Contains("\"a\"", File.ReadAllText(file));
        box.Name = "b";
        _host.Steps(5); // 0.083 s: too soon
        Assert.DoesNotContain("\"b\"", File.ReadAllText(file));
        // Together with the five steps before, this passes a quarter of a second since the first
        // write, so the new name is due.
        _host.Run(0.25f);
        Assert.Contains("\"b\"", File.ReadAllText(file));
        Assert.False(writer.WriteIfChanged()); // unchanged
        // No helper file may be left beside the tree once it has been replaced.
        Assert.Equal(new[] { "ui-tree.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }
}
