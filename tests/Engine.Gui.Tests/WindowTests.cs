/*
 * Checks when a window's hooks run as it is shown, updated, hidden and disposed. Panel appends the
 * name of each hook to a list, so one comparison covers order, repeats and absences. Closer hides
 * another window from inside its own update.
 */
namespace TuoLuo.Engine.Gui.Tests;

public sealed class WindowTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    sealed class Panel : UiWindow
    {
        public readonly List<string> Hooks = new();
        public bool ThrowInUpdate;

        protected override void OnInit()
        {
            // Runs at the first Show, not in the constructor, and not again when the window is
            // shown after a hide.
            Hooks.Add("init");
            ContentPane = new UiComponent { Name = "content" };
            ContentPane.MakeFullScreen();
        }

        protected override void OnShown() => Hooks.Add("shown");
        protected override void OnHide() => Hooks.Add("hide");

        protected override void OnUpdate()
        {
            // Recorded before the throw, so a failing update still counts.
            Hooks.Add("update");
            if (ThrowInUpdate) throw new InvalidOperationException("update failed");
        }
    }

    [Fact]
    public void HooksRunInTheirOrder()
    {
        var a = new Panel();
        a.Show();
        a.Show(); // already shown: only raised
        _host.Step();
        a.Hide();
        a.Hide(); // not shown: nothing
        // The window is hidden during this frame, so no second "update" appears in the list.
        _host.Step();
        a.Show();
        // Disposing a shown window runs its hide hook; the second Dispose adds nothing.
        a.Dispose(); // disposed while shown
        a.Dispose();
        Assert.Equal(new[] { "init", "shown", "update", "hide", "shown", "hide" }, a.Hooks);
        Assert.True(a.IsDisposed);
        Assert.Throws<InvalidOperationException>(() => a.Show());
    }

    [Fact]
    public void DisposingAHiddenWindowRunsNoHook()
    {
        var a = new Panel();
        a.Dispose();
        Assert.Empty(a.Hooks);
    }

    [Fact]
    public void ShowingAShownWindowRaisesItAboveTheOthers()
    {
        var a = new Panel();
        var b = new Panel();
        a.Show();
        b.Show();
        // The last child is the topmost one.
        Assert.Same(b, UiRoot.Instance.Children[^1]);
        a.Show();
        Assert.Same(a, UiRoot.Instance.Children[^1]);
        Assert.Equal(new[] { "init", "shown" }, a.Hooks);
    }

    [Fact]
    public void AFailingUpdateIsLoggedAndTheOtherWindowsStillUpdate()
    {
        var a = new Panel { ThrowInUpdate = true };
        var b = new Panel();
        a.Show();
        b.Show();
        // The second frame shows that a throwing window stays in the update list.
        _host.Steps(2);
        Assert.Equal(2, a.Hooks.Count(h => h == "update"));
        Assert.Equal(2, b.Hooks.Count(h => h == "update"));
        Assert.Equal(2, _host.Errors.Count(e => e.Text.Contains("update failed")));
    }

    [Fact]
    public void AWindowHiddenByAnotherWindowsUpdateDoesNotUpdateThatFrame()
    {
        var a = new Panel();
        var closer = new Closer(a);
        // Must be shown before the other window, so that its update comes first in the frame.
        closer.Show();
        a.Show();
        _host.Step();
        // Records "shown" again because the window really was hidden; a Show on a visible window
        // would add nothing.
        a.Show();
        Assert.Equal(new[] { "init", "shown", "hide", "shown" }, a.Hooks);
    }

    sealed class Closer(UiWindow other) : UiWindow
    {
        protected override void OnUpdate() => other.Hide();
    }
}
