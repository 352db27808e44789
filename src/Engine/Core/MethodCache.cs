using System.Reflection;

namespace TuoLuo.Engine;

/// <summary>Looks up no-argument methods by name for calls made by method name, once per type and name.</summary>
internal static class MethodCache
{
    static readonly Dictionary<(Type, string), Action<object>> Cache = new();

    public static Action<object> Get(object target, string name)
    {
        var key = (target.GetType(), name);
        if (Cache.TryGetValue(key, out var call)) return call;
        MethodInfo? m = null;
        for (var t = target.GetType(); t != null && m == null; t = t.BaseType)
            m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        if (m == null)
            throw new MissingMethodException($"{target.GetType().Name} has no method {name}() to call by name.");
        // an open delegate avoids reflection cost on every call
        var open = typeof(MethodCache).GetMethod(nameof(MakeOpen), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(m.DeclaringType!).Invoke(null, new object[] { m });
        call = (Action<object>)open!;
        Cache[key] = call;
        return call;
    }

    static Action<object> MakeOpen<T>(MethodInfo m) where T : class
    {
        var d = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), m);
        return o => d((T)o);
    }
}
