using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>
/// Base of everything the toolkit shows. Positions and sizes are in design pixels (1080 × 1920 for the
/// full screen), origin at the parent's top-left, y down. <see cref="Position"/> is the top-left
/// corner; <see cref="Scale"/> applies around <see cref="Pivot"/> (0–1 of the size) without moving it.
/// </summary>
public class UiObject
{
    Vector2 _position, _size, _pivot, _scale = Vector2.One;
    float _rotation;
    float _alpha = 1f;
    int _sortingOrder;
    UiEvent? _click;
    bool _fullScreen;

    // set up by the package builder
    internal Gear[]? Gears;
    internal Vector2 HomePosition;
    internal Follow Follow;
    internal bool GearVisible = true;
    internal bool Sinks;

    /// <summary>The object's name; children are found by it.</summary>
    public string Name { get; set; } = "";

    /// <summary>The component holding this object, or null.</summary>
    public UiComponent? Parent { get; internal set; }

    /// <summary>Free slot for the code that owns the object.</summary>
    public object? Data { get; set; }

    /// <summary>Left edge in the parent.</summary>
    public float X { get => _position.X; set => _position.X = value; }

    /// <summary>Top edge in the parent.</summary>
    public float Y { get => _position.Y; set => _position.Y = value; }

    /// <summary>Top-left corner in the parent.</summary>
    public Vector2 Position { get => _position; set => _position = value; }

    /// <summary>Moves the top-left corner.</summary>
    public void SetPosition(float x, float y) => _position = new Vector2(x, y);

    /// <summary>Width in design pixels.</summary>
    public float Width => _size.X;

    /// <summary>Height in design pixels.</summary>
    public float Height => _size.Y;

    /// <summary>Width and height; children that follow this object's size move or stretch with it.</summary>
    public Vector2 Size { get => _size; set => SetSize(value.X, value.Y); }

    /// <summary>Resizes the object (negative sizes count as 0).</summary>
    public void SetSize(float width, float height)
    {
        var old = _size;
        _size = new Vector2(MathF.Max(0f, width), MathF.Max(0f, height));
        if (old != _size) OnSizeChanged(old);
    }

    /// <summary>The point that scaling keeps in place, as fractions of the size ((0.5, 0.5) is the centre).</summary>
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Scale around the pivot.</summary>
    public Vector2 Scale { get => _scale; set => _scale = value; }

    /// <summary>Clockwise turn on screen around the pivot, in degrees.</summary>
    public float Rotation { get => _rotation; set => _rotation = value; }

    /// <summary>Opacity from 0 to 1; multiplies into children.</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>Whether the object is shown (controller pages may hide it as well).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether the object and its children take pointer hits.</summary>
    public bool Touchable { get; set; } = true;

