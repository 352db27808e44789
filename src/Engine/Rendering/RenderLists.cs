namespace TuoLuo.Engine;

/// <summary>The registries of everything the backend draws in the 3D scene.</summary>
public static class RenderLists
{
    /// <summary>Enabled mesh renderers.</summary>
    public static readonly ComponentRegistry<MeshRenderer> Meshes = new();

    /// <summary>Enabled lights (the first is the scene's light).</summary>
    public static readonly ComponentRegistry<Light> Lights = new();

    /// <summary>Enabled blob shadows.</summary>
    public static readonly ComponentRegistry<Shadow> Shadows = new();

    /// <summary>Enabled particle systems.</summary>
    public static readonly ComponentRegistry<ParticleSystem> Particles = new();

    /// <summary>Enabled trails.</summary>
    public static readonly ComponentRegistry<TrailRenderer> Trails = new();

    /// <summary>Forgets every registered component (a new host starts clean).</summary>
    public static void Clear()
    {
        Meshes.Clear();
        Lights.Clear();
        Shadows.Clear();
        Particles.Clear();
        Trails.Clear();
    }
}
