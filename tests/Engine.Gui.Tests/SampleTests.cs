/*
 * Runs the sample packages end to end: building and painting their components, writing one screen
 * as SVG, measuring allocations in steady frames and timing toasts. Packages are added before
 * anything is created from them. The preview tests leave loading to UiPreview.Paint, while the
 * others add objects to the shared root and advance it by Frame or by the host's steps.
 */
namespace TuoLuo.Engine.Gui.Tests;

public sealed class SampleTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, string> Components()
    {
        // xUnit collects the rows outside any test instance, so _host is not available and a host
        // of its own is needed to load the packages.
        using var host = new HeadlessHost();
        var data = new TheoryData<string, string>();
        foreach (var name in new[] { "SampleCommon", "Sample" })
            foreach (var c in UiPackages.Add("UI/" + name).ComponentNames) data.Add("UI/" + name, c);
        return data;
    }

    [Theory]
    [MemberData(nameof(Components))]
    public void EverySampleComponentBuildsAndPaintsBalanced(string package, string component)
    {
        var canvas = new RecordingCanvas();
        int depth = canvas.Depth;
        UiPreview.Paint(package, component, canvas);
        // An unequal depth would mean a push without its pop, or the reverse, somewhere in the
        // component.
        Assert.Equal(depth, canvas.Depth);
        Assert.NotEmpty(canvas.Ops);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void TheSampleScreenShowsItsTextsAndWritesAnSvgToLookAt()
    {
        var canvas = new SvgCanvas();
        UiPreview.Paint("UI/Sample", "Main", canvas);
        string svg = canvas.ToSvg(UiPreview.Width, UiPreview.Height);
        File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "sample-Main.svg"), svg);
        // The angle brackets make the match cover a whole SVG text element, not a part of a longer
        // one.
        foreach (var text in new[] { "陀螺商店", "12800", "免费试用", "返回", "蓝色旋风", "您的江湖称号" }) Assert.Contains(">" + text + "<", svg);
        Assert.DoesNotContain(">使用中<", svg); // only on the "inUse" page
    }

    sealed class Screen : UiWindow
    {
        protected override void OnInit()
        {
            // Runs through Show, so both packages must have been added by then.
            ContentPane = UiPackages.Create("Sample", "Main");
            ContentPane.MakeFullScreen();
        }
    }

    [Fact]
    public void ASteadyFrameOfTheUiAllocatesNothing()
    {
        UiPackages.Add("UI/SampleCommon");
        UiPackages.Add("UI/Sample");
        new Screen().Show();
        var root = UiRoot.Instance;
        // Long enough to be running in all measured frames, so tween updates are covered too. The
        // static lambda captures nothing.
        UiTweens.To(0f, 1f, 100f).OnUpdate(static _ => { });
        var canvas = new NullCanvas();
        // Warm-up frames take the one-time allocations before measuring starts.
        for (int i = 0; i < 3; i++) Frame(root, canvas);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Frame(root, canvas);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a false pass in which nothing was painted.
        Assert.True(canvas.Calls > 100);
    }

    static void Frame(UiRoot root, ICanvas canvas)
    {
        ((IFrameTicker)root).Tick();
        ((IScreenLayer)root).Paint(canvas);
    }

    sealed class SampleToast : UiComponent
    {
        protected internal override void OnConstruct()
        {
            SetPosition(UiRoot.Instance.Width / 2 - 50, UiRoot.Instance.Height / 2);
            // Dispose is the completion callback, so the toast removes itself and no caller has to
            // keep track of it.
            GetTransition("t_show").Play(Dispose);
        }
    }

    static SampleToast Toast(string text)
    {
        var t = UiPackages.Create<SampleToast>("SampleCommon", "Toast");
        t.SortingOrder = 10;
        UiRoot.Instance.AddChild(t);
        t.GetChild<UiText>("title").Text = text;
        return t;
    }

    [Fact]
    public void ToastsStayAbovePanelsAndEachLeavesAtTheEndOfItsOwnTransition()
    {
        UiPackages.Add("UI/SampleCommon");
        UiPackages.RegisterClass<SampleToast>("ui://SampleCommon/Toast");
        var root = UiRoot.Instance;
        var first = Toast("金币不足");
        var second = Toast("购买成功");
        _host.Step();
        var third = Toast("选择成功");
        var mask = UiPackages.Create("SampleCommon", "MaskPanel");
        mask.MakeFullScreen();
        root.AddChild(mask);
        // The mask was added last but comes first, since the toasts' sorting order of 10 puts them
        // above it. Equal orders keep the order of adding.
        Assert.Equal(new UiObject[] { mask, first, second, third }, root.Children);
        // One step has already run, so this makes 83; the next is the 84th, and 84 / 60 = 1.4 s.
        // The third toast was made one step later and therefore leaves one step later.
        _host.Steps(82);
        Assert.False(first.IsDisposed);
        _host.Step(); // 1.4 s after the first two were made
        Assert.True(first.IsDisposed && second.IsDisposed);
        Assert.False(third.IsDisposed);
        _host.Step();
        Assert.Equal(new UiObject[] { mask }, root.Children);
    }
}
