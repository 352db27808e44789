using System.Diagnostics;
using SQLitePCL;

namespace TuoLuo.Engine;

/// <summary>
/// The preference store on SQLite in WAL mode with full sync. A write, or a batch of writes, is one
/// transaction: durable when it commits, and kept whole or not at all if the process is killed. Values are
/// cached in memory so reads never touch the disk. When another program holds the file, or it takes no
/// writes (full disk, read-only), the writes wait in memory, <see cref="State"/> says why, and
/// <see cref="Retry"/> saves them later; the file is left as it is. Only a file SQLite reports as damaged or
/// not a database is renamed aside (never deleted), with one error line, and a fresh store is used.
/// SQLite's own interface is used directly: its lock waits can then be bounded in milliseconds.
/// </summary>
public sealed class SqlitePrefsStore : CachedPrefsStore
{
    const int KindInt = 0;
    const int KindString = 1;
    /// <summary>Wait for another program's lock when the file is first read (before any frame runs).</summary>
    const int LoadWaitMs = 1000;
    /// <summary>Wait for a lock on an ordinary write: well inside one frame.</summary>
    const int WriteWaitMs = 10;
    /// <summary>Wait for a lock on the last save when the program ends.</summary>
    const int CloseWaitMs = 2000;
    static readonly long RetryTicks = Stopwatch.Frequency / 2;

    sqlite3? _db;
    sqlite3_stmt? _upsert;
    sqlite3_stmt? _delete;
    bool _loaded;
    PrefsState _state = PrefsState.Saved;
    long _nextRetry;
    (PrefsState state, bool loaded) _logged = (PrefsState.Saved, true);
    // what is wrong with the table's shape, mended by the next save, and the columns it has to read from
    string? _mend;
    string[] _columns = [];

    /// <summary>Milliseconds spent waiting on another program's lock: each try that found the file held waited its whole wait.</summary>
    internal long LockWaitMs { get; private set; }

