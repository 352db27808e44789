/*
 * Checks how the root fits its design resolution to the window, converts pointer positions back,
 * resizes full-screen objects and is replaced with each host. The window size is set through the
 * static App values, which the root reads when it lays itself out. Its own size is the window size
 * divided by the scale, so it may exceed the design size in one direction.
 */
using System.Numerics;

namespace TuoLuo.Engine.Gui.Tests;

public sealed class RootTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// WidthOrHeight takes the smaller ratio: for 600 × 900, 600 / 1080 = 0.556 and 900 / 1920 =
    /// 0.469, so the root is 600 / 0.46875 = 1280 wide. Width always takes the first ratio, giving
    /// 900 / 0.5556 = 1620 high.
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
        // 540 / 1080 gives scale 0.5, which halves position and size.
        Assert.Equal(new RectF(50, 150, 100, 50), canvas.Ops.Single().Rect);
        // picture pixels have their origin at the bottom-left
        Assert.Equal(new Vector2(100, 300), root.ScreenToUi(new Vector2(50, 960 - 150)));
        Assert.Contains(root, ScreenLayers.Items.OfType<UiRoot>());
    }

    [Fact]
    public void FullScreenObjectsFollowTheWindowAndTheirChildrenFollowThem()
    {
        var panel = new UiComponent();
        var dim = new UiShape { Follow = Follow.Width | Follow.Height };
        var footer = new UiShape { Follow = Follow.Bottom | Follow.CenterX };
        footer.SetSize(400, 100);
        footer.SetPosition(340, 1800);
        // Sizes are set before the children are added, so following starts from the design layout.
        panel.SetSize(1080, 1920);
        dim.SetSize(1080, 1920);
        panel.AddChild(dim);
        panel.AddChild(footer);
        panel.MakeFullScreen();
        App.ScreenWidth = 600;
        App.ScreenHeight = 900; // root 1280 × 1920
        // The step lets the root notice the new window size.
        _host.Step();
        Assert.Equal(new Vector2(1280, 1920), panel.Size);
        Assert.Equal(new Vector2(1280, 1920), dim.Size);
        // The panel grew by 200 in width, so the centred footer moves by half, from 340 to 440.
        // The height is unchanged and so is y.
        Assert.Equal(new Vector2(440, 1800), footer.Position);
    }

    [Fact]
    public void EveryHostGetsAFreshRoot()
    {
        var first = UiRoot.Instance;
        first.AddChild(new UiComponent());
        using var next = new HeadlessHost();
        Assert.NotSame(first, UiRoot.Instance);
        Assert.Empty(UiRoot.Instance.Children);
    }
}
