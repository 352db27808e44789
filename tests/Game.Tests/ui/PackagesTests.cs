/*
 * Checks the UI packages by themselves, on a headless host and without booting the game.
 * Components are created by package and name, attached to UiRoot where layout, hit tests or time
 * matter, and judged by their properties, by a captured UiTree or by the errors the host
 * collected. The host has to exist and Assets.Root has to be set before packages are added, which
 * the field initialiser and the constructor see to. Positions are in design pixels on a 1080 by
 * 1920 screen, with y growing downwards.
 */
using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

/// <summary>
/// The shipped UI packages load, every component builds, and the controllers and transitions the panels
/// use behave (PanelBindingTests opens every panel on them).
/// </summary>
public sealed class PackagesTests : IDisposable
{
    static readonly string[] Packages =
    {
        "Res_Common", "AudioClips", "TipBoxUI", "OneTimePanel", "MainPanel", "SetPanel", "UpnumPanel", "ShopPanel",
        "GameLink", "GameFirePanel", "GameFuHuoPanel", "GameOverPanel",
    };

    /// <summary>
    /// The field initialiser runs before the constructor body, so the host is there when the
    /// packages are added.
    /// </summary>
    readonly HeadlessHost _host = Hosts.New();

    public PackagesTests()
    {
        Assets.Root = ShippedAssets.Root;
        foreach (var p in Packages) UiPackages.Add("UI/" + p);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// xUnit reads this static member without a test instance, so it needs a host and an asset root
    /// of its own. The rows hold only strings and stay usable after that host is disposed.
    /// </summary>
    public static TheoryData<string, string> Components()
    {
        using var host = Hosts.New();
        Assets.Root = ShippedAssets.Root;
        var data = new TheoryData<string, string>();
        foreach (var p in Packages)
            foreach (var c in UiPackages.Add("UI/" + p).ComponentNames) data.Add(p, c);
        return data;
    }

    [Theory]
    [MemberData(nameof(Components))]
    public void EveryComponentBuildsWithoutErrors(string package, string component)
    {
        var c = UiPackages.Create(package, component);
        UiRoot.Instance.AddChild(c);
        // The capture walks the attached tree, and the errors are checked after Dispose, so
        // trouble in building, capturing or disposing all counts.
        UiTree.Capture();
        c.Dispose();
        Assert.Empty(_host.Errors);
    }

    [Theory]
    [InlineData("MainPanel", "btn_gold")]
    [InlineData("MainPanel", "btn_chengji")]
    [InlineData("ShopPanel", "btn_gold")]
    [InlineData("ShopPanel", "btn_buy")]
    [InlineData("GameLink", "btn_jinbi")]
    [InlineData("GameLink", "btn_jiangbei")]
    [InlineData("GameFuHuoPanel", "btn_fuhuo")]
    [InlineData("GameOverPanel", "btn_gold")]
    public void TitlesTheCodeWritesAreShown(string package, string button)
    {
        // The text is read back from the child named "title", so a button lacking that child fails
        // even if its Title property keeps the value.
        var b = UiPackages.Create(package, "Main").GetChild<UiButton>(button);
        b.Title = "42";
        Assert.Equal("42", b.GetChild<UiText>("title").Text);
    }

    /// <summary>
    /// Page counts follow the values written as SelectedIndex: c1 has one page for each of 15 tops,
    /// c_buy has states 0 to 3, and cc and ff have 11 because a rating runs from 0 to 10.
    /// </summary>
    public static TheoryData<string, string, string, int> ControllerPages() => new()
    {
        { "ShopPanel", "Main", "c1", 15 },
        { "ShopPanel", "Main", "c_buy", 4 },
        { "ShopPanel", "TuoLuoItem", "cc", 11 },
        { "ShopPanel", "TuoLuoItem", "ff", 11 },
        { "GameOverPanel", "Main", "c_state", 2 },
    };

    [Theory]
    [MemberData(nameof(ControllerPages))]
    public void ControllersHaveThePagesTheCodeSelects(string package, string component, string controller, int pages) =>
        Assert.Equal(pages, UiPackages.Create(package, component).GetController(controller).PageCount);

    [Theory]
    [InlineData("TipBoxUI", "t_noads")]
    [InlineData("GameFirePanel", "t_up")]
    public void TransitionsTheCodePlaysRunToTheirEnd(string package, string transition)
    {
        var c = UiPackages.Create(package, "Main");
        UiRoot.Instance.AddChild(c);
        bool done = false;
        c.GetTransition(transition).Play(() => done = true);
        // At most 120 steps of 1/30 s, so a transition gets 4 seconds to call back before the test
        // fails.
        for (int i = 0; i < 120 && !done; i++) _host.Step(1f / 30f);
        Assert.True(done);
    }

    [Fact]
    public void TheToastEndsRisenAndFaded()
    {
        var toast = UiPackages.Create("TipBoxUI", "Main");
        UiRoot.Instance.AddChild(toast);
        toast.SetPosition(490f, 960f);
        toast.GetTransition("t_noads").Play();
        for (int i = 0; i < 90; i++) _host.Step(1f / 30f);
        Assert.Equal(0f, toast.Alpha);
        // Rising lowers Y, so 960 - Y is the distance risen after 3 seconds (90 steps); an end at
        // Y 840 would give 120, which is in range.
        Assert.InRange(960f - toast.Y, 80f, 160f);
        // a toast never swallows a click on the panel under it
        Assert.Null(UiRoot.Instance.HitTestPoint(new Vector2(540f, 960f)));
    }

    public static TheoryData<int, string[]> BuyPages() => new()
    {
        { 0, new[] { "btn_buy", "btn_ads" } },
        { 1, new[] { "btn_use" } },
        { 2, new[] { "btn_buy", "btn_use" } },
        // buy stays offered for a top in use that is only on trial; code hides it for an owned one
        { 3, new[] { "tag_inuse", "btn_buy" } },
    };

    [Theory]
    [MemberData(nameof(BuyPages))]
    public void EachShopStateShowsOnlyItsActions(int page, string[] shown)
    {
        var shop = UiPackages.Create("ShopPanel", "Main");
        UiRoot.Instance.AddChild(shop);
        shop.GetController("c_buy").SelectedIndex = page;
        var tree = UiTree.Capture();
        // Visibility is compared in both directions, so a missing action and a surplus one both
        // fail.
        foreach (var name in new[] { "btn_buy", "btn_ads", "btn_use", "tag_inuse" })
            Assert.True(Find(tree, name)!.Visible == shown.Contains(name), $"{name} on page {page}");
        var buy = Find(tree, "btn_buy")!;
        var use = Find(tree, "btn_use")!;
        // Only page 2 shows both buttons, so the overlap check takes effect there.
        if (buy.Visible && use.Visible) Assert.False(Overlap(buy.Rect, use.Rect), "buy and use overlap");
    }

    [Fact]
    public void TheShopListPagesOneTopAtATimeWithC1()
    {
        var shop = UiPackages.Create("ShopPanel", "Main");
        UiRoot.Instance.AddChild(shop);
        var list = shop.GetChild<UiList>("tuoluo_list");
        Assert.True(list.Paging);
        Assert.Same(shop.GetController("c1"), list.PageController);
        list.IsVirtual = true;
        // The renderer does nothing because only the paging is tested, not the items' content.
        list.ItemRenderer = static (_, _) => { };
        list.NumItems = 15;
        Assert.Equal(15, list.PageCount);
        shop.GetController("c1").SelectedIndex = 6;
        // The list follows the controller over time, so a full second passes before CurrentPage is
        // read.
        _host.Step(1f);
        Assert.Equal(6, list.CurrentPage);
    }

    [Theory]
    [InlineData("cc")]
    [InlineData("ff")]
    public void EachRatingPageLightsThatManyPips(string controller)
    {
        var item = UiPackages.Create("ShopPanel", "TuoLuoItem");
        UiRoot.Instance.AddChild(item);
        for (int page = 0; page <= 10; page++)
        {
            item.GetController(controller).SelectedIndex = page;
            var tree = UiTree.Capture();
            // The pips are named by controller and index, cc_on0 to cc_on9. Page 3 must show
            // exactly three of them, page 0 none and page 10 all ten.
            int lit = Enumerable.Range(0, 10).Count(k => Find(tree, $"{controller}_on{k}")!.Visible);
            Assert.Equal(page, lit);
        }
    }

    [Fact]
    public void TheShopItemShowsEveryTopPictureAndStarCount()
    {
        var item = UiPackages.Create("ShopPanel", "TuoLuoItem");
        // Nothing is read back here: a picture that does not resolve is expected to appear among
        // the host's errors.
        for (int id = 1; id <= 15; id++) item.GetChild<UiLoader>("icon").Url = "ui://Res_Common/" + id;
        item.GetChild<UiList>("star").NumItems = 5;
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void EveryKillBadgeAndSoundResolves()
    {
        var badge = UiPackages.Create("GameFirePanel", "Main").GetChild<UiButton>("n5");
        for (int n = 1; n <= 11; n++) badge.Icon = "ui://Res_Common/kill" + n;
        // The loop ends on 11, so the loader inside the button must now hold the last badge; this
        // proves that Icon reaches the child.
        Assert.Equal("ui://Res_Common/kill11", badge.GetChild<UiLoader>("icon").Url);
        foreach (var image in new[] { "coin", "star", "star_off", "trophy" }) badge.Icon = "ui://Res_Common/" + image;
        UiRoot.Instance.PlaySound("ui://AudioClips/Button");
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void TheSwitchesToggleAndTheMaskTakesEveryHit()
    {
        var set = UiPackages.Create("SetPanel", "Main");
        var audio = set.GetChild<UiButton>("btn_audio");
        Assert.Equal(UiButtonMode.Toggle, audio.Mode);
        Assert.Equal(UiButtonMode.Toggle, set.GetChild<UiButton>("btn_vitate").Mode);
        var mask = UiPackages.Create("Res_Common", "MaskPanel");
        mask.MakeFullScreen();
        UiRoot.Instance.AddChild(mask);
        Assert.True(mask.Opaque);
        // The point lies near the bottom left corner, so a hit there shows that the mask really
        // stretches to the screen's edge.
        Assert.NotNull(UiRoot.Instance.HitTestPoint(new Vector2(30f, 1890f)));
    }

    [Fact]
    public void TheBattleDisplayLeavesTheArenaToTheDrag()
    {
        var fire = UiPackages.Create("GameFirePanel", "Main");
        fire.MakeFullScreen();
        UiRoot.Instance.AddChild(fire);
        // The grid has 16 rows (y 40 to 1840) and 6 columns (x 40 to 1040). A null hit at each
        // point means the display takes no touch there, even though it covers the full screen.
        for (float y = 40f; y < 1920f; y += 120f)
            for (float x = 40f; x < 1080f; x += 200f)
                Assert.Null(UiRoot.Instance.HitTestPoint(new Vector2(x, y)));
    }

    /// <summary>
    /// The expected shift follows from the extra height, 2340 - 1920 = 420: a child tied to the
    /// bottom moves by all of it, a centred one by half (210), and one tied to the top by 0.
    /// </summary>
    public static TheoryData<string, string, float> FollowingChildren() => new()
    {
        // bottom actions keep their distance to the bottom; dialogs stay centred
        { "OneTimePanel", "btn_tiaozhan", 420f },
        { "MainPanel", "btn_start", 420f },
        { "ShopPanel", "btn_buy", 420f },
        { "GameOverPanel", "btn_jixu", 420f },
        { "SetPanel", "btn_back", 210f },
        { "UpnumPanel", "btn_close", 210f },
        { "GameFuHuoPanel", "btn_fuhuo", 210f },
        { "MainPanel", "btn_gold", 0f },
    };

    [Theory]
    [MemberData(nameof(FollowingChildren))]
    public void PanelsFollowATallerScreen(string package, string child, float moved)
    {
        var panel = UiPackages.Create(package, "Main");
        float before = panel.FindChild(child)!.Y;
        panel.SetSize(1080f, 2340f);
        Assert.Equal(before + moved, panel.FindChild(child)!.Y, 0.5f);
    }

    // the simulated banner is 100 window pixels high: 200 design pixels on a 960-pixel window
    const float BannerTop = 1920f - 200f;

    [Theory]
    [InlineData("ShopPanel", "c_buy")]
    [InlineData("GameOverPanel", "c_state")]
    [InlineData("GameLink", null)]
    [InlineData("GameFirePanel", null)]
    [InlineData("SetPanel", null)]
    public void NothingToReadOrPressHidesUnderTheBanner(string package, string? controller)
    {
        var panel = UiPackages.Create(package, "Main");
        UiRoot.Instance.AddChild(panel);
        // Without a controller there is a single pass; otherwise each page is checked, since a
        // page can reveal nodes that another one hides.
        int pages = controller == null ? 1 : panel.GetController(controller).PageCount;
        for (int page = 0; page < pages; page++)
        {
            if (controller != null) panel.GetController(controller).SelectedIndex = page;
            // Rect.Bottom may be at most 1720, the banner's upper edge; pictures and plain shapes
            // may reach below it.
            foreach (var node in Shown(UiTree.Capture()).Where(n => n.Type is "button" or "text" or "input"))
                Assert.True(node.Rect.Bottom <= BannerTop, $"{package}: {node.Name} reaches {node.Rect.Bottom} on page {page}");
        }
    }

    /// <summary>
    /// Walks depth first and yields what is on screen. A hidden node ends its whole branch, so a
    /// child marked visible under a hidden parent is left out.
    /// </summary>
    static IEnumerable<UiTreeNode> Shown(UiTreeNode node)
    {
        if (!node.Visible) yield break;
        yield return node;
        // a button's own parts lie inside it
        if (node.Type == "button") yield break;
        foreach (var c in node.Children)
            foreach (var n in Shown(c)) yield return n;
    }

    /// <summary>
    /// Returns the first match depth first, or null. Hidden nodes are found too, which the
    /// visibility checks need in order to read Visible as false.
    /// </summary>
    static UiTreeNode? Find(UiTreeNode node, string name)
    {
        if (node.Name == name) return node;
        foreach (var c in node.Children)
            if (Find(c, name) is UiTreeNode found) return found;
        return null;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at x
    /// 100 and one starting at x 100 are apart.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
