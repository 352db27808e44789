using System.Numerics;

namespace TuoLuo.Engine.Gui.Tests;

/// <summary>Scripted pointer input in UI pixels, turned into the picture pixels (bottom-left origin) the engine takes.</summary>
public static class UiInput
{
    public static Vector2 ToPointer(Vector2 ui)
    {
        float s = UiRoot.Instance.ContentScale;
        return new Vector2(ui.X * s, App.ScreenHeight - ui.Y * s);
    }

    public static void Click(this HeadlessHost host, float x, float y)
    {
        var p = ToPointer(new Vector2(x, y));
        host.PointerDown(p.X, p.Y);
        host.Step();
        host.PointerUp(p.X, p.Y);
        host.Step();
    }

    public static void Drag(this HeadlessHost host, Vector2 from, Vector2 to, int steps = 6)
    {
        var a = ToPointer(from);
        host.PointerDown(a.X, a.Y);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            var p = ToPointer(Vector2.Lerp(from, to, i / (float)steps));
            host.PointerMove(p.X, p.Y);
            host.Step();
        }
        var b = ToPointer(to);
        host.PointerUp(b.X, b.Y);
        host.Step();
    }

    /// <summary>The centre of an object in UI pixels.</summary>
    public static Vector2 Center(UiObject o) => Vector2.Transform(o.Size / 2f, o.LocalToTopMatrix);
}
