using System.Reflection;
using System.Runtime.CompilerServices;

namespace TuoLuo.AppHost;

/// <summary>
/// Compiles the game's own methods on another thread while the window and its GL come up, so the main
/// thread finds them compiled when it builds and draws the first scenes. Compiling has no side effects:
/// no static constructor runs.
/// </summary>
internal static class JitWarmup
{
    /// <summary>Starts compiling the methods of the assemblies of <paramref name="types"/>, in that order.</summary>
    public static void Start(params Type[] types) => Task.Run(() =>
    {
        foreach (var type in types)
        {
            // a type that cannot be loaded fails the same way, and is reported, where the game uses it
            Type?[] all;
            try { all = type.Assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { all = e.Types; }
            foreach (var t in all) if (t != null) Compile(t);
        }
    });

    static void Compile(Type t)
    {
        if (t.ContainsGenericParameters) return;
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var m in t.GetMethods(all)) Prepare(m);
        foreach (var c in t.GetConstructors(all)) Prepare(c);
    }

    static void Prepare(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return;
        try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or IOException or BadImageFormatException) { }
    }
}
