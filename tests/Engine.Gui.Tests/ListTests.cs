/*
 * Tests a virtual, paged list of 15 items that is tied to the controller c1, so that moving either
 * one moves the other. The constructor puts the component under the UI root, sets the renderer and
 * then the item count, which draws the first item. The renderer notes each index in _drawn, which
 * lets the tests tell the items that were rendered from the ones now held as children. Movement is
 * animated, so tests that page or drag run the host for half a second before reading the result.
 */
using System.Numerics;

namespace TuoLuo.Engine.Gui.Tests;

public sealed class ListTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly TempAssets _assets = TestPackages.AddShop();
    readonly UiComponent _main;
    readonly UiList _list;
    readonly UiController _c1;
    readonly List<int> _drawn = new();

    public ListTests()
    {
        _main = UiPackages.Create("Shop", "Main");
        UiRoot.Instance.AddChild(_main);
        _list = _main.GetChild<UiList>("tuoluo_list");
        _c1 = _main.GetController("c1");
        _list.IsVirtual = true;
        _list.ItemRenderer = (i, item) =>
        {
            _drawn.Add(i);
            item.GetChild<UiText>("title").Text = "top " + (i + 1);
            // Gives between 1 and 5 stars, starting again every five items: item 4 gets 5 and item
            // 5 gets 1.
            item.GetChild<UiList>("star").NumItems = i % 5 + 1;
        };
        _list.NumItems = 15;
    }

    public void Dispose()
    {
        _assets.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Reads the index back from each child's name, so "item7" gives 7. The result is sorted
    /// because the order of the children need not follow the order of the items.
    /// </summary>
    int[] ItemsInView() => _list.Children.Select(c => int.Parse(c.Name["item".Length..])).Order().ToArray();

    [Fact]
    public void AVirtualListDrawsOnlyTheItemsInView()
    {
        Assert.Equal(new[] { 0 }, _drawn);
        Assert.Equal(new[] { 0 }, ItemsInView());
        Assert.Equal(15, _list.PageCount);
        var star = _list.Children[0].AsComponent().GetChild<UiList>("star");
        Assert.Single(star.Children); // a plain list holds all its items
    }

    [Fact]
    public void TheControllerPagesTheListAndTheListPagesTheController()
    {
        var changes = new List<int>();
        _c1.Changed.Set(() => changes.Add(_c1.SelectedIndex));
        _c1.SelectedIndex = 3;
        _host.Run(0.5f);
        Assert.Equal(3, _list.CurrentPage);
        Assert.Equal(3 * 1080f, _list.ScrollPosition);
        Assert.Equal(new[] { 3 }, ItemsInView());
        // Going to page 3 must not render the far end of the list; index 14 is the last item.
        Assert.DoesNotContain(14, _drawn);

        // a swipe to the left shows the next page and moves the controller
        _host.Drag(new Vector2(800, 700), new Vector2(500, 700));
        _host.Run(0.5f);
        Assert.Equal(4, _c1.SelectedIndex);
        Assert.Equal(new[] { 4 }, ItemsInView());
        // a short drag springs back
        _host.Drag(new Vector2(500, 700), new Vector2(560, 700));
        _host.Run(0.5f);
        Assert.Equal(4, _c1.SelectedIndex);
        Assert.Equal(4 * 1080f, _list.ScrollPosition);
        // Just two changes are reported: 3 set by code and 4 from the swipe of 300 pixels. The
        // drag of 60 pixels springs back without adding one.
        Assert.Equal(new[] { 3, 4 }, changes);
    }

    [Fact]
    public void ScrollToViewGoesToTheItemsPageAtOnce()
    {
        _list.ScrollToView(7);
        Assert.Equal(7, _c1.SelectedIndex);
        Assert.Equal(new[] { 7 }, ItemsInView());
        Assert.Equal("top 8", _list.Children[0].AsComponent().GetChild<UiText>("title").Text);
        // An index past the end stops at the last item, 14, instead of throwing.
        _list.ScrollToView(99);
        Assert.Equal(14, _c1.SelectedIndex);
    }

    [Fact]
    public void RefreshDrawsTheItemsInViewAgainAndAFailingRendererIsLogged()
    {
        _drawn.Clear();
        _list.Refresh();
        Assert.Equal(new[] { 0 }, _drawn);
        _list.ItemRenderer = (_, _) => throw new InvalidOperationException("renderer failed");
        // The exception must not leave Refresh, or the test would end here; it is expected among
        // the host's errors.
        _list.Refresh();
        Assert.Contains(_host.Errors, e => e.Text.Contains("renderer failed"));
    }

    [Fact]
    public void ADragThatScrollsTheListDoesNotClickWhatItStartedOn()
    {
        var item = _list.Children[0].AsComponent();
        int clicks = 0;
        item.Click.Add(() => clicks++);
        // This plain click proves that the handler works, so a count still at 1 after the drag
        // means that the drag raised no click.
        _host.Click(540, 600); // on the item's icon
        Assert.Equal(1, clicks);
        _host.Drag(new Vector2(540, 600), new Vector2(240, 600));
        Assert.Equal(1, clicks);
        _host.Run(0.5f);
        Assert.Equal(1, _list.CurrentPage);
    }
}

static class UiObjectCasts
{
    /// <summary>
    /// A direct cast, so an object of another type fails here with InvalidCastException rather than
    /// later on a null.
    /// </summary>
    public static UiComponent AsComponent(this UiObject o) => (UiComponent)o;
}
