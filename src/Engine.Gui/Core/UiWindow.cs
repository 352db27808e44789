namespace TuoLuo.Engine.Gui;

/// <summary>
/// A window on the UI root holding a content pane. Hooks, in order: <see cref="OnInit"/> once, the first
/// time the window is shown, before its first <see cref="OnShown"/>; <see cref="OnShown"/> each time it
/// comes onto the screen (showing a shown window only raises it to the top); <see cref="OnUpdate"/>
/// every frame while shown; <see cref="OnHide"/> each time it leaves the screen, also when it is
/// disposed while shown.
/// </summary>
public class UiWindow : UiComponent
{
    UiComponent? _contentPane;
    bool _initialized;

    /// <summary>Creates a hidden window named after its class (the name the automation tree shows).</summary>
    public UiWindow() => Name = GetType().Name;

    /// <summary>The window's content; the window takes its size.</summary>
    public UiComponent? ContentPane
    {
        get => _contentPane;
        set
        {
            if (_contentPane == value) return;
            if (_contentPane != null) RemoveChild(_contentPane);
            _contentPane = value;
            if (value == null) return;
            AddChild(value);
            SetSize(value.Width, value.Height);
        }
    }

    /// <summary>Whether the window is on the UI root.</summary>
    public bool IsShowing => !IsDisposed && Parent is UiRoot;

    /// <summary>Shows the window on top of everything of its sorting order, or raises it when it is shown already.</summary>
    public void Show()
    {
        if (IsDisposed) throw new InvalidOperationException($"The window \"{Name}\" was disposed.");
        if (!_initialized)
        {
            _initialized = true;
            OnInit();
        }
        var root = UiRoot.Instance;
        if (IsShowing)
        {
            root.MoveToTop(this);
            return;
        }
        if (_contentPane != null) SetSize(_contentPane.Width, _contentPane.Height);
        root.AddChild(this);
        OnShown();
    }

    /// <summary>Takes the window off the screen (nothing when it is not shown).</summary>
    public void Hide()
    {
        if (!IsShowing) return;
        Parent!.RemoveChild(this);
        OnHide();
    }

    /// <summary>Raises a shown window above the others of its sorting order.</summary>
    public void BringToFront() => (Parent as UiRoot)?.MoveToTop(this);

    /// <summary>Hides the window (running <see cref="OnHide"/> when it was shown), then frees it for good.</summary>
    public override void Dispose()
    {
        if (IsDisposed) return;
        Hide();
        base.Dispose();
    }

    /// <summary>Runs once, the first time the window is shown, before its first <see cref="OnShown"/>.</summary>
    protected virtual void OnInit() { }

    /// <summary>Runs each time the window comes onto the screen.</summary>
    protected virtual void OnShown() { }

    /// <summary>Runs each time the window leaves the screen.</summary>
    protected virtual void OnHide() { }

    /// <summary>Runs every frame while the window is shown.</summary>
    protected virtual void OnUpdate() { }

    internal void RunUpdate() => OnUpdate();

    internal override string TypeName => "window";
}
