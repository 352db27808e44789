using SQLitePCL;
using TuoLuo.Engine;
using TuoLuo.Game;

namespace TuoLuo.Reliability;

/// <summary>
/// A prefs table that SQLite finds sound but that is not of the store's shape (another program made it):
/// no primary key, keys written twice, a column missing, a column too many. The store mends it when it
/// opens, once, with one warning naming what it mended: every row moved into a table of the right shape,
/// the last write of a key winning. Then a real session's writes are saved and kept through a kill.
/// A table whose rows cannot be read at all (no key column) is set aside, as damage is.
/// </summary>
public sealed class StoreShapeTests
{
    const string Gold = DataEvents.Player_total_gold;

    public static TheoryData<string, string[], string> Shapes => new()
    {
        {
            "CREATE TABLE prefs(key TEXT, kind INTEGER NOT NULL, ivalue INTEGER, svalue TEXT)",
            [$"('{Gold}', 0, 12345, NULL)", "('Player_Name', 1, 0, '老玩家')"],
            "no primary key"
        },
        {
            "CREATE TABLE prefs(key TEXT, kind INTEGER, ivalue INTEGER, svalue TEXT)",
            [$"('{Gold}', 0, 777, NULL)", "('Player_Name', 1, 0, '旧名字')", $"('{Gold}', 0, 12345, NULL)", "('Player_Name', 1, 0, '老玩家')"],
            "no primary key, 2 rows repeat a key (the last written is kept)"
        },
        {
            "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER NOT NULL, ivalue INTEGER)",
            [$"('{Gold}', 0, 12345)"],
            "no column \"svalue\""
        },
        {
            "CREATE TABLE prefs(key TEXT, kind INTEGER NOT NULL, ivalue INTEGER, svalue TEXT, note TEXT NOT NULL, PRIMARY KEY(key, note))",
            [$"('{Gold}', 0, 12345, NULL, 'x')", "('Player_Name', 1, 0, '老玩家', 'y')"],
            "the primary key is (key, note), not the key alone, columns of another program (note)"
        },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheStoreMendsTheTableOnceAndASessionsWritesAreKept(string create, string[] rows, string mended)
    {
        string dir = Directory.CreateTempSubdirectory("tuoluo-shape-").FullName;
        string db = Path.Combine(dir, "prefs.db");
        try
        {
            Exec(db, create, $"INSERT INTO prefs VALUES {string.Join(", ", rows)}");
            Log.ClearKept();
            using (var store = new SqlitePrefsStore(db))
            {
                Assert.Equal(12345, store.GetInt(Gold, 0));
                if (rows.Length > 1) Assert.Equal("老玩家", store.GetString("Player_Name", ""));
                Assert.Equal(PrefsState.Saved, store.State);
            }
            var warnings = Log.Snapshot().Where(e => e.Level >= LogLevel.Warn).Select(e => e.Text).ToList();
            Assert.True(warnings.Count == 1, string.Join("\n", warnings));
            Assert.Contains($"the prefs table was mended ({mended})", warnings[0]);
            Assert.Equal(["key TEXT pk", "kind INTEGER notnull", "ivalue INTEGER", "svalue TEXT"], Columns(db));
            Assert.Empty(Directory.GetFiles(dir, "*.broken-*"));

            // a session plays on it: every write that returned is in the file after a kill
            var (reported, first) = PlayAndKill(db);
            Assert.InRange(first, 12345 - 100, 12345 + 200); // the first write changes the gold read by -100 to +200
            using var reopened = new SqlitePrefsStore(db);
            // or the write in flight at the kill, which changes the gold by -100 to +200
            int kept = reopened.GetInt(Gold, 0);
            Assert.True(kept == reported || kept - reported is >= -100 and <= 200, $"the file holds {kept} gold, the session reported {reported} last");
            Assert.True(Log.Snapshot().Count(e => e.Text.Contains("was mended")) == 1, "mended twice");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void ATableWithoutItsKeyColumnIsSetAsideAndANewStoreIsUsed()
    {
        string dir = Directory.CreateTempSubdirectory("tuoluo-shape-").FullName;
        string db = Path.Combine(dir, "prefs.db");
        try
        {
            Exec(db, "CREATE TABLE prefs(name TEXT, kind INTEGER, ivalue INTEGER, svalue TEXT)", $"INSERT INTO prefs VALUES ('{Gold}', 0, 12345, NULL)");
            Log.ClearKept();
            using (var store = new SqlitePrefsStore(db))
            {
                Assert.True(store.IsLoaded);
                store.SetInt(Gold, 5);
                Assert.Equal(PrefsState.Saved, store.State);
            }
            var errors = Log.Snapshot().Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
            Assert.Contains("no column \"key\"", Assert.Single(errors));
            string aside = Assert.Single(Directory.GetFiles(dir, "prefs.db.broken-*"));
            Assert.Equal(["name TEXT", "kind INTEGER", "ivalue INTEGER", "svalue TEXT"], Columns(aside));
            using var reopened = new SqlitePrefsStore(db);
            Assert.Equal(5, reopened.GetInt(Gold, 0));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>Runs the child's random session on the store, kills it after a hundred writes; the last gold it reported and the first.</summary>
    static (int last, int first) PlayAndKill(string db)
    {
        using var child = ChildProcess.Start(db, "5");
        string? line = child.StandardOutput.ReadLine();
        Assert.True(line == "ready", "the session did not start: " + line);
        var golds = new List<int>();
        int writes = 0;
        while (writes < 100 && (line = child.StandardOutput.ReadLine()) != null)
        {
            writes++;
            if (line.StartsWith(Gold + "=")) golds.Add(int.Parse(line[(Gold.Length + 1)..]));
        }
        child.Kill();
        child.WaitForExit();
        // the writes it made meanwhile; a line cut by the kill is not a reported write
        string rest = child.StandardOutput.ReadToEnd();
        foreach (var l in rest[..(rest.LastIndexOf('\n') + 1)].Split('\n'))
            if (l.StartsWith(Gold + "=")) golds.Add(int.Parse(l[(Gold.Length + 1)..]));
        Assert.True(golds.Count > 10, $"{golds.Count} gold writes");
        return (golds[^1], golds[0]);
    }

    static void Exec(string db, params string[] sql)
    {
        Batteries_V2.Init();
        Assert.Equal(raw.SQLITE_OK, raw.sqlite3_open(db, out var conn));
        using (conn)
            foreach (var s in sql) Assert.True(raw.sqlite3_exec(conn, s) == raw.SQLITE_OK, raw.sqlite3_errmsg(conn).utf8_to_string());
    }

    // the table's columns as "name TYPE [notnull] [pk]"
    static List<string> Columns(string db)
    {
        var columns = new List<string>();
        Assert.Equal(raw.SQLITE_OK, raw.sqlite3_open(db, out var conn));
        using (conn)
        {
            raw.sqlite3_prepare_v2(conn, "PRAGMA table_info(prefs)", out var stmt);
            using (stmt)
                while (raw.sqlite3_step(stmt) == raw.SQLITE_ROW)
                    columns.Add(string.Join(" ", new[]
                    {
                        raw.sqlite3_column_text(stmt, 1).utf8_to_string(), raw.sqlite3_column_text(stmt, 2).utf8_to_string(),
                        raw.sqlite3_column_int(stmt, 3) == 1 ? "notnull" : "", raw.sqlite3_column_int(stmt, 5) > 0 ? "pk" : "",
                    }.Where(w => w.Length > 0)));
        }
        return columns;
    }
}
