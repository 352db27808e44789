using System.Reflection;

namespace TuoLuo.Engine;

/// <summary>
/// Component types by name, for templates and scenes. Every non-abstract component class of the
/// loaded assemblies is found by its simple name (or its full name when two share a simple name).
/// </summary>
public static class ComponentTypes
{
    static readonly Dictionary<string, Type> ByName = new();
    static readonly HashSet<Assembly> Scanned = new();

    /// <summary>Registers a type under its simple name (explicit registration wins over scanning).</summary>
    public static void Register(Type type) => ByName[type.Name] = type;

    /// <summary>The component type named <paramref name="name"/>, or null.</summary>
    public static Type? Find(string name)
    {
        if (ByName.TryGetValue(name, out var t)) return t;
        ScanLoaded();
        return ByName.GetValueOrDefault(name);
    }

    // only the engine and assemblies built on it can hold components: skipping the framework's
    // thousands of types keeps the first scene load short
    static bool CanHoldComponents(Assembly asm)
    {
        var engine = typeof(Component).Assembly;
        if (asm == engine) return true;
        string name = engine.GetName().Name!;
        foreach (var r in asm.GetReferencedAssemblies())
            if (r.Name == name) return true;
        return false;
    }

    static void ScanLoaded()
    {
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!Scanned.Add(asm) || asm.IsDynamic || !CanHoldComponents(asm)) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x != null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.IsAbstract || !typeof(Component).IsAssignableFrom(type)) continue;
                if (type.GetConstructor(Type.EmptyTypes) == null) continue;
                if (ByName.TryGetValue(type.Name, out var other) && other != type)
                    ByName[other.FullName!] = other;
                ByName.TryAdd(type.Name, type);
                ByName[type.FullName!] = type;
            }
        }
    }
}
