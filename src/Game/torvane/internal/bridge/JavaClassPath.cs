namespace Torvane.Mob.Internal.Bridge;

/// <summary>
/// The Java classes the bridge can create, by fully qualified name. The desktop build ships a stand-in
/// for the ad network's plug-in; tests may register others or replace it. Main thread only.
/// </summary>
public static class JavaClassPath
{
    static readonly Dictionary<string, Func<IJavaPeer>> Classes = new();

    static JavaClassPath() => Reset();

    /// <summary>Makes <paramref name="className"/> creatable; a later registration replaces an earlier one.</summary>
    public static void Register(string className, Func<IJavaPeer> factory) => Classes[className] = factory;

    /// <summary>A new instance of the class, or a <see cref="JavaException"/> as Java reports a missing class.</summary>
    public static IJavaPeer Create(string className) =>
        Classes.TryGetValue(className, out var factory)
            ? factory()
            : throw new JavaException("java.lang.ClassNotFoundException: " + className);

    /// <summary>Back to the classes the build ships.</summary>
    public static void Reset()
    {
        Classes.Clear();
        Register(TouTiaoPluginStandIn.JAVA_CLASS, static () => new TouTiaoPluginStandIn());
    }
}
