using Microsoft.Data.Sqlite;

namespace TuoLuo.ReliabilityChild;

/// <summary>
/// Another program holding the store's file: "write" holds its write lock (readers go on), "exclusive"
/// takes the whole file (nothing can even read it). Prints "locked", holds it for the given seconds, lets
/// go without changing anything and prints "released".
/// </summary>
internal static class LockHolder
{
    public static int Run(string db, string kind, double seconds)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        c.Open();
        if (kind == "exclusive") Exec(c, "PRAGMA locking_mode=EXCLUSIVE");
        Exec(c, kind == "exclusive" ? "BEGIN EXCLUSIVE" : "BEGIN IMMEDIATE");
        // a write inside the transaction takes the locks it needs; it is rolled back at the end
        Exec(c, "CREATE TABLE IF NOT EXISTS lock_probe(x)");
        Exec(c, "INSERT INTO lock_probe VALUES(1)");
        Console.Out.WriteLine("locked");
        Console.Out.Flush();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        Exec(c, "ROLLBACK");
        c.Dispose(); // an exclusive locking mode keeps the file until the connection closes
        Console.Out.WriteLine("released");
        Console.Out.Flush();
        return 0;
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