    static SqlitePrefsStore() => Batteries_V2.Init();

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>, waiting about a second for a lock another
    /// program holds; when the file still cannot be read, <see cref="IsLoaded"/> stays false until a
    /// <see cref="Retry"/> reads it.
    /// </summary>
    public SqlitePrefsStore(string path)
    {
        FilePath = path;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Load(LoadWaitMs);
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <inheritdoc/>
    public override bool IsLoaded => _loaded;

    /// <inheritdoc/>
    public override PrefsState State => _state;

    void Load(int waitMs)
    {
        bool existed = File.Exists(FilePath);
        int rc = Read(waitMs, out string? damage);
        if (IsBusy(rc)) LockWaitMs += waitMs;
        if (damage != null)
        {
            Close();
            try
            {
                string aside = SetAside(FilePath);
                Log.Error($"Preference store {FilePath} could not be opened ({damage}); kept as {aside}, starting a new store.");
                rc = Read(waitMs, out damage);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // the retries try again; the player was told once
                if (_state != PrefsState.Unwritable || !_loaded)
                    Log.Error($"Preference store {FilePath} is damaged ({damage}) and cannot be set aside ({e.Message}); progress is not saved.");
                _loaded = true;
                _state = PrefsState.Unwritable;
                _logged = (_state, _loaded);
                return;
            }
        }
        if (rc == raw.SQLITE_OK)
        {
            _loaded = true;
            if (Unsaved.Count > 0 || _mend != null) Save(waitMs);
            else SetState(PrefsState.Saved, "");
            return;
        }
        string why = Message(rc);
        // a store that never existed holds nothing to lose: play on in memory and keep trying to create it;
        // one the disk cannot open for writing (full, read-only) is read as it stands and saved once it can be
        if (!_loaded && !IsBusy(rc) && (!existed || ReadOnly(waitMs) == raw.SQLITE_OK)) _loaded = true;
        SetState(StateOf(rc), why);
    }

    /// <summary>Opens the file when needed and reads every row into the cache (writes already made win).</summary>
    int Read(int waitMs, out string? damage)
    {
        damage = null;
        if (_db == null)
        {
            int open = raw.sqlite3_open_v2(FilePath, out var db, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null);
            if (open != raw.SQLITE_OK)
            {
                db.Dispose();
                return open;
            }
            _db = db;
        }
        raw.sqlite3_busy_timeout(_db, waitMs);
        return ReadRows(_db, out damage);
    }

    /// <summary>
    /// Reads the file on a connection of its own that writes nothing, for a disk that is full or read-only:
    /// SQLite's WAL wants an index file there that such a disk cannot make or grow. With no WAL content the
    /// file is read as unchanging (no index, no locks); with some, the index is kept in memory instead,
    /// which the exclusive locking mode allows.
    /// </summary>
    int ReadOnly(int waitMs)
    {
        // the connection that failed may still hold the file's lock
        Close();
        var wal = new FileInfo(FilePath + "-wal");
        bool walContent = wal.Exists && wal.Length > 0;
        int rc = walContent
            ? raw.sqlite3_open_v2(FilePath, out var db, raw.SQLITE_OPEN_READWRITE, null)
            : raw.sqlite3_open_v2(ImmutableUri(FilePath), out db, raw.SQLITE_OPEN_READONLY | raw.SQLITE_OPEN_URI, null);
        using (db)
        {
            if (rc != raw.SQLITE_OK) return rc;
            raw.sqlite3_busy_timeout(db, waitMs);
            if (walContent) rc = raw.sqlite3_exec(db, "PRAGMA locking_mode=EXCLUSIVE");
            if (rc == raw.SQLITE_OK) rc = ReadRows(db, out _);
            return rc;
        }
    }

    // a file: URI for the path (its '?', '#' and '%' escaped) that SQLite opens as unchanging
    static string ImmutableUri(string path)
    {
        string p = Path.GetFullPath(path).Replace('\\', '/');
        var uri = new System.Text.StringBuilder("file:");
        if (!p.StartsWith('/')) uri.Append('/');
        foreach (char c in p)
        {
            if (c is '?' or '#' or '%') uri.Append('%').Append(((int)c).ToString("X2"));
            else uri.Append(c);
        }
        return uri.Append("?immutable=1").ToString();
    }

    int ReadRows(sqlite3 db, out string? damage)
    {
        damage = null;
        int rc = Query(db, "PRAGMA quick_check", out string? verdict);
        if (rc == raw.SQLITE_OK && verdict != "ok") damage = "integrity check: " + verdict;
        if (IsDamage(rc)) damage = Message(db, rc);
        if (rc != raw.SQLITE_OK || damage != null) return rc;
        rc = Query(db, "SELECT name FROM sqlite_master WHERE type = 'table' AND name = 'prefs'", out string? table);
        if (rc != raw.SQLITE_OK || table == null) return rc;
        rc = Shape(db, out string[] columns, out _mend);
        _columns = columns;
        if (rc != raw.SQLITE_OK) return rc;
        // without keys or kinds no row can be read: the file is kept aside like a damaged one
        if (columns[0] == "NULL" || columns[1] == "NULL")
        {
            damage = "prefs table: " + _mend;
            _mend = null;
            return raw.SQLITE_CORRUPT;
        }

        var read = new Dictionary<string, object>();
        var unusable = new List<string>();
        int duplicates = 0;
        // in the order written, so the last write of a key wins (a table without its key constraint may hold several)
        rc = raw.sqlite3_prepare_v2(db, $"SELECT {string.Join(", ", columns)} FROM prefs{(_mend != null && HasRowId(db) ? " ORDER BY rowid" : "")}", out var select);
        using (select)
        {
            while (rc == raw.SQLITE_OK || rc == raw.SQLITE_ROW)
            {
                if ((rc = raw.sqlite3_step(select)) != raw.SQLITE_ROW) break;
                if (raw.sqlite3_column_type(select, 0) != raw.SQLITE_TEXT) { unusable.Add("(no key)"); continue; }
                string key = raw.sqlite3_column_text(select, 0).utf8_to_string();
                object? value = RowValue(select);
                if (read.ContainsKey(key)) duplicates++;
                if (value != null) read[key] = value;
                else unusable.Add(key);
            }
        }
        if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_OK)
        {
            if (IsDamage(rc)) damage = Message(db, rc);
            return rc;
        }
        if (duplicates > 0) _mend += $", {duplicates} rows repeat a key (the last written is kept)";
        foreach (var (key, value) in read)
        {
            if (!Unsaved.ContainsKey(key)) Values[key] = value;
            else OnFile[key] = value;
        }
        if (unusable.Count > 0)
            Log.Warn($"Preference store {FilePath}: {unusable.Count} rows without a usable value are read as absent ({string.Join(", ", unusable.Take(8))})");
        return raw.SQLITE_OK;
    }

