/*
 * Tests how a controller's selected page decides which children of the shop's main component are
 * shown and where they stand, and how page changes are reported. Each test creates its own
 * component from the package that the fixture adds, so a page chosen in one test does not carry
 * over to another.
 */
using System.Numerics;

namespace TuoLuo.Engine.Gui.Tests;

public sealed class ControllerTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly TempAssets _assets = TestPackages.AddShop();

    public void Dispose()
    {
        _assets.Dispose();
        _host.Dispose();
    }

    static bool Shown(UiComponent c, string child) => c.GetChild<UiObject>(child).ShownInHierarchy;

    [Theory]
    [InlineData("locked", true, false, false)]
    [InlineData("owned", false, true, false)]
    [InlineData("trial", true, false, false)]
    [InlineData("inUse", false, false, true)]
    public void PagesShowAndHideTheirChildren(string page, bool buy, bool use, bool inUse)
    {
        var main = UiPackages.Create("Shop", "Main");
        main.GetController("c_buy").SelectedPage = page;
        // ShownInHierarchy is compared for all three children at once, so a page that shows the
        // right one but forgets to hide another fails too.
        Assert.Equal((buy, use, inUse), (Shown(main, "btn_buy"), Shown(main, "btn_use"), Shown(main, "txt_inuse")));
        Assert.True(Shown(main, "bg"));
    }

    [Fact]
    public void PagesMoveChildrenAndTheOtherPagesPutThemBack()
    {
        var main = UiPackages.Create("Shop", "Main");
        var c = main.GetController("c_buy");
        var label = main.GetChild<UiText>("txt_inuse");
        c.SelectedIndex = 3;
        Assert.Equal(new Vector2(300, 1400), label.Position);
        // Returning to page 0 must restore the label's own position; a page that only applied its
        // offset would leave it at 300,1400.
        c.SelectedIndex = 0;
        Assert.Equal(new Vector2(100, 1500), label.Position);
    }

    [Fact]
    public void CodeVisibilityAndPageVisibilityBothHold()
    {
        var main = UiPackages.Create("Shop", "Main");
        var buy = main.GetChild<UiButton>("btn_buy");
        buy.Visible = false;
        Assert.False(buy.ShownInHierarchy);
        // Index 1 is the page "owned", which hides btn_buy. Setting Visible to true there is
        // therefore not enough, and the button appears only when index 2 allows it as well.
        main.GetController("c_buy").SelectedIndex = 1;
        buy.Visible = true;
        Assert.False(buy.ShownInHierarchy);
        main.GetController("c_buy").SelectedIndex = 2;
        Assert.True(buy.ShownInHierarchy);
    }

    [Fact]
    public void ChangeHandlersRunOnlyOnARealChangeAndSetReplacesThem()
    {
        var c = UiPackages.Create("Shop", "Main").GetController("c_buy");
        var calls = new List<string>();
        c.Changed.Add(() => calls.Add("a"));
        // Set drops the handler added before it, so "a" is never recorded. The handler reads
        // SelectedIndex while it runs and must already see the new value: 2, then nothing for the
        // repeated 2, then 1 for "owned".
        c.Changed.Set(() => calls.Add("b:" + c.SelectedIndex));
        c.SelectedIndex = 2;
        c.SelectedIndex = 2;
        c.SelectedPage = "owned";
        Assert.Equal(new[] { "b:2", "b:1" }, calls);
    }

    /// <summary>
    /// The controller has four pages, 0 to 3, so -1 and 4 are the nearest values outside on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void AnIndexOutsideThePagesThrowsNamingTheController(int index)
    {
        var c = UiPackages.Create("Shop", "Main").GetController("c_buy");
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => c.SelectedIndex = index);
        Assert.Contains("ui://Shop/Main", e.Message);
        Assert.Contains("\"c_buy\"", e.Message);
    }

    [Fact]
    public void MissingChildrenAndParts()
    {
        var main = UiPackages.Create("Shop", "Main");
        Assert.Null(main.FindChild("nothing"));
        // FindChild returns null for an unknown name, while GetChild throws, and throws a
        // different exception when the child exists with another type.
        Assert.Contains("no child \"nothing\"", Assert.Throws<KeyNotFoundException>(() => main.GetChild<UiObject>("nothing")).Message);
        Assert.Contains("is a UiText, not a UiButton", Assert.Throws<InvalidCastException>(() => main.GetChild<UiButton>("txt_inuse")).Message);
        Assert.Contains("no transition \"t_x\"", Assert.Throws<KeyNotFoundException>(() => main.GetTransition("t_x")).Message);
    }
}
