using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.AppHost;

/// <summary>A name bar floating over its object, drawn on a quad in the scene and turned to face the camera.</summary>
public sealed class DemoNameBar : Behaviour, IWorldQuad
{
    /// <summary>The name shown.</summary>
    public string Label = "玩家";

    /// <summary>Height of the bar above the object.</summary>
    public float Height = 1.6f;

    SceneObject? _bar;

    /// <inheritdoc/>
    public bool Visible => IsActiveAndEnabled;

    /// <inheritdoc/>
    public Vector2 PixelSize => new(240, 72);

    /// <inheritdoc/>
    public Vector2 UnitsPerPixel => new(1f / 120f, 1f / 120f);

    /// <inheritdoc/>
    public float PaintScale => 1f;

    Transform IWorldQuad.Transform => _bar!.Transform;

    /// <inheritdoc/>
    protected override void Awake() => _bar = new SceneObject(Name + " Bar");

    /// <inheritdoc/>
    protected override void OnEnable() => WorldQuads.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => WorldQuads.Remove(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => SceneObject.Destroy(_bar);

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        _bar!.Transform.Position = Transform.Position + new Vector3(0, Height, 0);
        if (cam != null) _bar.Transform.Rotation = cam.Transform.Rotation;
    }

    /// <inheritdoc/>
    public void Paint(ICanvas canvas)
    {
        var size = PixelSize;
        canvas.FillRect(new RectF(0, 0, size.X, size.Y), 30, new Rgba(0, 0, 0, 150));
        var m = canvas.MeasureText(Label, 44);
        canvas.DrawText(Label, new Vector2((size.X - m.X) / 2, (size.Y - m.Y) / 2), 44, Rgba.White);
    }
}