    /// <summary>Children with a higher order are kept above the others in their parent (toasts use 10).</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            Parent?.MoveToTop(this);
        }
    }

    /// <summary>Raised when the pointer is pressed and released on the object.</summary>
    public UiEvent Click => _click ??= new UiEvent();

    /// <summary>True once <see cref="Dispose"/> ran.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Removes the object from its parent (it can be added again).</summary>
    public void RemoveFromParent() => Parent?.RemoveChild(this);

    /// <summary>Makes the object as large as the UI root, now and whenever the window's size changes.</summary>
    public void MakeFullScreen()
    {
        var root = UiRoot.Instance;
        SetSize(root.Width, root.Height);
        root.TrackFullScreen(this);
        _fullScreen = true;
    }

    /// <summary>
    /// The toolkit's scale-in: pivot to the centre, scale 0, then a value tween from 0 to 1 over
    /// <paramref name="duration"/> seconds (default ease) sets the scale to (value, value).
    /// </summary>
    public UiTweener ScaleIn(float duration = 0.3f)
    {
        Pivot = new Vector2(0.5f, 0.5f);
        Scale = Vector2.Zero;
        UiTweens.Kill(this);
        return UiTweens.To(0f, 1f, duration).SetTarget(this).OnUpdate(v => Scale = new Vector2(v, v));
    }

    /// <summary>Removes the object from its parent, stops its tweens and frees its children for good.</summary>
    public virtual void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        RemoveFromParent();
        var root = UiRoot.Existing;
        root?.Tweens.Kill(this, false);
        // the root refits full-screen objects on a resize; a disposed one must not stay listed there
        if (_fullScreen) root?.ForgetFullScreen(this);
        _click?.Clear();
        DisposeContent();
    }

    private protected virtual void DisposeContent() { }

    private protected virtual void OnSizeChanged(Vector2 old) { }

    /// <summary>The type word of the automation tree.</summary>
    internal virtual string TypeName => "object";

    /// <summary>The text shown in the automation tree, or null.</summary>
    internal virtual string? TreeText => null;

    internal bool HasClickHandlers => _click != null && _click.Count > 0;

    internal bool ShownSelf => Visible && GearVisible;

    internal Matrix3x2 LocalMatrix
    {
        get
        {
            if (_scale == Vector2.One && _rotation == 0f) return Matrix3x2.CreateTranslation(_position);
            var p = _pivot * _size;
            var m = Matrix3x2.CreateTranslation(-p) * Matrix3x2.CreateScale(_scale);
            if (_rotation != 0f) m *= Matrix3x2.CreateRotation(_rotation * MathF.PI / 180f);
            return m * Matrix3x2.CreateTranslation(p + _position);
        }
    }

    /// <summary>From this object's pixels to the pixels of its top-most ancestor (the root's design pixels).</summary>
    internal Matrix3x2 LocalToTopMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = Parent; p != null; p = p.Parent) m *= p.LocalMatrix;
            return m;
        }
    }

    /// <summary>Whether this object and all its ancestors are shown.</summary>
    internal bool ShownInHierarchy
    {
        get
        {
            for (UiObject? o = this; o != null; o = o.Parent) if (!o.ShownSelf) return false;
            return true;
        }
    }

    internal bool IsAncestorOrSelfOf(UiObject? o)
    {
        for (; o != null; o = o.Parent) if (o == this) return true;
        return false;
    }

    internal bool Contains(Vector2 local) => local.X >= 0 && local.Y >= 0 && local.X < _size.X && local.Y < _size.Y;

    internal void Paint(ICanvas canvas)
    {
        if (!ShownSelf || _alpha <= 0f) return;
        canvas.PushTransform(LocalMatrix);
        bool faded = _alpha < 1f;
        if (faded) canvas.PushAlpha(_alpha);
        PaintContent(canvas);
        if (faded) canvas.PopAlpha();
        canvas.PopTransform();
    }

    private protected virtual void PaintContent(ICanvas canvas) { }

    /// <summary>
    /// Whether painting this object fills the rectangle <paramref name="min"/>–<paramref name="max"/> of
    /// its parent's pixels with opaque colour, so that what lies under it need not be painted.
    /// </summary>
    internal bool Covers(Vector2 min, Vector2 max)
    {
        if (!ShownSelf || _alpha < 1f || _scale != Vector2.One || _rotation != 0f) return false;
        var to = _position + _size;
        if (_position.X > min.X || _position.Y > min.Y || to.X < max.X || to.Y < max.Y) return false;
        return FillsOpaque(min - _position, max - _position);
    }

    /// <summary>Whether the object's own paint fills the rectangle (in its own pixels, inside its bounds) opaquely.</summary>
    private protected virtual bool FillsOpaque(Vector2 min, Vector2 max) => false;

    /// <summary>The topmost object under a point given in the parent's pixels, or null.</summary>
    internal UiObject? HitTest(Vector2 parentPoint)
    {
        if (!ShownSelf || !Touchable) return null;
        if (!Matrix3x2.Invert(LocalMatrix, out var inverse)) return null;
        return HitLocal(Vector2.Transform(parentPoint, inverse));
    }

    private protected virtual UiObject? HitLocal(Vector2 local) => CatchesHits && Contains(local) ? this : null;

    /// <summary>Whether the object's own rectangle takes hits (text does not).</summary>
    private protected virtual bool CatchesHits => true;
}
