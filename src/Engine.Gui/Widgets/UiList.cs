using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>Direction in which a list lines up its items.</summary>
public enum ListLayout
{
    /// <summary>Top to bottom.</summary>
    Column,
    /// <summary>Left to right.</summary>
    Row,
}

/// <summary>
/// A scrolling line of items of one package component, cut at the list's rectangle. Items are drawn by
/// <see cref="ItemRenderer"/>. A virtual list keeps only the items in view and draws an item again when
/// it comes into view. A paging list moves one view at a time (drag or wheel); a controller bound as
/// <see cref="PageController"/> follows its page, and changing the controller pages the list.
/// </summary>
public sealed class UiList : UiComponent
{
    const float PageTweenSeconds = 0.3f;
    const float PageSwipeFraction = 0.15f;
    const float WheelStep = 120f;

    readonly List<UiComponent> _items = new();
    readonly List<int> _indices = new();
    readonly List<UiComponent> _pool = new();
    readonly Action<float> _setScroll;
    int _numItems, _selected = -1, _page, _dragStartPage;
    float _scroll, _dragStartScroll;
    bool _virtual;
    UiController? _pageController;

    internal UiList(Func<UiComponent> createItem, Vector2 itemSize, ListLayout layout, float gap, bool paging, bool centered)
    {
        Centered = centered;
        CreateItem = createItem;
        ItemSize = itemSize;
        Layout = layout;
        Gap = gap;
        Paging = paging;
        Opaque = true;
        ClipChildren = true;
        _setScroll = SetScroll;
    }

    internal Func<UiComponent> CreateItem { get; }

    internal Vector2 ItemSize { get; }

    /// <summary>Column or row.</summary>
    public ListLayout Layout { get; }

    internal float Gap { get; }

    /// <summary>Whether the list moves one view at a time.</summary>
    public bool Paging { get; }

    /// <summary>Whether items that do not fill the view are centred in it (a row of stars).</summary>
    internal bool Centered { get; }

    /// <summary>Draws item <c>index</c> into the item component (called when the item appears or the list is refreshed).</summary>
    public Action<int, UiComponent>? ItemRenderer { get; set; }

    /// <summary>Whether only the items in view exist.</summary>
    public bool IsVirtual
    {
        get => _virtual;
        set
        {
            if (_virtual == value) return;
            _virtual = value;
            UpdateItems(false);
        }
    }

    /// <summary>Number of items; setting it draws every item in view again.</summary>
    public int NumItems
    {
        get => _numItems;
        set
        {
            _numItems = Math.Max(0, value);
            _scroll = Math.Clamp(_scroll, 0f, MaxScroll);
            if (Paging) _page = Math.Min(_page, PageCount - 1);
            UpdateItems(true);
        }
    }

    /// <summary>The selected item's index, or -1; button items show it as selected.</summary>
    public int SelectedIndex
    {
        get => _selected;
        set
        {
            _selected = value < 0 || value >= _numItems ? -1 : value;
            for (int k = 0; k < _items.Count; k++)
                if (_items[k] is UiButton b) b.Selected = _indices[k] == _selected;
        }
    }

    /// <summary>The controller whose page follows the list's page (and pages it), or null.</summary>
    public UiController? PageController
    {
        get => _pageController;
        set
        {
            _pageController?.Unlink(this);
            _pageController = value;
            value?.Link(this);
        }
    }

    /// <summary>The page in view (paging lists).</summary>
    public int CurrentPage => _page;

    /// <summary>Number of pages of a paging list (1 otherwise).</summary>
    public int PageCount => Paging && ViewLength > 0f ? Math.Max(1, (int)MathF.Ceiling(ContentLength / ViewLength - 1e-4f)) : 1;

    /// <summary>Scroll offset along the list, in pixels (clamped to the content).</summary>
    public float ScrollPosition
    {
        get => _scroll;
        set
        {
            SetScroll(value);
            if (Paging && ViewLength > 0f) SetPage((int)MathF.Round(_scroll / ViewLength));
        }
    }

    /// <summary>Draws every item in view again.</summary>
    public void Refresh() => UpdateItems(true);

    /// <summary>Scrolls so that item <paramref name="index"/> is in view (a paging list goes to its page).</summary>
    public void ScrollToView(int index, bool animated = false)
    {
        if (_numItems == 0) return;
        index = Math.Clamp(index, 0, _numItems - 1);
        if (Paging)
        {
            if (ViewLength > 0f) GoToPage((int)MathF.Floor(index * Stride / ViewLength + 1e-4f), animated);
            return;
        }
        float start = index * Stride, end = start + ItemLength;
        if (start < _scroll) ScrollTo(start, animated);
        else if (end > _scroll + ViewLength) ScrollTo(end - ViewLength, animated);
    }

    internal override string TypeName => "list";

    float ViewLength => Layout == ListLayout.Row ? Width : Height;

    float ItemLength => Layout == ListLayout.Row ? ItemSize.X : ItemSize.Y;

