/*
 * Seeds a preferences store with out-of-range, over-long or NULL values, starts the game on it,
 * and checks what the panels show and what the store holds afterwards. Three tests hand a
 * MemoryPrefsStore or a SQLite file to a GameHarness in this process; the last starts the program
 * itself on a data folder holding prefs.db. WriteOddValues seeds both the in-process walk through
 * the panels and the real-window run. In the file tests the seeding store is closed before the
 * game opens the same path, and a finally block deletes the temporary folder.
 */
using TuoLuo.EndToEnd;
using TuoLuo.Engine;
using TuoLuo.Game;
using TuoLuo.Game.Tests;

namespace TuoLuo.Reliability;

/// <summary>
/// Values another program wrote into the store, outside what the game itself writes: the game reads
/// them as they are where it can use them (a switch state other than 1 is off), reads counts, the level
/// and the name into their ranges (one warning each), and every screen still builds and draws.
/// </summary>
public sealed class StoredValueTests
{
    /// <summary>
    /// The repeated piece has 8 characters, so the name is 8000 long. Its first 12 are one whole
    /// piece and half of the next: 陀螺名字ABCD陀螺名字.
    /// </summary>
    static readonly string LongName = string.Concat(Enumerable.Repeat("陀螺名字ABCD", 1000));

    static void WriteOddValues(IPrefsStore store)
    {
        store.SetInt("OneTimePanel_number", 1);
        store.SetInt(DataEvents.Data_audio_state, 5);
        store.SetInt(DataEvents.Data_vitate_state, 5);
        store.SetInt(DataEvents.TuoLuoShopId_ + 3, 7);
        store.SetInt(DataEvents.Player_total_gold, -500);
        store.SetString(DataEvents.Player_Name, LongName);
    }

    [Fact]
    public void OddStoredValuesReadAsTheGameCanUseThemAndEveryScreenBuildsWithoutErrors()
    {
        var store = new MemoryPrefsStore();
        WriteOddValues(store);
        using var game = new GameHarness(prefs: store);
        game.Boot();

        var menu = (MainPanel)GameHarness.Panel(UIPanelType.MainPanel);
        Assert.Equal(LongName[..12], menu.txt_name!.Text);
        // Gold gets no range on reading: -500 is shown as stored, while a negative win count reads
        // as 0 (see Ranges).
        Assert.Equal("-500", menu.btn_gold!.Title);

        game.Click("btn_set");
        var settings = (SetPanel)GameHarness.Panel(UIPanelType.SetPanel);
        Assert.False(settings.btn_audio!.Selected);
        Assert.False(settings.btn_vitate!.Selected);
        game.Click("btn_audio"); // any state but 1 is off, so the switch turns it on
        Assert.Equal(1, Prefs.GetInt(DataEvents.Data_audio_state));
        game.Click("btn_back");

        game.Click("btn_shop");
        // Two steps to the right bring up slot 3, where WriteOddValues put the state 7; the slot
        // number there and this count belong together.
        for (int i = 0; i < 2; i++) game.Click("btn_right");
        var shop = (ShopPanel)GameHarness.Panel(UIPanelType.ShopPanel);
        Assert.Equal(0, shop.c_buy!.SelectedIndex); // an unknown state shows as locked
        game.Click("btn_back");
        // Showing an unknown state as locked must not write it back: after the visit to the shop
        // the 7 and the -500 are still there.
        Assert.Equal(7, Prefs.GetInt(DataEvents.TuoLuoShopId_ + 3));
        Assert.Equal(-500, Prefs.GetInt(DataEvents.Player_total_gold));

        game.StartBattle();
        game.Run(2f);
        Assert.Equal(LongName[..12], Prefs.GetString(DataEvents.Player_Name));
        Assert.Empty(game.Host.Errors);
    }

    /// <summary>
    /// Row one: -10 and -3 read as 0, the name is cut to 4 + 8 = 12 characters, and the level stays
    /// at int.MaxValue because one more would overflow; wins, losses and name make 3 warnings. Row
    /// two: the wins stay at the maximum and -7 reads as level 1, so the win gives 2, with a
    /// warning for the level alone. Row three: 11 letters plus a two-unit character would be 13, so
    /// 11 remain.
    /// </summary>
    public static IEnumerable<object[]> Ranges => new object[][]
    {
        // wins, losses, level, name stored; the record and name shown; wins, level after a win, warnings
        [-10, -3, int.MaxValue, "陀螺名字" + new string('长', 1_000_000), "0胜0败", "陀螺名字长长长长长长长长", 1, int.MaxValue, 3],
        [int.MaxValue, 0, -7, "短名", int.MaxValue + "胜0败", "短名", int.MaxValue, 2, 1],
        // a character of two UTF-16 units across the limit is left out whole
        [4, 2, 5, "ABCDEFGHIJK\uD83D\uDE00Z", "4胜2败", "ABCDEFGHIJK", 5, 6, 1],
    };

