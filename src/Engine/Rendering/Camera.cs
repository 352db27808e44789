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
