using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Torvane.Mob.Internal.Bridge;

/// <summary>
/// A C# object that stands in Java for an implementation of a named Java interface. Java calls it by
/// method name with string arguments, from any of its threads (<see cref="Invoke"/>); the call reaches
/// the derived class's public method of that name taking that many strings.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class JavaProxy
{
    // per proxy type: (method name, argument count) → method; built once, then only read
    static readonly ConcurrentDictionary<Type, Dictionary<(string, int), MethodInfo>> Tables = new();

    readonly Dictionary<(string, int), MethodInfo> _methods;

    /// <summary>A proxy for the Java interface <paramref name="javaInterface"/> (fully qualified).</summary>
    protected JavaProxy(string javaInterface)
    {
        JavaInterface = javaInterface;
        var type = GetType();
        _methods = Tables.TryGetValue(type, out var table) ? table : Tables.GetOrAdd(type, BuildTable(type));
    }

    /// <summary>The Java interface this proxy implements.</summary>
    public string JavaInterface { get; }

    /// <summary>
    /// A call from Java, on the calling thread. A method the proxy lacks fails with a
    /// <see cref="JavaException"/>; an exception of the method goes back to the Java caller unwrapped.
    /// </summary>
    public void Invoke(string methodName, params string?[] args)
    {
        if (!_methods.TryGetValue((methodName, args.Length), out var method))
            throw new JavaException($"java.lang.NoSuchMethodError: {JavaInterface}.{methodName} with {args.Length} String argument(s)");
        method.Invoke(this, BindingFlags.DoNotWrapExceptions, null, args, null);
    }

    static Dictionary<(string, int), MethodInfo> BuildTable([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type)
    {
        var table = new Dictionary<(string, int), MethodInfo>();
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.DeclaringType == typeof(JavaProxy) || m.DeclaringType == typeof(object)) continue;
            if (m.ReturnType != typeof(void) || m.IsGenericMethod) continue;
            var ps = m.GetParameters();
            if (ps.Any(p => p.ParameterType != typeof(string))) continue;
            table[(m.Name, ps.Length)] = m;
        }
        return table;
    }
}
