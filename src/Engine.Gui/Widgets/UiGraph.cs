using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>
/// A shape that can host a 3D object through an <see cref="ObjectWrapper"/>. The graph's camera sits in
/// front of the graph's centre so that the plane z = 0 fills the graph exactly: one world unit there is
/// one UI pixel, and objects further away (z &gt; 0) look smaller.
/// </summary>
public sealed class UiGraph : UiShape
{
    /// <summary>The hosted object's wrapper, or null.</summary>
    public ObjectWrapper? Wrapper { get; set; }

    internal override string TypeName => "graph";

    /// <summary>The camera that shows the hosted object in a graph of this height.</summary>
    internal static View3D ViewFor(ObjectWrapper wrapper, float height)
    {
        float distance = height / 2f / MathF.Tan(wrapper.FieldOfView * MathF.PI / 360f);
        return new View3D(new Vector3(0f, 0f, -distance), Vector3.Zero, wrapper.FieldOfView, wrapper.Background);
    }

    private protected override void PaintContent(ICanvas canvas)
    {
        base.PaintContent(canvas);
        var w = Wrapper;
        var target = w?.Target;
        if (w == null || !target || !target!.ActiveInHierarchy || Height <= 0f) return;
        canvas.DrawObject(target, ViewFor(w, Height), new RectF(0f, 0f, Width, Height));
    }
}
