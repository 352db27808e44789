namespace TuoLuo.Engine;

/// <summary>
/// The persistent preference store of the game: 32-bit integers and strings by key. An absent integer
/// reads 0 and an absent string "". The host opens the store at start (prefs.db in the data folder).
/// Reads come from memory; a write the file cannot take now waits in memory (<see cref="State"/> says
/// why) and the engine retries it every frame (<see cref="Retry"/>) without waiting on the file.
/// </summary>
public static class Prefs
{
    static IPrefsStore _store = new MemoryPrefsStore();

    /// <summary>The store in use.</summary>
    public static IPrefsStore Store => _store;

    /// <summary>Replaces the store (the host at start, tests); the old one is disposed.</summary>
    public static void Use(IPrefsStore store)
    {
        if (!ReferenceEquals(store, _store)) _store.Dispose();
        _store = store;
    }

    /// <summary>Opens the SQLite store at prefs.db in the data folder.</summary>
    public static void OpenDefault() => Use(OpenDefaultStore());

    /// <summary>Opens the SQLite store at prefs.db in the data folder without switching to it (it may open on another thread).</summary>
    public static IPrefsStore OpenDefaultStore() => new SqlitePrefsStore(System.IO.Path.Combine(DataFolder.Path, "prefs.db"));

    /// <summary>Whether the stored values have been read (false while another program holds the file at start).</summary>
    public static bool IsLoaded => _store.IsLoaded;

    /// <summary>Whether every write is saved, or why writes wait in memory.</summary>
    public static PrefsState State => _store.State;

    /// <summary>The writes not saved yet: each key with the value its file holds (null when absent).</summary>
    public static IReadOnlyDictionary<string, object?> Waiting => _store.Waiting;

    /// <summary>Opens a batch: the writes until its end are saved in one transaction, all or none (see <see cref="PrefsBatch"/>).</summary>
    public static PrefsBatch Batch() => new(_store);

    /// <summary>Reads the file or saves waiting writes when due, without waiting on a lock (the engine, once per frame).</summary>
    public static void Retry() => _store.Retry();

    /// <summary>The integer under a key (0 when absent or a string).</summary>
    public static int GetInt(string key) => _store.GetInt(key, 0);

    /// <summary>The integer under a key, or <paramref name="fallback"/>.</summary>
    public static int GetInt(string key, int fallback) => _store.GetInt(key, fallback);

    /// <summary>The string under a key ("" when absent or an integer).</summary>
    public static string GetString(string key) => _store.GetString(key, "");

    /// <summary>The string under a key, or <paramref name="fallback"/>.</summary>
    public static string GetString(string key, string fallback) => _store.GetString(key, fallback);

    /// <summary>Stores an integer, saved when the call returns (unless a batch is open or <see cref="State"/> says why not).</summary>
    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    /// <summary>Stores a string, saved when the call returns (unless a batch is open or <see cref="State"/> says why not).</summary>
    public static void SetString(string key, string value) => _store.SetString(key, value);

    /// <summary>Whether a key holds a value.</summary>
    public static bool HasKey(string key) => _store.HasKey(key);

    /// <summary>Removes a key.</summary>
    public static void DeleteKey(string key) => _store.DeleteKey(key);

    /// <summary>Checkpoints the store when nothing holds it (the toolkit calls it after its own writes).</summary>
    public static void Flush() => _store.Flush();
}