    /// <summary>
    /// Three stores open the same file in turn: one writes the row, one carries the game through a
    /// win, and the last reads the result back, so the final asserts see the file and not values
    /// the game held in memory.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ranges))]
    public void StoredCountsLevelAndNameAreReadIntoTheirRangesAndAWinKeepsThere(
        int wins, int losses, int level, string name, string record, string shownName, int winsAfter, int levelAfter, int warnings)
    {
        string data = Directory.CreateTempSubdirectory("tuoluo-range-").FullName;
        try
        {
            string db = Path.Combine(data, "prefs.db");
            using (var store = new SqlitePrefsStore(db))
            {
                store.SetInt("OneTimePanel_number", 1);
                store.SetInt(DataEvents.SuccessNumber, wins);
                store.SetInt(DataEvents.Failednumber, losses);
                store.SetInt(DataEvents.Player_level, level);
                store.SetString(DataEvents.Player_Name, name);
            }
            // The warnings are counted from the kept log, so it is emptied before the game's store
            // opens; entries left from earlier would be counted too.
            Log.ClearKept();
            using (var game = new GameHarness(prefs: new SqlitePrefsStore(db)))
            {
                game.Boot();
                var menu = (MainPanel)GameHarness.Panel(UIPanelType.MainPanel);
                Assert.Equal(record, menu.btn_chengji!.Title);
                Assert.Equal(shownName, menu.txt_name!.Text);
                game.StartBattle();
                Assert.True(InputManager.GetInstance().isBattle, "the battle did not start");
                GameHarness.Controller.fire_enemy_number = 2;
                // The win is declared directly instead of being fought out, then the game runs
                // until the results panel appears.
                GameFirePanel.Instace!.OnSuccessUI();
                Assert.True(game.RunUntil(() => GameHarness.Showing(UIPanelType.GameOverPanel), 20f), "no results");
                game.Run(1f);
                Assert.Empty(game.Host.Errors);
                // The prefix keeps warnings about other matters out of the count.
                var read = Log.Snapshot().Where(e => e.Level == LogLevel.Warn && e.Text.StartsWith("Stored ")).Select(e => e.Text).ToList();
                Assert.True(read.Count == warnings, string.Join("\n", read));
            }
            using var file = new SqlitePrefsStore(db);
            Assert.Equal(winsAfter, file.GetInt(DataEvents.SuccessNumber, 0));
            // A win leaves the losses alone, so the row's value comes back, except that -3 has
            // become 0.
            Assert.Equal(Math.Max(losses, 0), file.GetInt(DataEvents.Failednumber, 0));
            Assert.Equal(levelAfter, file.GetInt(DataEvents.Player_level, 0));
            Assert.Equal(shownName, file.GetString(DataEvents.Player_Name, ""));
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void NullValuesInTheStoreReadAsAbsentAndTheGameStartsOnItsDefaults()
    {
        string data = Directory.CreateTempSubdirectory("tuoluo-null-").FullName;
        try
        {
            string db = Path.Combine(data, "prefs.db");
            using (var store = new SqlitePrefsStore(db))
            {
                store.SetInt("OneTimePanel_number", 1);
                store.SetInt(DataEvents.Player_level, 4);
            }
            // The store's own setters take an int or a string here, so the NULLs go in through
            // plain SQL. Without pooling the connection lets go of the file when disposed, before
            // the store opens it.
            using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={db};Pooling=False"))
            {
                c.Open();
                using var cmd = c.CreateCommand();
                // The name row has a 0 next to its NULL and still counts as unusable, which makes
                // 3 rows. None of these keys was seeded above, so the inserts meet no existing
                // row.
                cmd.CommandText = "INSERT INTO prefs VALUES('Player_total_gold', 0, NULL, NULL), ('SuccessNumber', 0, NULL, NULL), ('Player_Name', 1, 0, NULL)";
                cmd.ExecuteNonQuery();
            }
            Log.ClearKept();
            var damaged = new SqlitePrefsStore(db);
            // The log is read before the game boots: opening the store alone must give the
            // warning, and one for the three rows together.
            var warning = Assert.Single(Log.Snapshot(), e => e.Level == LogLevel.Warn);
            Assert.Contains("3 rows without a usable value", warning.Text);
            using var game = new GameHarness(prefs: damaged);
            game.Boot();
            var menu = (MainPanel)GameHarness.Panel(UIPanelType.MainPanel);
            Assert.Equal("0", menu.btn_gold!.Title);
            Assert.Equal("0胜0败", menu.btn_chengji!.Title);
            Assert.Equal("您的江湖称号", menu.txt_name!.Text);
            // The intact row survives beside the unusable ones: level 4 is kept and not reset to a
            // default.
            Assert.Equal(4, Prefs.GetInt(DataEvents.Player_level));
            game.StartBattle();
            Assert.Empty(game.Host.Errors);
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void TheRealWindowDrawsTheMenuOfOddStoredValuesWithoutErrors()
    {
        string data = Directory.CreateTempSubdirectory("tuoluo-odd-").FullName;
        try
        {
            using (var store = new SqlitePrefsStore(Path.Combine(data, "prefs.db"))) WriteOddValues(store);
            string shot = Path.Combine(data, "menu.png");
            // The frame limit lets the program end by itself, so the test only waits and sends no
            // input.
            using var app = AppSession.Start(["--frames", "400", "--screenshot", shot], new Dictionary<string, string> { ["TUOLUO_DATA_DIR"] = data });
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(90)), "the program did not end\n" + app.Output);
            Assert.Equal(0, app.ExitCode);
            // the log goes to standard output too (the session's own data folder is not the one in use)
            Assert.DoesNotContain(app.Output.Split('\n'), l => l.Contains(" ERROR "));
            Assert.True(AppSession.ColourCount(shot) > 50, "the menu screenshot is blank");
        }
        finally { Directory.Delete(data, true); }
    }
}
