namespace Torvane.Mob.Internal.Bridge;

/// <summary>
/// The object on the Java side of a <see cref="JavaObject"/>: receives the bridge's calls by method
/// name with typed arguments. The desktop build supplies stand-ins for the Java classes it needs.
/// </summary>
public interface IJavaPeer
{
    /// <summary>The Java class this peer is an instance of.</summary>
    string JavaClassName { get; }

    /// <summary>
    /// Runs the method <paramref name="methodName"/> with these arguments, returning nothing. A method
    /// the class lacks (name, count or types) fails with a <see cref="JavaException"/>.
    /// </summary>
    void Call(string methodName, JavaArg[] args);
}
