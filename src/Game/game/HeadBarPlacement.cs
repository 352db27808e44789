using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>
/// Holds a name bar just above its top's model, square to the main camera and the same size on the
/// picture whatever the top's growth, the camera's distance and the window: its component's pixels are
/// design pixels of the UI, painted at the picture's scale.
/// </summary>
public sealed class HeadBarPlacement : Behaviour
{
    /// <summary>Room between the model's highest point and the bar, in design pixels.</summary>
    const float Gap = 6f;

    UiWorldPanel? _panel;
    float _modelHeight;

    protected override void Awake()
    {
        _panel = GetComponent<UiWorldPanel>();
        var top = Transform.Parent;
        if (top != null) _modelHeight = ModelHeight(top);
        Place();
    }

    protected override void LateUpdate() => Place();

    void Place()
    {
        var cam = Camera.Main;
        var top = Transform.Parent;
        if (cam == null || top == null || _panel == null) return;
        var eye = cam.Transform;
        var scale = top.LossyScale;
        var anchor = top.Position + new Vector3(0f, _modelHeight * scale.Y, 0f);
        var root = UiRoot.Instance;
        // world units one design pixel spans at the anchor's depth
        float depth = MathF.Max(cam.Near, Vector3.Dot(anchor - eye.Position, eye.Forward));
        float perPixel = 2f * depth * MathF.Tan(cam.FieldOfView * MathF.PI / 360f) / root.DesignResolution.Y;
        _panel.UnitsPerPixel = new Vector2(perPixel, perPixel);
        _panel.PaintScale = root.ContentScale;
        Transform.Rotation = eye.Rotation;
        Transform.Position = anchor + eye.Up * ((_panel.PixelSize.Y / 2f + Gap) * perPixel);
        Transform.LocalScale = new Vector3(Inverse(scale.X), Inverse(scale.Y), Inverse(scale.Z));
    }

    static float Inverse(float s) => MathF.Abs(s) > 1e-6f ? 1f / s : 1f;

    /// <summary>Height of the top's highest mesh point above its origin, in the top's own units.</summary>
    float ModelHeight(Transform top)
    {
        float highest = top.Position.Y;
        Highest(top, ref highest);
        float s = top.LossyScale.Y;
        return s > 1e-6f ? (highest - top.Position.Y) / s : 0f;
    }

    void Highest(Transform t, ref float highest)
    {
        if (t == Transform) return;
        foreach (var c in t.SceneObject.Components)
        {
            if (c is not MeshRenderer r) continue;
            var m = r.MeshToWorld;
            foreach (var p in r.Mesh.Positions) highest = MathF.Max(highest, Vector3.Transform(p, m).Y);
        }
        for (int i = 0; i < t.ChildCount; i++) Highest(t.GetChild(i), ref highest);
    }
}
