using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>Whether a button only clicks or also flips its selected state.</summary>
public enum UiButtonMode
{
    /// <summary>A plain button.</summary>
    Click,
    /// <summary>A switch: each click flips <see cref="UiButton.Selected"/> before the click handlers run.</summary>
    Toggle,
}

/// <summary>
/// A component that clicks. Its child "title" (text) shows <see cref="Title"/>, its child "icon"
/// (loader) shows <see cref="Icon"/>. While pressed its face sinks by the package's "sink" pixels; a
/// controller named "button" is put on the page "up", "down", "selected" or "selectedDown" for its state.
/// A click plays the button's sound, or the root's default click sound, at the root's sound volume.
/// </summary>
public class UiButton : UiComponent
{
    static readonly string[] UpPages = { "up" };
    static readonly string[] DownPages = { "down" };
    static readonly string[] SelectedPages = { "selected", "down" };
    static readonly string[] SelectedDownPages = { "selectedDown", "selected", "down" };

    string _title = "";
    string _icon = "";
    bool _selected;
    UiText? _titleField;
    UiLoader? _iconLoader;
    UiController? _look;

    /// <summary>Pixels the face sinks while pressed.</summary>
    internal float Sink { get; set; } = 6f;

    /// <summary>The title text (markup allowed).</summary>
    public string Title
    {
        get => _title;
        set
        {
            _title = value ?? "";
            if (_titleField != null) _titleField.Text = _title;
        }
    }

    /// <summary>The icon's "ui://Package/Item" URL.</summary>
    public string Icon
    {
        get => _icon;
        set
        {
            _icon = value ?? "";
            if (_iconLoader != null) _iconLoader.Url = _icon;
        }
    }

    /// <summary>The selected (on) state of a switch.</summary>
    public bool Selected
    {
        get => _selected;
        set
        {
            _selected = value;
            UpdateLook();
        }
    }

    /// <summary>Click or toggle.</summary>
    public UiButtonMode Mode { get; set; }

    /// <summary>The click sound's "ui://Package/Item" URL: null uses the root's default, "" is silent.</summary>
    public string? Sound { get; set; }

    /// <summary>Volume factor of this button's click sound (times the root's sound volume).</summary>
    public float SoundVolume { get; set; } = 1f;

    /// <summary>Whether the pointer holds the button down right now.</summary>
    public bool IsPressed { get; private set; }

    internal override string TypeName => "button";

    internal override string? TreeText => TextMarkup.Strip(_title);

    /// <summary>Finds the title, icon and look controller once the children exist.</summary>
    internal void BindParts()
    {
        _titleField = FindChild("title") as UiText;
        _iconLoader = FindChild("icon") as UiLoader;
        _look = FindController("button");
        if (_titleField != null) _title = _titleField.Text;
        if (_iconLoader != null) _icon = _iconLoader.Url;
        UpdateLook();
    }

    internal void SetPressed(bool pressed)
    {
        if (IsPressed == pressed) return;
        IsPressed = pressed;
        UpdateLook();
    }

    internal void PerformClick()
    {
        if (Mode == UiButtonMode.Toggle) Selected = !_selected;
        UiRoot.Instance.PlaySound(Sound ?? UiRoot.Instance.ClickSound, SoundVolume);
        Click.Invoke();
    }

    void UpdateLook()
    {
        if (_look == null) return;
        var pages = _selected ? (IsPressed ? SelectedDownPages : SelectedPages) : (IsPressed ? DownPages : UpPages);
        foreach (var p in pages)
        {
            int i = _look.IndexOf(p);
            if (i < 0) continue;
            _look.SelectedIndex = i;
            return;
        }
        if (_look.IndexOf("up") is int up and >= 0) _look.SelectedIndex = up;
    }

    private protected override void PaintChild(ICanvas canvas, UiObject child)
    {
        if (!IsPressed || !child.Sinks || Sink == 0f)
        {
            child.Paint(canvas);
            return;
        }
        canvas.PushTransform(Matrix3x2.CreateTranslation(0f, Sink));
        child.Paint(canvas);
        canvas.PopTransform();
    }
}