    float Stride => ItemLength + Gap;

    float ContentLength => _numItems == 0 ? 0f : _numItems * ItemLength + (_numItems - 1) * Gap;

    float MaxScroll => Paging ? (PageCount - 1) * ViewLength : MathF.Max(0f, ContentLength - ViewLength);

    internal bool CanScroll => MaxScroll > 0f;

    internal float Along(Vector2 v) => Layout == ListLayout.Row ? v.X : v.Y;

    internal void BeginDrag()
    {
        UiRoot.Instance.Tweens.Kill(this, false);
        _dragStartScroll = _scroll;
        _dragStartPage = _page;
    }

    /// <summary>Follows the pointer, <paramref name="moved"/> pixels along the list since the drag began.</summary>
    internal void DragTo(float moved) => SetScroll(_dragStartScroll - moved);

    internal void EndDrag(float moved)
    {
        if (!Paging || ViewLength <= 0f) return;
        int target = (int)MathF.Round(_scroll / ViewLength);
        if (target == _dragStartPage && MathF.Abs(moved) > PageSwipeFraction * ViewLength)
            target += moved < 0f ? 1 : -1;
        GoToPage(target, true);
    }

    internal void Wheel(float steps)
    {
        if (Paging) GoToPage(_page - Math.Sign(steps), true);
        else SetScroll(_scroll - steps * WheelStep);
    }

    internal void OnPageControllerChanged(int page) => GoToPage(page, true);

    void GoToPage(int page, bool animated)
    {
        page = Math.Clamp(page, 0, PageCount - 1);
        SetPage(page);
        ScrollTo(page * ViewLength, animated);
    }

    void SetPage(int page)
    {
        page = Math.Clamp(page, 0, PageCount - 1);
        if (page == _page) return;
        _page = page;
        var c = _pageController;
        if (c != null && page < c.PageCount) c.Select(page, this);
    }

    void ScrollTo(float target, bool animated)
    {
        var tweens = UiRoot.Instance.Tweens;
        tweens.Kill(this, false);
        if (!animated || target == _scroll) { SetScroll(target); return; }
        tweens.Add(new UiTweener(_scroll, target, PageTweenSeconds)).SetTarget(this).OnUpdate(_setScroll);
    }

    void SetScroll(float value)
    {
        value = Math.Clamp(value, 0f, MaxScroll);
        if (value == _scroll) return;
        _scroll = value;
        UpdateItems(false);
    }

    void UpdateItems(bool redraw)
    {
        int first = 0, last = _numItems - 1;
        if (_virtual && _numItems > 0 && Stride > 0f)
        {
            first = Math.Clamp((int)MathF.Floor(_scroll / Stride), 0, _numItems - 1);
            last = Math.Clamp((int)MathF.Floor((_scroll + ViewLength - 0.001f) / Stride), first, _numItems - 1);
        }
        for (int k = _items.Count - 1; k >= 0; k--)
        {
            if (_indices[k] >= first && _indices[k] <= last) continue;
            var item = _items[k];
            _items.RemoveAt(k);
            _indices.RemoveAt(k);
            RemoveChild(item);
            _pool.Add(item);
        }
        for (int i = first; i <= last; i++)
        {
            int k = _indices.IndexOf(i);
            if (k < 0)
            {
                var item = TakeItem();
                AddChild(item);
                _items.Add(item);
                _indices.Add(i);
                Draw(i, item);
            }
            else if (redraw) Draw(i, _items[k]);
        }
        Place();
    }

    UiComponent TakeItem()
    {
        if (_pool.Count == 0) return CreateItem();
        var item = _pool[^1];
        _pool.RemoveAt(_pool.Count - 1);
        return item;
    }

    void Draw(int index, UiComponent item)
    {
        item.Name = "item" + index;
        if (item is UiButton b) b.Selected = index == _selected;
        var renderer = ItemRenderer;
        if (renderer == null) return;
        try { renderer(index, item); }
        catch (Exception e) { Log.Exception(e); }
    }

    void Place()
    {
        float start = Centered ? MathF.Max(0f, (ViewLength - ContentLength) / 2f) : 0f;
        for (int k = 0; k < _items.Count; k++)
        {
            var item = _items[k];
            float along = start + _indices[k] * Stride - _scroll;
            if (Layout == ListLayout.Row) item.SetPosition(along, (Height - item.Height) / 2f);
            else item.SetPosition((Width - item.Width) / 2f, along);
        }
    }

    private protected override void OnSizeChanged(Vector2 old)
    {
        base.OnSizeChanged(old);
        _scroll = Math.Clamp(_scroll, 0f, MaxScroll);
        UpdateItems(false);
    }

    private protected override void DisposeContent()
    {
        PageController = null;
        base.DisposeContent();
        foreach (var item in _pool) item.Dispose();
        _pool.Clear();
        _items.Clear();
        _indices.Clear();
    }
}
