/*
 * Checks the SQLite store behind the preferences: that values last, and what happens when the file
 * is corrupt, holds damaged rows, is locked by another connection, or its writer is killed. Tests
 * write through one store or a raw connection and then open a new store on the same path, so what
 * they read comes from the file and not from memory. The host collects the log, which shows
 * whether damage was reported.
 */
using System.Diagnostics;

namespace TuoLuo.Engine.Tests;

public sealed class PrefsTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("tuoluo-prefs-").FullName;
    readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    string Db => Path.Combine(_dir, "prefs.db");

    [Fact]
    public void ValuesSurviveClosingAndReopening()
    {
        using (var s = new SqlitePrefsStore(Db))
        {
            s.SetInt("gold", 1234);
            // A second write to a key replaces the first, which is why only two keys are counted
            // at the end.
            s.SetInt("gold", -5);
            // The quote and the SQL in the text must come back unchanged, which shows that values
            // are stored as data and not run as part of a statement.
            s.SetString("name", "陀螺'; DROP TABLE prefs; --");
            s.SetString("gone", "x");
            s.DeleteKey("gone");
        }
        using var again = new SqlitePrefsStore(Db);
        Assert.Equal(-5, again.GetInt("gold", 0));
        Assert.Equal("陀螺'; DROP TABLE prefs; --", again.GetString("name", ""));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(2, again.Count);
    }

    [Fact]
    public void AbsentAndMismatchedKindsReadAsDefaults()
    {
        Prefs.Use(new SqlitePrefsStore(Db));
        Prefs.SetString("text", "12");
        Prefs.SetInt("number", 7);
        Assert.Equal(0, Prefs.GetInt("missing"));
        Assert.Equal("", Prefs.GetString("missing"));
        // The text "12" is not turned into a number: reading a key as the other kind gives the
        // default, though HasKey still finds it.
        Assert.Equal(0, Prefs.GetInt("text"));
        Assert.Equal("", Prefs.GetString("number"));
        Assert.True(Prefs.HasKey("text"));
        Prefs.Flush();
    }

    [Fact]
    public void ACorruptFileIsSetAsideAndAFreshStoreIsUsed()
    {
        File.WriteAllText(Db, "this is not a database, just some bytes that look nothing like SQLite at all........");
        using var s = new SqlitePrefsStore(Db);
        Assert.Equal(0, s.Count);
        // Shows that the new store takes writes after the broken file has been moved away.
        s.SetInt("a", 1);
        var aside = Directory.GetFiles(_dir, "prefs.db.broken-*");
        Assert.Single(aside);
        // The old bytes are kept under the new name, so nothing is lost by starting afresh.
        Assert.StartsWith("this is not a database", File.ReadAllText(aside[0]));
        var errors = _host.Errors;
        Assert.Single(errors);
        Assert.Contains(Db, errors[0].Text);
    }

    /// <summary>
    /// Values are key, kind, integer and text; kind 0 is an integer and 1 a string. 9999999999 lies
    /// above the largest int, 2147483647.
    /// </summary>
    public static TheoryData<string, string> DamagedRows => new()
    {
        { "integer NULL", "INSERT INTO prefs VALUES('gold', 0, NULL, NULL)" },
        { "string NULL", "INSERT INTO prefs VALUES('gold', 1, 0, NULL)" },
        { "unknown kind", "INSERT INTO prefs VALUES('gold', 7, 5, 'x')" },
        { "integer out of range", "INSERT INTO prefs VALUES('gold', 0, 9999999999, NULL)" },
        { "integer as text", "INSERT INTO prefs VALUES('gold', 0, 'many', NULL)" },
        { "key NULL", "INSERT INTO prefs VALUES(NULL, 0, 5, NULL)" },
    };

    [Theory]
    [MemberData(nameof(DamagedRows))]
    public void ARowWithoutAUsableValueReadsAsAbsentWithOneWarning(string damage, string insert)
    {
        // Opening the store creates the table and one good row, which must survive next to the
        // damaged one.
        using (var s = new SqlitePrefsStore(Db)) s.SetInt("kept", 3);
        Sql(insert);
        using var store = new SqlitePrefsStore(Db);
        Assert.False(store.HasKey("gold"), damage);
        Assert.Equal(3, store.GetInt("kept", 0));
        var warning = Assert.Single(_host.LogEntries, e => e.Level == LogLevel.Warn);
        Assert.Contains(Db, warning.Text);
        // One bad row is no reason to set the whole file aside.
        Assert.Empty(Directory.GetFiles(_dir, "prefs.db.broken-*"));
        store.SetInt("gold", 10); // the game's default replaces the row
        using var again = new SqlitePrefsStore(Db);
        Assert.Equal(10, again.GetInt("gold", 0));
    }

    [Fact]
    public async Task AFileHeldByAnotherConnectionIsNotSetAsideAndIsReadOnceLetGo()
    {
        using (var s = new SqlitePrefsStore(Db)) s.SetInt("gold", 5000);
        // Without pooling, disposing the connection really closes the file instead of keeping it
        // open for reuse.
        var holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Db};Pooling=False");
        holder.Open();
        Exec(holder, "PRAGMA locking_mode=EXCLUSIVE");
        Exec(holder, "BEGIN EXCLUSIVE");
        // The open transaction has written, so the lock is certainly held; the later ROLLBACK
        // takes the row out again.
        Exec(holder, "INSERT INTO prefs VALUES('probe', 0, 1, NULL)");
        // the start-up opens the store while the window comes up: it must come back while the file is still held
        var cancel = TestContext.Current.CancellationToken;
        // Opens on another thread so that a store that waits for the lock fails the test after 30
        // s instead of hanging it.
        var opening = Task.Run(() => new SqlitePrefsStore(Db), cancel);
        var first = await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(30), cancel));
        Assert.True(first == opening, "opening a store another program holds waited for it to be let go");
        using var store = await opening;
        Assert.False(store.IsLoaded, "a store another program holds read as loaded");
        Assert.Equal(PrefsState.Busy, store.State);
        store.SetInt("launches", 1); // written before the file could be read: kept, and it wins
        Exec(holder, "ROLLBACK");
        // In exclusive locking mode the lock outlasts the transaction, so the connection has to be
        // closed as well.
        holder.Dispose();
        var retrying = Stopwatch.StartNew();
        // A retry may still find the file busy, so it is repeated for up to 5 s.
        while (!store.IsLoaded && retrying.Elapsed.TotalSeconds < 5) { store.Retry(); Thread.Sleep(50); }
        Assert.True(store.IsLoaded, "the store was not read after the other program let it go");
        Assert.Equal(PrefsState.Saved, store.State);
        // The stored value appears now, although the store was written to before it could read the
        // file.
        Assert.Equal(5000, store.GetInt("gold", 0));
        Assert.True(Directory.GetFiles(_dir, "prefs.db.broken-*").Length == 0, "a store another program held was set aside as broken");
        // A second store shows that the write made while the file was held has reached the disk.
        using var again = new SqlitePrefsStore(Db);
        Assert.Equal(1, again.GetInt("launches", 0));
    }

    /// <summary>
    /// Changes the file behind the store's back, with a connection that is closed again before the
    /// next store opens.
    /// </summary>
    void Sql(string sql)
    {
        using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Db};Pooling=False");
        c.Open();
        Exec(c, sql);
    }

    static void Exec(Microsoft.Data.Sqlite.SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void AWriteThatReturnedSurvivesAKilledProcess()
    {
        string child = Path.Combine(AppContext.BaseDirectory, "TuoLuo.PrefsChild.dll");
        // Each round reuses the same file and kills the child later: after it has reported at
        // least 20, 57 and 94.
        for (int round = 0; round < 3; round++)
        {
            var psi = new ProcessStartInfo("dotnet", $"\"{child}\" \"{Db}\"")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi)!;
            int last = 0;
            int target = 20 + round * 37;
            while (last < target)
            {
                string? line = p.StandardOutput.ReadLine();
                // A null line means the child closed its output early; the check after the kill
                // then fails the test.
                if (line == null) break;
                last = int.Parse(line);
            }
            p.Kill(); // SIGKILL on Linux
            // The child must be gone before the file is opened, or it could still hold it or write
            // to it.
            p.WaitForExit();
            Assert.True(last >= target, "child stopped early");
            using var s = new SqlitePrefsStore(Db);
            int counter = s.GetInt("counter", 0);
            // the reported write is there; the child may have finished one more before the kill landed
            Assert.True(counter >= last, $"counter {counter} < reported {last}");
            // The counter and the text are separate writes, so a kill between them leaves the text
            // one behind: with counter 60, both value-60 and value-59 are right.
            string lastText = s.GetString("last", "");
            Assert.True(lastText == "value-" + counter || lastText == "value-" + (counter - 1), lastText);
        }
    }
}
