using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.CanvasProbe;

/// <summary>The screen layer of known drawings (see the end-to-end canvas tests for the pixels read back).</summary>
public sealed class Probe : Component, IScreenLayer
{
    static readonly Rgba Red = new(255, 0, 0), Green = new(0, 255, 0), Blue = new(0, 0, 255), Yellow = new(255, 255, 0);

    /// <summary>The hierarchy drawn through DrawObject.</summary>
    public SceneObject? Hosted;

    /// <inheritdoc/>
    public int SortOrder => 0;

    /// <summary>An unlit unit box at a world position.</summary>
    public static SceneObject Box(Vector3 at, Rgba color)
    {
        var o = new SceneObject("box");
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Color = color;
        r.Lit = false;
        return o;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => ScreenLayers.Add(this);

    /// <inheritdoc/>
    public void Paint(ICanvas c)
    {
        c.FillRect(new RectF(20, 20, 100, 60), 0, Red);

        c.PushTransform(Matrix3x2.CreateScale(2f) * Matrix3x2.CreateTranslation(150, 20));
        c.FillRect(new RectF(0, 0, 20, 20), 0, Green);
        c.PopTransform();

        c.PushClip(new RectF(220, 20, 40, 40));
        c.FillRect(new RectF(200, 0, 100, 100), 0, Blue);
        c.PopClip();

        c.FillRect(new RectF(300, 20, 60, 60), 0, Rgba.Black);
        c.PushAlpha(0.5f);
        c.FillRect(new RectF(300, 20, 60, 60), 0, Rgba.White);
        c.PopAlpha();

        c.FillGradient(new RectF(380, 20, 60, 100), 0, Rgba.Black, Rgba.White);
        c.StrokeRect(new RectF(20, 100, 100, 60), 0, 6, Yellow);
        c.FillRect(new RectF(10, 170, 300, 70), 0, Rgba.Black);
        c.DrawText("陀螺竞技场", new Vector2(20, 180), 40, Rgba.White);

        // a 3D view in a rectangle, then a clip that must still hold after it
        c.PushClip(new RectF(0, 0, 540, 300));
        if (Hosted != null) c.DrawObject(Hosted, new View3D(new Vector3(100, 0, -3), new Vector3(100, 0, 0), 40, Rgba.Clear), new RectF(380, 150, 100, 100));
        c.FillRect(new RectF(0, 290, 540, 30), 0, Red);
        c.PopClip();
    }
}
