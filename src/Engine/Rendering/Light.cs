using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>
/// The scene's directional light: it shines along its object's forward axis (+z). Lit meshes get
/// <see cref="Ambient"/> plus <see cref="Color"/> × <see cref="Intensity"/> × the lambert term.
/// </summary>
public sealed class Light : Component
{
    /// <summary>Colour of the direct light.</summary>
    public Rgba Color = Rgba.White;

    /// <summary>Strength of the direct light.</summary>
    public float Intensity = 1f;

    /// <summary>Light that reaches every surface (shadowed sides too).</summary>
    public Rgba Ambient = new(110, 118, 135);

    /// <summary>World direction the light travels in.</summary>
    public Vector3 Direction => MathX.Normalized(Transform.Forward);

    /// <summary>The scene's light: the first enabled one, or null.</summary>
    public static Light? Main => RenderLists.Lights.Count > 0 ? RenderLists.Lights[0] : null;

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderLists.Lights.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderLists.Lights.Remove(this);
}
