using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>A camera: the backend draws the scene from the main camera's transform with this vertical field of view.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Near clip distance.</summary>
    public float Near = 0.1f;

    /// <summary>Far clip distance.</summary>
    public float Far = 500f;

    /// <summary>Colour the frame is cleared to.</summary>
    public Rgba Background = new(79, 195, 247);

    /// <summary>
    /// Where a world point is drawn in the picture, in pixels from its top-left corner (the picture is
    /// <see cref="App.ScreenWidth"/> × <see cref="App.ScreenHeight"/>), or null when the point is not in
    /// front of the camera.
    /// </summary>
    public Vector2? WorldToScreen(Vector3 world)
    {
        var t = Transform;
        var d = world - t.Position;
        float z = Vector3.Dot(d, t.Forward);
        if (z <= Near) return null;
        float w = App.ScreenWidth, h = App.ScreenHeight;
        float f = h / 2f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Vector2(w / 2f + Vector3.Dot(d, t.Right) / z * f, h / 2f - Vector3.Dot(d, t.Up) / z * f);
    }

    /// <summary>Whether this is the main camera (the first enabled one tagged "MainCamera" wins).</summary>
    public static Camera? Main
    {
        get
        {
            var tagged = SceneObject.FindWithTag("MainCamera");
            var c = tagged?.GetComponent<Camera>();
            return c != null && c.IsActiveAndEnabled ? c : SceneObject.FindComponent<Camera>();
        }
    }
}