    /// <summary>
    /// The columns to read the prefs table with (NULL for one it lacks) and, when the table is not of the
    /// shape the saves need, what is wrong with it (the next save moves the rows into a table of that shape).
    /// </summary>
    static int Shape(sqlite3 db, out string[] columns, out string? wrong)
    {
        columns = ["NULL", "NULL", "NULL", "NULL"];
        var extra = new List<string>();
        var keys = new List<string>();
        int rc = raw.sqlite3_prepare_v2(db, "PRAGMA table_info(prefs)", out var info);
        using (info)
        {
            while (rc == raw.SQLITE_OK || rc == raw.SQLITE_ROW)
            {
                if ((rc = raw.sqlite3_step(info)) != raw.SQLITE_ROW) break;
                string name = raw.sqlite3_column_text(info, 1).utf8_to_string();
                int index = Array.IndexOf(Columns, name.ToLowerInvariant());
                if (index >= 0) columns[index] = Columns[index];
                else extra.Add(name);
                if (raw.sqlite3_column_int64(info, 5) > 0) keys.Add(name.ToLowerInvariant());
            }
        }
        wrong = null;
        if (rc != raw.SQLITE_DONE) return rc;
        var problems = new List<string>();
        for (int i = 0; i < Columns.Length; i++)
            if (columns[i] == "NULL") problems.Add($"no column \"{Columns[i]}\"");
        if (keys.Count == 0) problems.Add("no primary key");
        else if (keys is not ["key"]) problems.Add($"the primary key is ({string.Join(", ", keys)}), not the key alone");
        if (extra.Count > 0) problems.Add($"columns of another program ({string.Join(", ", extra)})");
        if (problems.Count > 0) wrong = string.Join(", ", problems);
        return raw.SQLITE_OK;
    }

    static readonly string[] Columns = ["key", "kind", "ivalue", "svalue"];

    static bool HasRowId(sqlite3 db)
    {
        int rc = raw.sqlite3_prepare_v2(db, "SELECT rowid FROM prefs LIMIT 0", out var stmt);
        using (stmt) return rc == raw.SQLITE_OK;
    }

    // a row's value, or null when it has none the game could read (NULLs, an unknown kind, out of range)
    static object? RowValue(sqlite3_stmt row)
    {
        if (raw.sqlite3_column_type(row, 1) != raw.SQLITE_INTEGER) return null;
        long kind = raw.sqlite3_column_int64(row, 1);
        if (kind == KindInt)
        {
            if (raw.sqlite3_column_type(row, 2) != raw.SQLITE_INTEGER) return null;
            long v = raw.sqlite3_column_int64(row, 2);
            return v is >= int.MinValue and <= int.MaxValue ? (int)v : null;
        }
        if (kind == KindString && raw.sqlite3_column_type(row, 3) == raw.SQLITE_TEXT)
            return raw.sqlite3_column_text(row, 3).utf8_to_string();
        return null;
    }

    /// <summary>Runs a statement and gives its first row's first column as text (null when there is no row).</summary>
    static int Query(sqlite3 db, string sql, out string? first)
    {
        first = null;
        int rc = raw.sqlite3_prepare_v2(db, sql, out var stmt);
        using (stmt)
        {
            if (rc != raw.SQLITE_OK) return rc;
            rc = raw.sqlite3_step(stmt);
            if (rc == raw.SQLITE_ROW)
            {
                first = raw.sqlite3_column_text(stmt, 0).utf8_to_string();
                return raw.SQLITE_OK;
            }
            return rc == raw.SQLITE_DONE ? raw.SQLITE_OK : rc;
        }
    }

