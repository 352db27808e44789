namespace TuoLuo.Engine.Gui;

/// <summary>
/// A named set of pages of a component. Changing the page shows, hides and moves the children that the
/// package ties to it, pages a list bound to it, then raises <see cref="Changed"/> (only on a real change).
/// </summary>
public sealed class UiController
{
    readonly string[] _pages;
    int _selected;
    List<UiList>? _lists;

    internal UiController(UiComponent owner, string name, string[] pages, int selected)
    {
        Owner = owner;
        Name = name;
        _pages = pages;
        _selected = selected;
    }

    /// <summary>The controller's name ("c1", "c_buy").</summary>
    public string Name { get; }

    /// <summary>The component the controller belongs to.</summary>
    public UiComponent Owner { get; }

    /// <summary>Number of pages.</summary>
    public int PageCount => _pages.Length;

    /// <summary>The page names, in order.</summary>
    public IReadOnlyList<string> PageNames => _pages;

    /// <summary>Raised after the page changed (handlers added with Set replace all others).</summary>
    public UiEvent Changed { get; } = new();

    /// <summary>The index of the page in view; setting an index outside 0 … PageCount − 1 throws.</summary>
    public int SelectedIndex
    {
        get => _selected;
        set => Select(value, null);
    }

    /// <summary>The name of the page in view; setting an unknown name throws.</summary>
    public string SelectedPage
    {
        get => _pages[_selected];
        set
        {
            int i = IndexOf(value);
            if (i < 0) throw new ArgumentException($"{Owner.Describe()}: controller \"{Name}\" has no page \"{value}\".");
            Select(i, null);
        }
    }

    /// <summary>The index of a page by name, or -1.</summary>
    public int IndexOf(string page) => Array.IndexOf(_pages, page);

    /// <summary>Changes the page; the list that caused it (if any) is not paged back.</summary>
    internal void Select(int index, UiList? from)
    {
        if (index < 0 || index >= _pages.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{Owner.Describe()}: controller \"{Name}\" has pages 0 to {_pages.Length - 1}.");
        if (index == _selected) return;
        _selected = index;
        Owner.ApplyGears(this);
        if (_lists != null)
            foreach (var l in _lists) if (l != from) l.OnPageControllerChanged(index);
        Changed.Invoke();
    }

    internal void Link(UiList list) => (_lists ??= new List<UiList>()).Add(list);

    internal void Unlink(UiList list) => _lists?.Remove(list);
}
