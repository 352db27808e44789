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
            s.SetInt("gold", -5);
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
        s.SetInt("a", 1);
        var aside = Directory.GetFiles(_dir, "prefs.db.broken-*");
        Assert.Single(aside);
        Assert.StartsWith("this is not a database", File.ReadAllText(aside[0]));
        var errors = _host.Errors;
        Assert.Single(errors);
        Assert.Contains(Db, errors[0].Text);
    }

    [Fact]
    public void AWriteThatReturnedSurvivesAKilledProcess()
    {
        string child = Path.Combine(AppContext.BaseDirectory, "TuoLuo.PrefsChild.dll");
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
                if (line == null) break;
                last = int.Parse(line);
            }
            p.Kill(); // SIGKILL on Linux
            p.WaitForExit();
            Assert.True(last >= target, "child stopped early");
            using var s = new SqlitePrefsStore(Db);
            int counter = s.GetInt("counter", 0);
            // the reported write is there; the child may have finished one more before the kill landed
            Assert.True(counter >= last, $"counter {counter} < reported {last}");
            string lastText = s.GetString("last", "");
            Assert.True(lastText == "value-" + counter || lastText == "value-" + (counter - 1), lastText);
        }
    }
}
