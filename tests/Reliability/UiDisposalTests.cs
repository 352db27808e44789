using System.Numerics;
using System.Runtime.CompilerServices;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Reliability;

/// <summary>Panels are made and disposed with every battle: a disposed one must be free for the collector.</summary>
public sealed class UiDisposalTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // made in its own frame so no local of the test keeps the panel reachable
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference ShowAndDisposeFullScreenPanel()
    {
        var panel = new UiComponent { Name = "panel" };
        panel.AddChild(new UiShape());
        panel.MakeFullScreen();
        UiRoot.Instance.AddChild(panel);
        panel.Dispose();
        return new WeakReference(panel);
    }

    [Fact]
    public void ADisposedFullScreenPanelIsCollectedAndTheLiveOnesStillFollowTheWindow()
    {
        var live = new UiComponent();
        live.MakeFullScreen();
        var disposed = ShowAndDisposeFullScreenPanel();
        _host.Step();

        GC.Collect(2, GCCollectionMode.Forced, true, true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, true, true);

        Assert.False(disposed.IsAlive, "the disposed full-screen panel is still reachable");
        App.ScreenWidth = 600;
        App.ScreenHeight = 900; // root 1280 × 1920
        _host.Step();
        Assert.Equal(new Vector2(1280, 1920), live.Size);
    }
}
