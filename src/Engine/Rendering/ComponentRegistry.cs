namespace TuoLuo.Engine;

/// <summary>
/// The enabled components of one kind, so the backend draws them without scanning every object.
/// Components add themselves in OnEnable and remove themselves in OnDisable.
/// </summary>
public sealed class ComponentRegistry<T> where T : Component
{
    readonly List<T> _items = new();

    /// <summary>The registered components, in the order enabled (do not modify).</summary>
    public IReadOnlyList<T> Items => _items;

    /// <summary>Number of registered components.</summary>
    public int Count => _items.Count;

    /// <summary>The component at <paramref name="index"/>.</summary>
    public T this[int index] => _items[index];

    /// <summary>Registers a component (once).</summary>
    public void Add(T item) { if (!_items.Contains(item)) _items.Add(item); }

    /// <summary>Unregisters a component.</summary>
    public void Remove(T item) => _items.Remove(item);

    /// <summary>Forgets every component (a new host starts clean).</summary>
    public void Clear() => _items.Clear();
}
