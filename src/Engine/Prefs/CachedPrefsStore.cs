namespace TuoLuo.Engine;

/// <summary>
/// The values of a store held in memory, so reads never wait, with the writes not saved yet and the open
/// batch. A subclass saves the waiting writes (<see cref="Save"/>); until it succeeds they stay waiting.
/// </summary>
public abstract class CachedPrefsStore : IPrefsStore
{
    /// <summary>The values as the game sees them.</summary>
    protected readonly Dictionary<string, object> Values = new();

    /// <summary>Writes not saved yet: the new value, or null for a removed key.</summary>
    protected readonly Dictionary<string, object?> Unsaved = new();

    /// <summary>For each key in <see cref="Unsaved"/>, the value its file holds (null when absent).</summary>
    protected readonly Dictionary<string, object?> OnFile = new();

    // per key written in the open batch: its value and its waiting write before the batch
    readonly Dictionary<string, (object? value, bool waited, object? waiting)> _before = new();
    int _depth;
    bool _aborted;

    /// <summary>
    /// Called after each write is taken in and after each statement of a save. Tests stop the process here
    /// to kill it between the writes of one action; nothing else sets it.
    /// </summary>
    internal static Action? Stepped;

    /// <inheritdoc/>
    public int GetInt(string key, int fallback) => Values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    /// <inheritdoc/>
    public string GetString(string key, string fallback) => Values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    /// <inheritdoc/>
    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <inheritdoc/>
    public int Count => Values.Count;

    /// <inheritdoc/>
    public IReadOnlyDictionary<string, object?> Waiting => OnFile;

    /// <inheritdoc/>
    public virtual bool IsLoaded => true;

    /// <inheritdoc/>
    public abstract PrefsState State { get; }

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Write(key, value);

    /// <inheritdoc/>
    public void SetString(string key, string value) => Write(key, value ?? "");

    /// <inheritdoc/>
    public void DeleteKey(string key) => Write(key, null);

    void Write(string key, object? value)
    {
        if (_depth > 0 && !_before.ContainsKey(key))
            _before[key] = (Values.GetValueOrDefault(key), Unsaved.TryGetValue(key, out var waiting), waiting);
        if (!Unsaved.ContainsKey(key)) OnFile[key] = Values.GetValueOrDefault(key);
        if (value == null) Values.Remove(key);
        else Values[key] = value;
        Unsaved[key] = value;
        Stepped?.Invoke();
        if (_depth == 0) Save();
    }

    /// <inheritdoc/>
    public void BeginBatch() => _depth++;

    /// <inheritdoc/>
    public bool EndBatch(bool undoUnsaved = false, bool abort = false)
    {
        if (_depth == 0) throw new InvalidOperationException("no batch is open");
        _aborted |= abort;
        if (--_depth > 0) return false;
        bool saved = !_aborted && Save();
        if (_aborted || (!saved && undoUnsaved)) Undo();
        _before.Clear();
        _aborted = false;
        return saved;
    }

    void Undo()
    {
        foreach (var (key, (value, waited, waiting)) in _before)
        {
            if (value == null) Values.Remove(key);
            else Values[key] = value;
            if (waited) Unsaved[key] = waiting;
            else
            {
                Unsaved.Remove(key);
                OnFile.Remove(key);
            }
        }
    }

    /// <summary>Whether a batch is open (writes wait for its end).</summary>
    protected bool InBatch => _depth > 0;

    /// <summary>Forgets the waiting writes once they are saved.</summary>
    protected void ForgetSaved()
    {
        Unsaved.Clear();
        OnFile.Clear();
    }

    /// <summary>Saves the waiting writes in one transaction and forgets them; false when they must keep waiting.</summary>
    protected abstract bool Save();

    /// <inheritdoc/>
    public abstract void Retry();

    /// <inheritdoc/>
    public abstract void Flush();

    /// <inheritdoc/>
    public abstract void Dispose();
}
