using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>A broadcaster operation that the table cannot carry out.</summary>
public sealed class BroadcastException : Exception
{
    public BroadcastException(string message) : base(message) { }
}

/// <summary>
/// The process-wide event table: an event name maps to the handlers registered for it, in order.
/// Failures are errors raised to the caller (the engine's guard logs them).
/// </summary>
public static class EventBroadcaster
{
    static readonly Dictionary<string, List<Delegate>> Table = new();
    static readonly HashSet<string> Permanent = new();

    /// <summary>Number of events that have an entry (soak checks).</summary>
    public static int Count => Table.Count;

    /// <summary>Appends a handler, creating the entry when missing; the same handler added twice runs twice.</summary>
    public static void AddListener(string eventType, Action handler) => Add(eventType, handler);

    /// <summary>Appends a handler taking one argument.</summary>
    public static void AddListener<T>(string eventType, Action<T> handler) => Add(eventType, handler);

    /// <summary>Removes a handler (matched by object and method); the entry goes when no handler is left.</summary>
    public static void RemoveListener(string eventType, Action handler) => Remove(eventType, handler);

    /// <summary>Removes a one-argument handler.</summary>
    public static void RemoveListener<T>(string eventType, Action<T> handler) => Remove(eventType, handler);

    /// <summary>Whether the table holds an entry for the event.</summary>
    public static bool HasEvent(string eventType) => Table.ContainsKey(eventType);

    /// <summary>Runs every handler of the event in the order added, before it returns.</summary>
    public static void Broadcast(string eventType)
    {
        // a copy: handlers may add or remove handlers of the same event
        var handlers = Entry(eventType, "broadcast").ToArray();
        foreach (var d in handlers)
        {
            if (d is not Action a) throw new BroadcastException($"Broadcasting \"{eventType}\" without arguments, but a handler takes {Describe(d)}.");
            a();
        }
    }

    /// <summary>Runs every one-argument handler of the event.</summary>
    public static void Broadcast<T>(string eventType, T arg)
    {
        var handlers = Entry(eventType, "broadcast").ToArray();
        foreach (var d in handlers)
        {
            if (d is not Action<T> a) throw new BroadcastException($"Broadcasting \"{eventType}\" with {typeof(T).Name}, but a handler takes {Describe(d)}.");
            a(arg);
        }
    }

    /// <summary>Marks an event to survive <see cref="Cleanup"/>.</summary>
    public static void MarkAsPermanent(string eventType) => Permanent.Add(eventType);

    /// <summary>Deletes every entry not marked permanent.</summary>
    public static void Cleanup()
    {
        var keys = new List<string>(Table.Keys);
        foreach (var k in keys) if (!Permanent.Contains(k)) Table.Remove(k);
    }

    /// <summary>Forgets every entry and mark (a new test world).</summary>
    internal static void Reset()
    {
        Table.Clear();
        Permanent.Clear();
    }

    static void Add(string eventType, Delegate handler)
    {
        if (!Table.TryGetValue(eventType, out var list))
        {
            list = new List<Delegate>();
            Table[eventType] = list;
        }
        if (list.Count > 0 && list[0].GetType() != handler.GetType())
            throw new BroadcastException($"Adding a handler of {Describe(handler)} to \"{eventType}\", whose handlers take {Describe(list[0])}.");
        list.Add(handler);
    }

    static void Remove(string eventType, Delegate handler)
    {
        var list = Entry(eventType, "remove a handler from");
        if (list.Count > 0 && list[0].GetType() != handler.GetType())
            throw new BroadcastException($"Removing a handler of {Describe(handler)} from \"{eventType}\", whose handlers take {Describe(list[0])}.");
        int i = list.FindIndex(d => d.Equals(handler));
        if (i >= 0) list.RemoveAt(i);
        if (list.Count == 0) Table.Remove(eventType);
    }

    static List<Delegate> Entry(string eventType, string what) =>
        Table.TryGetValue(eventType, out var list)
            ? list
            : throw new BroadcastException($"Cannot {what} \"{eventType}\": no handler is registered for it.");

    static string Describe(Delegate d)
    {
        var ps = d.Method.GetParameters();
        return ps.Length == 0 ? "no arguments" : string.Join(", ", Array.ConvertAll(ps, p => p.ParameterType.Name));
    }
}

/// <summary>The broadcaster's companion object: survives scene loads and cleans the table when disabled at the end of the process.</summary>
public sealed class EventBroadcasterHelper : Behaviour
{
    protected override void Awake() => SceneObject.KeepAlive();

    protected override void OnDisable() => EventBroadcaster.Cleanup();
}
