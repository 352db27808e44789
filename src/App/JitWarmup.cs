using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace TuoLuo.AppHost;

/// <summary>
/// Compiles the game's own methods on another thread while the window and its GL come up, so the main
/// thread finds them compiled when it builds and draws the first scenes. Compiling has no side effects:
/// no static constructor runs. Release builds are compiled ahead of time and switch it off.
/// </summary>
internal static class JitWarmup
{
    const string Switch = "TuoLuo.AppHost.JitWarmup.IsSupported";

    /// <summary>Whether this build compiles at run time (false in the published, trimmed builds).</summary>
    [FeatureSwitchDefinition(Switch)]
    static bool IsSupported => !AppContext.TryGetSwitch(Switch, out bool on) || on;

    /// <summary>Starts compiling the methods of the assemblies of <paramref name="types"/>, in that order, unless the build is trimmed.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "trimmed builds set the switch off, so the trimmer removes the call")]
    public static void Start(params Type[] types)
    {
        if (IsSupported) CompileAll(types);
    }

    [RequiresUnreferencedCode("finds the methods to compile by reflection")]
    static void CompileAll(Type[] types) => Task.Run(() =>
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

    [RequiresUnreferencedCode("finds the methods to compile by reflection")]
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