    /// <inheritdoc/>
    // once in trouble, a try never waits: the frame goes on and the next retry comes
    protected override bool Save() => Save(_state == PrefsState.Saved ? WriteWaitMs : 0);

    bool Save(int waitMs)
    {
        if (!_loaded || _db == null) return false;
        if (Unsaved.Count == 0 && _mend == null)
        {
            SetState(PrefsState.Saved, "");
            return true;
        }
        raw.sqlite3_busy_timeout(_db, waitMs);
        int rc = Prepare();
        if (rc == raw.SQLITE_OK) rc = raw.sqlite3_exec(_db, "BEGIN IMMEDIATE");
        if (rc == raw.SQLITE_OK && _mend != null) rc = Mend();
        if (rc == raw.SQLITE_OK) rc = Statements();
        if (rc == raw.SQLITE_OK)
        {
            foreach (var (key, value) in Unsaved)
            {
                rc = Store(key, value);
                Stepped?.Invoke();
                if (rc != raw.SQLITE_OK) break;
            }
        }
        if (rc == raw.SQLITE_OK) rc = raw.sqlite3_exec(_db, "COMMIT");
        if (rc != raw.SQLITE_OK)
        {
            if (IsBusy(rc)) LockWaitMs += waitMs;
            string why = Message(rc);
            if (raw.sqlite3_get_autocommit(_db) == 0) raw.sqlite3_exec(_db, "ROLLBACK");
            SetState(StateOf(rc), why);
            // a connection opened read-only stays so: the next retry opens the file again
            if ((rc & 0xFF) == raw.SQLITE_READONLY) Close();
            return false;
        }
        if (_mend != null) Log.Warn($"Preference store {FilePath}: the prefs table was mended ({_mend}); its rows were moved into a table of the right shape.");
        _mend = null;
        ForgetSaved();
        SetState(PrefsState.Saved, "");
        return true;
    }

    // the journal settings, made before the first save (reading needs none of it; neither can change inside a transaction)
    int Prepare()
    {
        if (_upsert != null) return raw.SQLITE_OK;
        int rc = raw.sqlite3_exec(_db, "PRAGMA journal_mode=WAL");
        if (rc == raw.SQLITE_OK) rc = raw.sqlite3_exec(_db, "PRAGMA synchronous=FULL");
        return rc;
    }

    // the table and statements, inside the save's transaction
    int Statements()
    {
        if (_upsert != null) return raw.SQLITE_OK;
        int rc = raw.sqlite3_exec(_db, "CREATE TABLE IF NOT EXISTS prefs(" + Schema + ")");
        if (rc == raw.SQLITE_OK)
            rc = raw.sqlite3_prepare_v2(_db, "INSERT INTO prefs(key, kind, ivalue, svalue) VALUES(?1, ?2, ?3, ?4) " + Upsert, out _upsert);
        if (rc == raw.SQLITE_OK) rc = raw.sqlite3_prepare_v2(_db, "DELETE FROM prefs WHERE key = ?1", out _delete);
        if (rc != raw.SQLITE_OK)
        {
            _upsert?.Dispose();
            _upsert = null;
        }
        return rc;
    }

    const string Schema = "key TEXT PRIMARY KEY, kind INTEGER NOT NULL, ivalue INTEGER, svalue TEXT";
    const string Upsert = "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, ivalue = excluded.ivalue, svalue = excluded.svalue";

    // moves the rows of a table of the wrong shape into one of the right shape, the last write of a key winning
    int Mend()
    {
        string order = HasRowId(_db!) ? " ORDER BY rowid" : "";
        string[] sql =
        [
            "DROP TABLE IF EXISTS prefs_mended",
            "CREATE TABLE prefs_mended(" + Schema + ")",
            $"INSERT INTO prefs_mended(key, kind, ivalue, svalue) SELECT {string.Join(", ", _columns)} FROM prefs " +
            $"WHERE {_columns[0]} IS NOT NULL AND {_columns[1]} IS NOT NULL{order} " + Upsert,
            "DROP TABLE prefs",
            "ALTER TABLE prefs_mended RENAME TO prefs",
        ];
        int rc = raw.SQLITE_OK;
        for (int i = 0; i < sql.Length && rc == raw.SQLITE_OK; i++) rc = raw.sqlite3_exec(_db, sql[i]);
        _upsert?.Dispose();
        _delete?.Dispose();
        _upsert = _delete = null;
        return rc;
    }

