using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>Reads and clicks the simulated provider's pop-up through the real pointer path.</summary>
internal static class Popups
{
    static OverlayCanvas Canvas => SceneObject.Find("DummyNativeAds")!.GetComponent<OverlayCanvas>()!;

    /// <summary>Whether the pop-up panel is up.</summary>
    public static bool IsShown => SceneObject.Find("PopupAd") != null;

    /// <summary>The pop-up's message text.</summary>
    public static string Message => SceneObject.Find("Message")!.GetComponent<OverlayText>()!.Text;

    /// <summary>Names of the pop-up's visible buttons.</summary>
    public static string[] VisibleButtons =>
        new[] { "OkButton", "SuccessButton", "FailureButton" }.Where(n => SceneObject.Find(n) != null).ToArray();

    /// <summary>The on-screen rectangle of an active element, picture pixels from the top-left.</summary>
    public static RectF RectOf(string name) => Canvas.GetPictureRect(SceneObject.Find(name)!);

    /// <summary>Presses and releases the pointer on the centre of a visible button, a frame each.</summary>
    public static void Click(HeadlessHost host, string buttonName)
    {
        var c = RectOf(buttonName).Center;
        float y = App.ScreenHeight - c.Y; // the pointer's origin is the bottom-left corner
        host.PointerDown(c.X, y);
        host.Step();
        host.PointerUp(c.X, y);
        host.Step();
    }
}
