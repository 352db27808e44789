using Microsoft.Data.Sqlite;

namespace TuoLuo.Engine;

/// <summary>
/// The preference store on SQLite in WAL mode with full sync: each write is one committed statement,
/// durable when the call returns and kept if the process is killed or the power fails. Values are also
/// cached in memory so reads never touch the disk. A file that cannot be opened or fails its integrity
/// check is renamed aside (never deleted), one error line is logged and a fresh store is used.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore
{
    const int KindInt = 0;
    const int KindString = 1;

    readonly Dictionary<string, object> _cache = new();
    readonly SqliteConnection _db;
    readonly SqliteCommand _upsert;
    readonly SqliteCommand _delete;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>.</summary>
    public SqlitePrefsStore(string path)
    {
        FilePath = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        SqliteConnection? db = null;
        try
        {
            db = Open(path);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            db?.Dispose();
            SqliteConnection.ClearAllPools();
            string aside = SetAside(path);
            Log.Error($"Preference store {path} could not be opened ({Reason(e)}); kept as {aside}, starting a new store.");
            db = Open(path);
        }
        _db = db;
        _upsert = _db.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, kind, ivalue, svalue) VALUES($k, $t, $i, $s) " +
                              "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, ivalue = excluded.ivalue, svalue = excluded.svalue";
        _upsert.Parameters.Add("$k", SqliteType.Text);
        _upsert.Parameters.Add("$t", SqliteType.Integer);
        _upsert.Parameters.Add("$i", SqliteType.Integer);
        _upsert.Parameters.Add("$s", SqliteType.Text);
        _delete = _db.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $k";
        _delete.Parameters.Add("$k", SqliteType.Text);
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <inheritdoc/>
    public int Count => _cache.Count;

    SqliteConnection Open(string path)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        db.Open();
        Exec(db, "PRAGMA journal_mode=WAL");
        Exec(db, "PRAGMA synchronous=FULL");
        using (var check = db.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            var verdict = check.ExecuteScalar() as string;
            if (verdict != "ok") throw new InvalidDataException("integrity check: " + verdict);
        }
        Exec(db, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, kind INTEGER NOT NULL, ivalue INTEGER, svalue TEXT)");
        _cache.Clear();
        using var read = db.CreateCommand();
        read.CommandText = "SELECT key, kind, ivalue, svalue FROM prefs";
        using var r = read.ExecuteReader();
        while (r.Read())
        {
            string key = r.GetString(0);
            _cache[key] = r.GetInt32(1) == KindInt ? (int)r.GetInt64(2) : (r.IsDBNull(3) ? "" : r.GetString(3));
        }
        return db;
    }

    static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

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

    static string Reason(Exception e) => e is SqliteException s ? s.Message.TrimEnd('.') : e.Message;

    /// <inheritdoc/>
    public int GetInt(string key, int fallback) => _cache.TryGetValue(key, out var v) && v is int i ? i : fallback;

    /// <inheritdoc/>
    public string GetString(string key, string fallback) => _cache.TryGetValue(key, out var v) && v is string s ? s : fallback;

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        Write(key, KindInt, value, null);
        _cache[key] = value;
    }

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        value ??= "";
        Write(key, KindString, 0, value);
        _cache[key] = value;
    }

    /// <inheritdoc/>
    public bool HasKey(string key) => _cache.ContainsKey(key);

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        _delete.Parameters[0].Value = key;
        _delete.ExecuteNonQuery();
        _cache.Remove(key);
    }

    /// <inheritdoc/>
    public void Flush() => Exec(_db, "PRAGMA wal_checkpoint(FULL)");

    void Write(string key, int kind, long i, string? s)
    {
        _upsert.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = kind;
        _upsert.Parameters[2].Value = i;
        _upsert.Parameters[3].Value = (object?)s ?? DBNull.Value;
        _upsert.ExecuteNonQuery();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _db.Dispose();
    }
}
