/*
 * Plants values the game would not write itself in a preferences store, then starts the game on it
 * and checks what the panels and Prefs report. Two tests play in process through GameHarness; the
 * third runs the real program on a SQLite file and judges it by exit code, output and screenshot.
 * The store is filled before the game opens it, and a SQLite store is also closed first, so the
 * game meets the values on its first read.
 */
using TuoLuo.EndToEnd;
using TuoLuo.Engine;
using TuoLuo.Game;
using TuoLuo.Game.Tests;

namespace TuoLuo.Reliability;

/// <summary>
/// Values another program wrote into the store, outside what the game itself writes: the game reads
/// them as they are (a switch state other than 1 is off) and every screen still builds and draws.
/// </summary>
public sealed class StoredValueTests
{
    /// <summary>
    /// Eight characters repeated 1000 times give a name of 8000 characters, half Chinese and half
    /// Latin.
    /// </summary>
    static readonly string LongName = string.Concat(Enumerable.Repeat("陀螺名字ABCD", 1000));

    /// <summary>
    /// Takes the interface so that the same values go into the memory store of the in-process test
    /// and the SQLite file of the real program.
    /// </summary>
    static void WriteOddValues(IPrefsStore store)
    {
        store.SetInt("OneTimePanel_number", 1);
        store.SetInt(DataEvents.Data_audio_state, 5);
        store.SetInt(DataEvents.Data_vitate_state, 5);
        // Other tests store 1 for a bought top and 2 for one on trial, so 7 matches neither.
        store.SetInt(DataEvents.TuoLuoShopId_ + 3, 7);
        store.SetInt(DataEvents.Player_total_gold, -500);
        store.SetString(DataEvents.Player_Name, LongName);
    }

    [Fact]
    public void OddStoredValuesReadAsTheyAreAndEveryScreenBuildsWithoutErrors()
    {
        var store = new MemoryPrefsStore();
        WriteOddValues(store);
        using var game = new GameHarness(prefs: store);
        game.Boot();

        var menu = (MainPanel)GameHarness.Panel(UIPanelType.MainPanel);
        Assert.Equal(LongName, menu.txt_name!.Text);
        Assert.Equal("-500", menu.btn_gold!.Title);

        game.Click("btn_set");
        var settings = (SetPanel)GameHarness.Panel(UIPanelType.SetPanel);
        Assert.False(settings.btn_audio!.Selected);
        Assert.False(settings.btn_vitate!.Selected);
        game.Click("btn_audio"); // any state but 1 is off, so the switch turns it on
        Assert.Equal(1, Prefs.GetInt(DataEvents.Data_audio_state));
        game.Click("btn_back");

        game.Click("btn_shop");
        // Two steps to the right reach the top of slot 3, the one stored with state 7.
        for (int i = 0; i < 2; i++) game.Click("btn_right");
        var shop = (ShopPanel)GameHarness.Panel(UIPanelType.ShopPanel);
        Assert.Equal(0, shop.c_buy!.SelectedIndex); // an unknown state shows as locked
        game.Click("btn_back");
        // Reading an odd value must not rewrite it: after the visit to the shop the store still
        // holds 7 and -500, not a corrected state or a zero.
        Assert.Equal(7, Prefs.GetInt(DataEvents.TuoLuoShopId_ + 3));
        Assert.Equal(-500, Prefs.GetInt(DataEvents.Player_total_gold));

        game.StartBattle();
        game.Run(2f);
        Assert.Equal(LongName, Prefs.GetString(DataEvents.Player_Name));
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void NullValuesInTheStoreReadAsAbsentAndTheGameStartsOnItsDefaults()
    {
        string data = Directory.CreateTempSubdirectory("tuoluo-null-").FullName;
        try
        {
            string db = Path.Combine(data, "prefs.db");
            // This block creates the prefs table and two sound rows, and closes the store before
            // the raw connection below writes to the same file.
            using (var store = new SqlitePrefsStore(db))
            {
                store.SetInt("OneTimePanel_number", 1);
                store.SetInt(DataEvents.Player_level, 4);
            }
            // Without pooling, disposing the connection really closes the file, so no handle
            // outlives this block.
            using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={db};Pooling=False"))
            {
                c.Open();
                using var cmd = c.CreateCommand();
                // The two numbers lack their value, and the name row has a 0 in the third column
                // but NULL where its text belongs. None of these keys was written above, so the
                // rows are added beside the sound ones.
                cmd.CommandText = "INSERT INTO prefs VALUES('Player_total_gold', 0, NULL, NULL), ('SuccessNumber', 0, NULL, NULL), ('Player_Name', 1, 0, NULL)";
                cmd.ExecuteNonQuery();
            }
            // The log keeps entries across tests in the process, so it is emptied for the count
            // below to cover this opening alone.
            Log.ClearKept();
            var damaged = new SqlitePrefsStore(db);
            // One warning must cover all three rows; a warning for each row would fail here.
            var warning = Assert.Single(Log.Snapshot(), e => e.Level == LogLevel.Warn);
            Assert.Contains("3 rows without a usable value", warning.Text);
            using var game = new GameHarness(prefs: damaged);
            game.Boot();
            var menu = (MainPanel)GameHarness.Panel(UIPanelType.MainPanel);
            Assert.Equal("0", menu.btn_gold!.Title);
            Assert.Equal("0胜0败", menu.btn_chengji!.Title);
            Assert.Equal("您的江湖称号", menu.txt_name!.Text);
            // The sound row beside the damaged ones keeps its value instead of falling back to a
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
            // The store is disposed at the end of this statement, before the program opens the
            // same file.
            using (var store = new SqlitePrefsStore(Path.Combine(data, "prefs.db"))) WriteOddValues(store);
            string shot = Path.Combine(data, "menu.png");
            using var app = AppSession.Start(["--frames", "400", "--screenshot", shot], new Dictionary<string, string> { ["TUOLUO_DATA_DIR"] = data });
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(90)), "the program did not end\n" + app.Output);
            Assert.Equal(0, app.ExitCode);
            // the log goes to standard output too (the session's own data folder is not the one in use)
            Assert.DoesNotContain(app.Output.Split('\n'), l => l.Contains(" ERROR "));
            // A blank picture has hardly any colours, so more than 50 is taken as proof that the
            // menu was drawn.
            Assert.True(AppSession.ColourCount(shot) > 50, "the menu screenshot is blank");
        }
        finally { Directory.Delete(data, true); }
    }
}
