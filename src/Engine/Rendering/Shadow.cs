using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>
/// A soft dark blob on the ground under a moving object. It fades as the object rises towards
/// <see cref="FadeHeight"/> above <see cref="GroundHeight"/> and vanishes once the object is below the ground.
/// </summary>
public sealed class Shadow : Component
{
    /// <summary>Radius of the blob, scaled with the object's x scale.</summary>
    public float Radius = 0.5f;

    /// <summary>Darkness right at the ground (0–1).</summary>
    public float Opacity = 0.45f;

    /// <summary>World height of the ground the blob lies on.</summary>
    public float GroundHeight;

    /// <summary>Height above the ground at which the blob has faded out.</summary>
    public float FadeHeight = 4f;

    /// <summary>Where and how dark to draw the blob this frame; false when nothing shows.</summary>
    public bool TryGetBlob(out Vector3 center, out float radius, out float opacity)
    {
        var p = Transform.Position;
        float above = p.Y - GroundHeight;
        center = new Vector3(p.X, GroundHeight, p.Z);
        radius = Radius * MathF.Abs(Transform.LossyScale.X);
        opacity = above < -0.05f || FadeHeight <= 0f ? 0f : Opacity * Math.Clamp(1f - above / FadeHeight, 0f, 1f);
        return opacity > 0.004f && radius > 0f;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderLists.Shadows.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderLists.Shadows.Remove(this);
}
