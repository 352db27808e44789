using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>
/// An object with children, controllers and transitions: what a package's components become. Children
/// paint in list order (later ones on top) and are kept sorted by <see cref="UiObject.SortingOrder"/>.
/// Game classes registered for a package item derive from this and use <see cref="OnConstruct"/>.
/// </summary>
public class UiComponent : UiObject
{
    readonly List<UiObject> _children = new();
    List<UiController>? _controllers;
    List<UiTransition>? _transitions;

    /// <summary>The children, bottom first (do not modify).</summary>
    public IReadOnlyList<UiObject> Children => _children;

    internal List<UiObject> ChildList => _children;

    /// <summary>The controllers of this component.</summary>
    public IReadOnlyList<UiController> Controllers => (IReadOnlyList<UiController>?)_controllers ?? Array.Empty<UiController>();

    /// <summary>Whether the component's whole rectangle takes hits, not only its children.</summary>
    public bool Opaque { get; set; }

    /// <summary>Whether children are cut at the component's rectangle (and miss hits outside it).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>The "ui://Package/Item" the component was built from, or null for one made in code.</summary>
    public string? ResourceUrl { get; internal set; }

    /// <summary>
    /// Construction hook of a class registered for a package item: runs once while the item is built,
    /// after its children, controllers and transitions exist and before the create call returns.
    /// </summary>
    protected internal virtual void OnConstruct() { }

    /// <summary>Adds a child on top of the children with the same or a lower sorting order.</summary>
    public void AddChild(UiObject child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child.IsDisposed) throw new InvalidOperationException($"Cannot add the disposed object \"{child.Name}\".");
        if (child is UiRoot || (child is UiComponent c && c.IsAncestorOrSelfOf(this)))
            throw new InvalidOperationException($"\"{child.Name}\" cannot become a child of \"{Name}\".");
        child.Parent?.Detach(child);
        child.Parent = this;
        _children.Insert(InsertIndex(child.SortingOrder), child);
    }

    /// <summary>Removes a child; with <paramref name="dispose"/> it is disposed as well.</summary>
    public void RemoveChild(UiObject child, bool dispose = false)
    {
        if (child.Parent == this) Detach(child);
        if (dispose) child.Dispose();
    }

    /// <summary>The first direct child with this name, or null.</summary>
    public UiObject? FindChild(string name)
    {
        foreach (var c in _children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>The direct child with this name as a <typeparamref name="T"/>; throws naming the component when missing or of another kind.</summary>
    public T GetChild<T>(string name) where T : UiObject
    {
        var c = FindChild(name) ?? throw new KeyNotFoundException($"{Describe()}: no child \"{name}\".");
        return c as T ?? throw new InvalidCastException($"{Describe()}: child \"{name}\" is a {c.GetType().Name}, not a {typeof(T).Name}.");
    }

    /// <summary>The controller with this name; throws naming the component when missing.</summary>
    public UiController GetController(string name)
    {
        if (_controllers != null) foreach (var c in _controllers) if (c.Name == name) return c;
        throw new KeyNotFoundException($"{Describe()}: no controller \"{name}\".");
    }

    /// <summary>The transition with this name; throws naming the component when missing.</summary>
    public UiTransition GetTransition(string name)
    {
        if (_transitions != null) foreach (var t in _transitions) if (t.Name == name) return t;
        throw new KeyNotFoundException($"{Describe()}: no transition \"{name}\".");
    }

    internal UiController? FindController(string name)
    {
        if (_controllers != null) foreach (var c in _controllers) if (c.Name == name) return c;
        return null;
    }

    internal void AddController(UiController c) => (_controllers ??= new List<UiController>()).Add(c);

    internal void AddTransition(UiTransition t) => (_transitions ??= new List<UiTransition>()).Add(t);

    internal string Describe() => ResourceUrl != null ? $"{ResourceUrl} (\"{Name}\")" : $"\"{Name}\"";

    internal override string TypeName => "component";

    /// <summary>Puts a child back at the top of its sorting group.</summary>
    internal void MoveToTop(UiObject child)
    {
        if (child.Parent != this) return;
        _children.Remove(child);
        _children.Insert(InsertIndex(child.SortingOrder), child);
    }

    int InsertIndex(int order)
    {
        int i = _children.Count;
        while (i > 0 && _children[i - 1].SortingOrder > order) i--;
        return i;
    }

    void Detach(UiObject child)
    {
        _children.Remove(child);
        child.Parent = null;
    }

    /// <summary>Applies one controller's page to the children it drives.</summary>
    internal void ApplyGears(UiController controller)
    {
        foreach (var child in _children)
        {
            var gears = child.Gears;
            if (gears == null) continue;
            bool shown = true, touched = false;
            foreach (var g in gears)
            {
                if (g.ShowPages != null) shown &= g.Controller.SelectedIndex < g.ShowPages.Length && g.ShowPages[g.Controller.SelectedIndex];
                if (g.Controller != controller) continue;
                touched = true;
                if (g.Positions != null) child.Position = g.Positions[controller.SelectedIndex] ?? child.HomePosition;
            }
            if (touched) child.GearVisible = shown;
        }
    }

    private protected override void OnSizeChanged(Vector2 old)
    {
        var d = Size - old;
        foreach (var c in _children)
        {
            var f = c.Follow;
            if (f == Follow.None) continue;
            float x = c.X, y = c.Y, w = c.Width, h = c.Height;
            if ((f & Follow.Width) != 0) w += d.X;
            if ((f & Follow.Height) != 0) h += d.Y;
            if ((f & Follow.Right) != 0) x += d.X;
            if ((f & Follow.Bottom) != 0) y += d.Y;
            if ((f & Follow.CenterX) != 0) x += d.X / 2f;
            if ((f & Follow.CenterY) != 0) y += d.Y / 2f;
            c.HomePosition += new Vector2(x - c.X, y - c.Y);
            c.SetPosition(x, y);
            c.SetSize(w, h);
        }
    }

    private protected override void PaintContent(ICanvas canvas)
    {
        if (ClipChildren) canvas.PushClip(new RectF(0, 0, Width, Height));
        // children under one that covers the whole component opaquely cannot be seen (the menu under the shop)
        int first = _children.Count - 1;
        while (first > 0 && !_children[first].Covers(Vector2.Zero, Size)) first--;
        for (int i = Math.Max(0, first); i < _children.Count; i++) PaintChild(canvas, _children[i]);
        if (ClipChildren) canvas.PopClip();
    }

    private protected override bool FillsOpaque(Vector2 min, Vector2 max)
    {
        for (int i = _children.Count - 1; i >= 0; i--)
            if (_children[i].Covers(min, max)) return true;
        return false;
    }

    private protected virtual void PaintChild(ICanvas canvas, UiObject child) => child.Paint(canvas);

    private protected override UiObject? HitLocal(Vector2 local)
    {
        bool inside = Contains(local);
        if (ClipChildren && !inside) return null;
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            var hit = _children[i].HitTest(local);
            if (hit != null) return hit;
        }
        return Opaque && inside ? this : null;
    }

    private protected override void DisposeContent()
    {
        if (_transitions != null) foreach (var t in _transitions) t.Stop();
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            var c = _children[i];
            _children.RemoveAt(i);
            c.Parent = null;
            c.Dispose();
        }
    }
}
