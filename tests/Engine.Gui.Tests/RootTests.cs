/*
 * Checks how the root scales the design to the picture, paints its children, maps the pointer back
 * and resizes full-screen panels. The tests set the static App screen size and then work on
 * UiRoot.Instance, which belongs to the current HeadlessHost. Painting goes to a RecordingCanvas,
 * so the assertions read rectangles and colours from its operations and need no window.
 */
using System.Numerics;

namespace TuoLuo.Engine.Gui.Tests;

public sealed class RootTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each starts with its own host and
    /// root.
    /// </summary>
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// WidthOrHeight takes the smaller ratio so the whole design fits: 600/1080 = 0.556 and
    /// 900/1920 = 0.46875 give 0.46875, and the root widens to 600/0.46875 = 1280. Width ignores
    /// the height: 900/0.5556 = 1620, shorter than the design.
    /// </summary>
    [Theory]
    [InlineData(540, 960, ScreenMatch.WidthOrHeight, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, ScreenMatch.WidthOrHeight, 1f, 1080f, 1920f)]
    [InlineData(600, 900, ScreenMatch.WidthOrHeight, 0.46875f, 1280f, 1920f)]
    [InlineData(540, 1200, ScreenMatch.WidthOrHeight, 0.5f, 1080f, 2400f)]
    [InlineData(600, 900, ScreenMatch.Width, 0.5555556f, 1080f, 1620f)]
    public void TheDesignResolutionIsScaledToThePicture(int w, int h, ScreenMatch match, float scale, float rootW, float rootH)
    {
        App.ScreenWidth = w;
        App.ScreenHeight = h;
        var root = UiRoot.Instance;
        root.SetDesignResolution(1080, 1920, match);
        Assert.Equal(scale, root.ContentScale, 5);
        Assert.Equal(rootW, root.Width, 2);
        Assert.Equal(rootH, root.Height, 2);
    }

    [Fact]
    public void ThePictureIsPaintedAtTheScaleAndThePointerIsMappedBack()
    {
        App.ScreenWidth = 540;
        App.ScreenHeight = 960;
        var root = UiRoot.Instance;
        var box = new UiShape { FillColor = Rgba.White };
        box.SetSize(200, 100);
        box.SetPosition(100, 300);
        root.AddChild(box);
        var canvas = new RecordingCanvas();
        ((IScreenLayer)root).Paint(canvas);
        // At scale 0.5 the box at (100, 300) sized 200 × 100 lands at (50, 150) sized 100 × 50.
        Assert.Equal(new RectF(50, 150, 100, 50), canvas.Ops.Single().Rect);
        // picture pixels have their origin at the bottom-left
        Assert.Equal(new Vector2(100, 300), root.ScreenToUi(new Vector2(50, 960 - 150)));
        Assert.Contains(root, ScreenLayers.Items.OfType<UiRoot>());
    }

    /// <summary>
    /// Only the first case lets the menu be skipped; each other case spoils one condition, so that
    /// the menu would show through or around the shop.
    /// </summary>
    [Theory]
    [InlineData("opaque", true)]
    [InlineData("see-through fill", false)]
    [InlineData("rounded corners", false)]
    [InlineData("faded", false)]
    [InlineData("scaling in", false)]
    [InlineData("short of the edge", false)]
    [InlineData("hidden", false)]
    public void AScreenUnderAnOpaqueFullScreenPanelIsNotPainted(string cover, bool menuHidden)
    {
        App.ScreenWidth = 1080;
        App.ScreenHeight = 1920;
        var root = UiRoot.Instance;
        root.SetDesignResolution(1080, 1920, ScreenMatch.WidthOrHeight);
        var menu = new UiComponent { Name = "menu" };
        menu.SetSize(1080, 1920);
        var menuFace = new UiShape { FillColor = Rgba.White };
        menuFace.SetSize(200, 100);
        menu.AddChild(menuFace);
        var shop = new UiComponent { Name = "shop" };
        shop.SetSize(1080, 1920);
        var bg = new UiShape();
        bg.Style = bg.Style with { Gradient = (new Rgba(79, 195, 247), new Rgba(2, 119, 189)) };
        // The scale is 1 here, so a height of 1900 leaves a strip of 20 pixels uncovered.
        bg.SetSize(1080, cover == "short of the edge" ? 1900 : 1920);
        if (cover == "see-through fill") bg.FillColor = new Rgba(0, 0, 0, 200);
        if (cover == "rounded corners") bg.Style = bg.Style with { Radius = 24 };
        if (cover == "faded") shop.Alpha = 0.9f;
        if (cover == "scaling in") shop.Scale = new Vector2(0.8f, 0.8f);
        if (cover == "hidden") shop.Visible = false;
        var bubble = new UiShape { FillColor = new Rgba(255, 255, 255, 16) };
        bubble.SetSize(300, 300);
        shop.AddChild(bg);
        shop.AddChild(bubble);
        root.AddChild(menu);
        root.AddChild(shop);
        var canvas = new RecordingCanvas();
        ((IScreenLayer)root).Paint(canvas);
        // White identifies the menu's face and white with alpha 16 the shop's bubble. The bubble
        // is expected with its own colour even when the shop is faded, so the recorded colour must
        // not include the panel's alpha.
        Assert.Equal(menuHidden, !canvas.Ops.Any(o => o.Color == Rgba.White));
        Assert.Equal(cover != "hidden", canvas.Ops.Any(o => o.Color == new Rgba(255, 255, 255, 16)));
    }

    [Fact]
    public void FullScreenObjectsFollowTheWindowAndTheirChildrenFollowThem()
    {
        var panel = new UiComponent();
        var dim = new UiShape { Follow = Follow.Width | Follow.Height };
        var footer = new UiShape { Follow = Follow.Bottom | Follow.CenterX };
        footer.SetSize(400, 100);
        footer.SetPosition(340, 1800);
        panel.SetSize(1080, 1920);
        dim.SetSize(1080, 1920);
        panel.AddChild(dim);
        panel.AddChild(footer);
        // The children have their design sizes and places by now, and these are what they follow
        // from. The root grows from 1080 to 1280 wide, so the centred footer moves by half of the
        // 200, from x = 340 to 440; the height stays 1920, and so does its y.
        panel.MakeFullScreen();
        App.ScreenWidth = 600;
        App.ScreenHeight = 900; // root 1280 × 1920
        // The new screen size is expected to reach the panel during a step of the host.
        _host.Step();
        Assert.Equal(new Vector2(1280, 1920), panel.Size);
        Assert.Equal(new Vector2(1280, 1920), dim.Size);
        Assert.Equal(new Vector2(440, 1800), footer.Position);
    }

    [Fact]
    public void EveryHostGetsAFreshRoot()
    {
        var first = UiRoot.Instance;
        // The child makes the final check meaningful: an old root carried over would not be empty.
        first.AddChild(new UiComponent());
        using var next = new HeadlessHost();
        Assert.NotSame(first, UiRoot.Instance);
        Assert.Empty(UiRoot.Instance.Children);
    }
}
