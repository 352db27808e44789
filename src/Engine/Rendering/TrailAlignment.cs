namespace TuoLuo.Engine;

/// <summary>How a trail's ribbon is turned.</summary>
public enum TrailAlignment
{
    /// <summary>Faces the camera.</summary>
    View,

    /// <summary>Lies flat, its width across the ground (tops sliding on the arena).</summary>
    Horizontal,
}
