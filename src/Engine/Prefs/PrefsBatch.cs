namespace TuoLuo.Engine;

/// <summary>
/// Writes saved together or not at all (<see cref="Prefs.Batch"/>): open it with <c>using</c>, make the
/// writes, end it with <see cref="Commit"/> or <see cref="CommitOrUndo"/>. A batch left without either
/// (an error inside it) is taken back. A batch opened inside another saves with the outer one.
/// </summary>
public sealed class PrefsBatch : IDisposable
{
    readonly IPrefsStore _store;
    bool _ended;

    internal PrefsBatch(IPrefsStore store)
    {
        _store = store;
        store.BeginBatch();
    }

    /// <summary>
    /// Saves the writes in one transaction. When the store cannot take them now they stay in memory, the
    /// store's <see cref="IPrefsStore.State"/> says why and a later retry saves them. True when saved now.
    /// </summary>
    public bool Commit() => End(false);

    /// <summary>Saves the writes in one transaction now, or takes them back so every key reads as before. True when saved.</summary>
    public bool CommitOrUndo() => End(true);

    bool End(bool undo)
    {
        if (_ended) throw new InvalidOperationException("the batch has ended");
        _ended = true;
        return _store.EndBatch(undoUnsaved: undo);
    }

    /// <summary>Takes the writes back unless the batch was ended.</summary>
    public void Dispose()
    {
        if (_ended) return;
        _ended = true;
        _store.EndBatch(abort: true);
    }
}
