namespace TuoLuo.Engine.Gui;

/// <summary>
/// A list of handlers that the toolkit raises (clicks, controller changes). Handlers run in the order
/// added, each inside the engine's guard: an exception ends that handler only and is logged.
/// Adding or removing handlers while the event runs takes effect at its next raise.
/// </summary>
public sealed class UiEvent
{
    Action[] _handlers = Array.Empty<Action>();

    /// <summary>Number of handlers.</summary>
    public int Count => _handlers.Length;

    /// <summary>Appends a handler (the same handler added twice runs twice).</summary>
    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action[_handlers.Length + 1];
        _handlers.CopyTo(next, 0);
        next[^1] = handler;
        _handlers = next;
    }

    /// <summary>Makes <paramref name="handler"/> the only handler (replaces every other one).</summary>
    public void Set(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers = new[] { handler };
    }

    /// <summary>Removes the last occurrence of a handler (matched by target and method); nothing when absent.</summary>
    public void Remove(Action handler)
    {
        int i = Array.LastIndexOf(_handlers, handler);
        if (i < 0) return;
        var next = new Action[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, i);
        Array.Copy(_handlers, i + 1, next, i, next.Length - i);
        _handlers = next;
    }

    /// <summary>Removes every handler.</summary>
    public void Clear() => _handlers = Array.Empty<Action>();

    /// <summary>Runs the handlers in order, as a click does (also used by automation).</summary>
    public void Invoke()
    {
        // copy-on-write: a handler that changes the list does not disturb this run
        var handlers = _handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            try { handlers[i](); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
