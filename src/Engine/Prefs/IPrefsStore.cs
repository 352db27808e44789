namespace TuoLuo.Engine;

/// <summary>A key-value store of 32-bit integers and strings (see <see cref="Prefs"/>).</summary>
public interface IPrefsStore : IDisposable
{
    /// <summary>The integer under <paramref name="key"/>; absent keys and string keys read <paramref name="fallback"/>.</summary>
    int GetInt(string key, int fallback);

    /// <summary>The string under <paramref name="key"/>; absent keys and integer keys read <paramref name="fallback"/>.</summary>
    string GetString(string key, string fallback);

    /// <summary>Stores an integer: saved when the call returns unless <see cref="State"/> says why not, or a batch is open.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a string: saved when the call returns unless <see cref="State"/> says why not, or a batch is open.</summary>
    void SetString(string key, string value);

    /// <summary>Whether the key holds a value of either kind.</summary>
    bool HasKey(string key);

    /// <summary>Removes a key.</summary>
    void DeleteKey(string key);

    /// <summary>The writes not saved yet: each key with the value its file holds (null when absent).</summary>
    IReadOnlyDictionary<string, object?> Waiting { get; }

    /// <summary>Number of keys held.</summary>
    int Count { get; }

    /// <summary>Whether the stored values have been read (false while another program holds the file at start).</summary>
    bool IsLoaded { get; }

    /// <summary>Whether the writes so far are saved, or why they wait in memory.</summary>
    PrefsState State { get; }

    /// <summary>
    /// Opens a batch: the writes until the matching <see cref="EndBatch"/> are saved in one transaction, all or
    /// none. Batches nest; the outermost one saves.
    /// </summary>
    void BeginBatch();

    /// <summary>
    /// Closes the batch opened last. The outermost one saves its writes (with any still waiting) in one
    /// transaction; when that fails and <paramref name="undoUnsaved"/> is set, or when <paramref name="abort"/>
    /// is set, its writes are taken back and the keys read as before. True when the writes are saved.
    /// </summary>
    bool EndBatch(bool undoUnsaved = false, bool abort = false);

    /// <summary>Tries again to read the file or save the waiting writes, without waiting on a lock. The engine calls it once per frame.</summary>
    void Retry();

    /// <summary>Moves saved writes into the main file when nothing holds it (saved writes are already durable).</summary>
    void Flush();
}
