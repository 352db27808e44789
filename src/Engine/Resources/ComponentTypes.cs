using System.Diagnostics.CodeAnalysis;

namespace TuoLuo.Engine;

/// <summary>
/// Component types by name, for templates and scenes. Each assembly registers its own component
/// classes (the engine's in this class, the others in their module initialisers): nothing is found by
/// scanning, so a trimmed or natively compiled build keeps every type a data file may name. A type is
/// found by its simple name, or by its full name when two share a simple name.
/// </summary>
public static class ComponentTypes
{
    static readonly Dictionary<string, ComponentType> ByName = new();

    static ComponentTypes()
    {
        Register<Camera>();
        Register<Light>();
        Register<MeshRenderer>();
        Register<Shadow>();
        Register<TrailRenderer>();
        Register<ParticleSystem>();
        Register<AudioSource>();
        Register<RigidBody>();
        Register<BoxCollider>();
        Register<SphereCollider>();
        Register<CylinderCollider>();
        Register<OverlayCanvas>();
        Register<OverlayScaler>();
        Register<OverlayRaycaster>();
        Register<OverlayEventSystem>();
        Register<OverlayRect>();
        Register<OverlayImage>();
        Register<OverlayText>();
        Register<OverlayButton>();
    }

    /// <summary>
    /// Registers <typeparamref name="T"/> under its simple and full names. Called once per type by the
    /// assembly that defines it, before a template may name it.
    /// </summary>
    public static void Register<[DynamicallyAccessedMembers(ComponentType.Members)] T>() where T : Component, new()
    {
        var kind = new ComponentType(typeof(T), static () => new T());
        lock (ByName)
        {
            string simple = kind.Type.Name;
            if (ByName.TryGetValue(simple, out var other) && other.Type != kind.Type)
                ByName[other.Type.FullName!] = other;
            ByName.TryAdd(simple, kind);
            ByName[kind.Type.FullName!] = kind;
        }
    }

    /// <summary>The component type named <paramref name="name"/>, or null.</summary>
    public static ComponentType? Find(string name)
    {
        lock (ByName) return ByName.GetValueOrDefault(name);
    }

    /// <summary>Every registered type (tests check that none is missing).</summary>
    public static IReadOnlyCollection<Type> All
    {
        get { lock (ByName) return ByName.Values.Select(k => k.Type).ToHashSet(); }
    }
}
