using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace TuoLuo.Engine;

/// <summary>Looks up no-argument methods by name for calls made by method name, once per type and name.</summary>
internal static class MethodCache
{
    static readonly Dictionary<(Type, string), Action<object>> Cache = new();

    public static Action<object> Get(Behaviour target, string name)
    {
        var type = target.GetType();
        var key = (type, name);
        if (Cache.TryGetValue(key, out var call)) return call;
        var m = Find(type, name)
                ?? throw new MissingMethodException($"{type.Name} has no method {name}() to call by name.");
        // the invoker calls without allocating and lets the method's own exception through
        var invoker = MethodInvoker.Create(m);
        call = o => invoker.Invoke(o);
        Cache[key] = call;
        return call;
    }

    // Behaviour keeps every method of its subclasses for this lookup, so a trimmed build still finds them
    static MethodInfo? Find([DynamicallyAccessedMembers(Behaviour.CalledByName)] Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
}
