namespace Torvane.Mob.Internal.Bridge;

/// <summary>
/// The Java classes the bridge can create, by fully qualified name. The desktop build ships a stand-in
/// for the ad network's plug-in; tests may register others or replace it. Main thread only.
/// </summary>
public static class JavaClassPath
{
    static readonly Dictionary<string, Func<IJavaPeer>> Classes = new();
    static readonly List<IJavaPeer> Created = new();

    static JavaClassPath() => Reset();

    /// <summary>Makes <paramref name="className"/> creatable; a later registration replaces an earlier one.</summary>
    public static void Register(string className, Func<IJavaPeer> factory) => Classes[className] = factory;

    /// <summary>A new instance of the class, or a <see cref="JavaException"/> as Java reports a missing class.</summary>
    public static IJavaPeer Create(string className)
    {
        if (!Classes.TryGetValue(className, out var factory)) throw new JavaException("java.lang.ClassNotFoundException: " + className);
        var peer = factory();
        Created.Add(peer);
        return peer;
    }

    /// <summary>Makes <paramref name="className"/> unknown again, as on a device without that class.</summary>
    public static void Unregister(string className) => Classes.Remove(className);

    /// <summary>
    /// Back to the classes the build ships. Objects created so far are disposed first (a stand-in's
    /// worker threads stopped and waited for), so none of their answers reaches what runs next.
    /// </summary>
    public static void Reset()
    {
        foreach (var peer in Created) (peer as IDisposable)?.Dispose();
        Created.Clear();
        Classes.Clear();
        Register(TouTiaoPluginStandIn.JAVA_CLASS, static () => new TouTiaoPluginStandIn());
    }
}
