using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>
/// Routes the pointer and keyboard to the UI: the topmost object under a press owns it; a release over
/// the pressed button (or object with click handlers) clicks it. A press that moves along a scrolling
/// list drags the list instead and cancels the click. A press on an input field gives it the keyboard:
/// from the next frame on the field claims it in the input phase, so no game key acts while typing.
/// Enter, Escape or a press elsewhere ends editing.
/// </summary>
internal sealed class UiPointer
{
    const float DragThreshold = 16f;

    readonly UiRoot _root;
    UiObject? _owner;
    UiList? _list;
    bool _dragging;
    Vector2 _downAt;
    UiInputText? _focus;

    public UiPointer(UiRoot root) { _root = root; }

    /// <summary>Pointer position in UI pixels.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Whether a UI object is under the pointer.</summary>
    public bool OverUi { get; private set; }

    public void Tick(InputState input)
    {
        var p = _root.ScreenToUi(input.PointerPosition);
        Position = p;
        var hit = _root.HitTestPoint(p);
        OverUi = hit != null;
        if (input.PointerDown) Down(hit, p);
        else if (input.PointerHeld) Move(p);
        else if (!input.PointerUp) Cancel(); // an overlay may take the pointer in the middle of a press
        if (input.PointerUp) Up(hit, p);
        if (input.Wheel != 0f && ListOf(hit, false) is UiList wheeled) wheeled.Wheel(input.Wheel);
        Keyboard(input);
    }

    void Down(UiObject? hit, Vector2 p)
    {
        _downAt = p;
        _dragging = false;
        _owner = OwnerOf(hit);
        (_owner as UiButton)?.SetPressed(true);
        _list = ListOf(hit, true);
        SetFocus(hit as UiInputText);
    }

    void Move(Vector2 p)
    {
        if (_list != null && !_list.IsDisposed)
        {
            float moved = _list.Along(p - _downAt);
            if (!_dragging && MathF.Abs(moved) > DragThreshold)
            {
                _dragging = true;
                _list.BeginDrag();
                (_owner as UiButton)?.SetPressed(false);
                _owner = null;
            }
            if (_dragging) _list.DragTo(DragDistance(moved));
        }
        if (_owner is UiButton b) b.SetPressed(b.IsAncestorOrSelfOf(_root.HitTestPoint(p)));
    }

    void Up(UiObject? hit, Vector2 p)
    {
        var owner = _owner;
        if (_dragging && _list != null && !_list.IsDisposed) _list.EndDrag(DragDistance(_list.Along(p - _downAt)));
        _owner = null;
        _list = null;
        _dragging = false;
        if (owner == null || owner.IsDisposed) return;
        (owner as UiButton)?.SetPressed(false);
        if (!owner.IsAncestorOrSelfOf(hit)) return;
        if (owner is UiButton button) button.PerformClick();
        else owner.Click.Invoke();
    }

    void Cancel()
    {
        if (_owner == null && _list == null) return;
        (_owner as UiButton)?.SetPressed(false);
        if (_dragging && _list != null && !_list.IsDisposed) _list.EndDrag(0f);
        _owner = null;
        _list = null;
        _dragging = false;
    }

    /// <summary>Claims the keyboard while a field is focused (input phase, before the game reads keys).</summary>
    public void ClaimKeyboard(InputState input)
    {
        if (_focus != null && !_focus.IsDisposed && _focus.ShownInHierarchy) input.CaptureKeyboard();
    }

    void Keyboard(InputState input)
    {
        var f = _focus;
        if (f == null) return;
        if (f.IsDisposed || !f.ShownInHierarchy) { SetFocus(null); return; }
        f.Type(input.Typed);
        if (input.RawKeyPressed(Key.Backspace)) f.Backspace();
        if (input.RawKeyPressed(Key.Enter) || input.RawKeyPressed(Key.Escape)) SetFocus(null);
    }

    void SetFocus(UiInputText? field)
    {
        if (_focus == field) return;
        _focus?.SetFocus(false);
        _focus = field;
        field?.SetFocus(true);
    }

    // the first pixels of a drag only decide that it is one
    static float DragDistance(float moved) => moved - MathF.Sign(moved) * MathF.Min(MathF.Abs(moved), DragThreshold);

    static UiObject? OwnerOf(UiObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o is UiButton || o.HasClickHandlers) return o;
        return null;
    }

    static UiList? ListOf(UiObject? hit, bool scrollableOnly)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o is UiList l && (!scrollableOnly || l.CanScroll)) return l;
        return null;
    }
}