    int Store(string key, object? value)
    {
        var stmt = value == null ? _delete! : _upsert!;
        raw.sqlite3_bind_text(stmt, 1, key);
        if (value is int i)
        {
            raw.sqlite3_bind_int64(stmt, 2, KindInt);
            raw.sqlite3_bind_int64(stmt, 3, i);
            raw.sqlite3_bind_null(stmt, 4);
        }
        else if (value is string s)
        {
            raw.sqlite3_bind_int64(stmt, 2, KindString);
            raw.sqlite3_bind_int64(stmt, 3, 0);
            raw.sqlite3_bind_text(stmt, 4, s);
        }
        int rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        return rc == raw.SQLITE_DONE ? raw.SQLITE_OK : rc;
    }

    /// <inheritdoc/>
    public override void Retry()
    {
        if (_loaded && _db != null && Unsaved.Count == 0 && _mend == null) return;
        long now = Stopwatch.GetTimestamp();
        if (InBatch || now < _nextRetry) return;
        _nextRetry = now + RetryTicks;
        if (!_loaded || _db == null) Load(0);
        else Save();
    }

    /// <inheritdoc/>
    public override void Flush()
    {
        if (Unsaved.Count > 0 && !Save()) return;
        if (_db == null || _upsert == null) return;
        raw.sqlite3_busy_timeout(_db, 0);
        raw.sqlite3_exec(_db, "PRAGMA wal_checkpoint(PASSIVE)");
    }

    // one log line per change of state, not per retry
    void SetState(PrefsState state, string why)
    {
        var logged = (state, _loaded);
        if (logged == _logged) return;
        var was = _logged.state;
        _state = state;
        _logged = logged;
        if (!_loaded) Log.Warn($"Preference store {FilePath} cannot be read: {Describe(state)} ({why}); the game waits and retries.");
        else if (state == PrefsState.Saved) Log.Info($"Preference store {FilePath}: saved again (was {Describe(was)}).");
        else Log.Warn($"Preference store {FilePath}: {Describe(state)} ({why}); {Unsaved.Count} writes wait in memory and are retried.");
    }

    static string Describe(PrefsState state) => state switch
    {
        PrefsState.Busy => "held by another program",
        PrefsState.Full => "the disk is full",
        PrefsState.Unwritable => "cannot be written",
        _ => "saved",
    };

    PrefsState StateOf(int rc) =>
        IsBusy(rc) ? PrefsState.Busy : (rc & 0xFF) == raw.SQLITE_FULL || ((rc & 0xFF) == raw.SQLITE_IOERR && DiskFull()) ? PrefsState.Full : PrefsState.Unwritable;

    // SQLite reports a full disk as an I/O error when its WAL index file cannot grow
    bool DiskFull()
    {
        try { return new DriveInfo(Path.GetDirectoryName(Path.GetFullPath(FilePath))!).AvailableFreeSpace < 64 * 1024; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    static bool IsBusy(int rc) => (rc & 0xFF) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

    static bool IsDamage(int rc) => (rc & 0xFF) is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;

    string Message(int rc) => Message(_db, rc);

    static string Message(sqlite3? db, int rc) => db != null ? raw.sqlite3_errmsg(db).utf8_to_string().TrimEnd('.') : raw.sqlite3_errstr(rc).utf8_to_string();

    static string SetAside(string path)
    {
        string aside = path + ".broken-" + DateTime.Now.ToString("yyyyMMdd-HHmmss");
        int n = 1;
        while (File.Exists(aside)) aside = path + ".broken-" + DateTime.Now.ToString("yyyyMMdd-HHmmss") + "-" + n++;
        if (File.Exists(path)) File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return aside;
    }

    void Close()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _upsert = _delete = null;
        _db?.Dispose();
        _db = null;
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        if (Unsaved.Count > 0 && !Save(CloseWaitMs))
            Log.Error($"Preference store {FilePath}: {Unsaved.Count} writes could not be saved before the end.");
        Close();
    }
}
