namespace TuoLuo.Engine.Gui;

/// <summary>
/// An editable text field: a click focuses it and selects its whole text (the first typed character or
/// Backspace replaces it, as a default name is meant to be), later characters are appended (up to
/// <see cref="MaxLength"/>), Backspace deletes the last one, Enter, Escape or a click elsewhere ends editing.
/// While it is focused no other code sees the keys (<see cref="InputState.KeyboardCaptured"/>).
/// Its text is shown as typed (no markup); the prompt shows while it is empty and not focused.
/// </summary>
public sealed class UiInputText : UiText
{
    static readonly Rgba SelectionColor = new(66, 165, 245, 110);

    string _prompt = "";

    /// <summary>Most characters the player may type (0: no limit). Text set by code is kept whole.</summary>
    public int MaxLength { get; set; }

    /// <summary>Shown dimmed while the field is empty and not focused.</summary>
    public string Prompt
    {
        get => _prompt;
        set { _prompt = value ?? ""; Refresh(); }
    }

    /// <summary>Whether the field has the keyboard.</summary>
    public bool Focused { get; private set; }

    /// <summary>Whether the whole text is selected (from the focusing click until the first key).</summary>
    public bool Selected { get; private set; }

    internal override string TypeName => "input";

    internal override string? TreeText => Text;

    private protected override bool CatchesHits => true;

    private protected override (string text, bool markup, Rgba color) Shown =>
        Text.Length == 0 && !Focused ? (_prompt, false, Color.WithAlpha(0.5f)) : (Text, false, Color);

    internal void SetFocus(bool focused)
    {
        if (Focused == focused) return;
        Focused = focused;
        Selected = focused && Text.Length > 0;
        Refresh();
    }

    /// <summary>Appends typed characters, skipping control characters and stopping at the limit.</summary>
    internal void Type(IReadOnlyList<char> chars)
    {
        if (chars.Count == 0) return;
        var text = Text;
        foreach (char c in chars)
        {
            if (char.IsControl(c)) continue;
            if (Selected) { text = ""; Selected = false; }
            if (MaxLength > 0 && text.Length >= MaxLength) break;
            // a pair that does not fit whole is dropped whole
            if (char.IsHighSurrogate(c) && MaxLength > 0 && text.Length + 2 > MaxLength) break;
            text += c;
        }
        Text = text;
    }

    /// <summary>Deletes the last character (a surrogate pair as one).</summary>
    internal void Backspace()
    {
        if (Selected) { Selected = false; Text = ""; return; }
        var text = Text;
        if (text.Length == 0) return;
        int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
        Text = text[..^cut];
    }

    private protected override void PaintContent(ICanvas canvas)
    {
        if (Selected)
        {
            UpdateLayout(canvas);
            var e = Layout.EndPosition;
            canvas.FillRect(new RectF(e.X - Layout.EndLineWidth, e.Y, Layout.EndLineWidth, Layout.EndHeight), 0f, SelectionColor);
        }
        base.PaintContent(canvas);
        if (!Focused) return;
        bool blinkOn = !EngineWorld.HasCurrent || Time.RealClock % 1f < 0.6f;
        if (!blinkOn) return;
        var p = Layout.EndPosition;
        canvas.FillRect(new RectF(p.X + 2f, p.Y, 4f, Layout.EndHeight), 0f, Color);
    }
}
