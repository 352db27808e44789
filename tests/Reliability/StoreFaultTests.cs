using TuoLuo.Engine;
using TuoLuo.Game;

namespace TuoLuo.Reliability;

/// <summary>
/// The data folder is a 2 MB tmpfs that fills up, or is read-only, for a returning player and for a new
/// one. The game plays on (a battle won, its gold collected), says on screen that progress is not being
/// saved, refuses a purchase rather than fake it, sets nothing aside, and once the disk has room or takes
/// writes again, saves everything: the progress from before and the new. A returning player's store on a
/// full or read-only folder is read without the index file SQLite's WAL would make there, so the player
/// plays on with that progress from the start, never with an empty store over it.
/// </summary>
public sealed class StoreFaultTests(ITestOutputHelper output)
{
    public static TheoryData<string, string, bool, string> Cases => new()
    {
        // trouble, when it starts, whether the player has progress, what the player reads
        { "full", "battle", true, "磁盘已满，进度暂未保存…" },
        { "full", "startup", true, "磁盘已满，进度暂未保存…" },
        { "full", "startup", false, "磁盘已满，进度暂未保存…" },
        { "read-only", "startup", true, "存档无法写入，进度暂未保存…" },
        { "read-only", "startup", false, "存档无法写入，进度暂未保存…" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheGamePlaysOnSaysSoAndSavesOnceItCan(string trouble, string when, bool returning, string shown)
    {
        using var mount = new ScratchMount("2m");
        string data = mount.Path;
        TroubleSession? session = null;
        try
        {
            string db = Path.Combine(data, "prefs.db");
            if (returning) TroubleSession.WriteProgress(db);
            session = new TroubleSession(db, when);
            string filler = Path.Combine(data, "filler");
            if (trouble == "full") Fill(filler);
            else mount.MakeReadOnly();
            session.Go();

            // the trouble ends once the session played through it
            Assert.True(session.ReadUntilPlayed(lines => session.SecondsShown("存档无法读取…") >= 10), "the player waited on the cover\n" + session.Tail);
            // the player reads it a while before the trouble ends (ten more seconds at the most)
            int played = session.Lines.Count;
            session.ReadUntilPlayed(lines => session.SecondsShown(shown) >= 3 || lines.Count - played >= 10);
            if (trouble == "full") File.Delete(filler);
            else mount.MakeWritable();
            session.Finish();

            Assert.Empty(Directory.GetFiles(data, "*.broken-*"));
            int shownSeconds = session.SecondsShown(shown);
            string toast = session.Value("toast");
            output.WriteLine($"{trouble} from {when}, {(returning ? "returning" : "new")} player: \"{shown}\" shown {shownSeconds} s, purchase: {toast}, longest frame {session.Value("worst")} ms");
            Assert.True(shownSeconds >= 3, $"the player read \"{shown}\" for {shownSeconds} s\n" + session.Tail);
            Assert.Equal("无法存档，购买未完成 busy=True", toast);
            Assert.Equal(0, session.SecondsShown("存档无法读取…"));

            using var reopened = new SqlitePrefsStore(db);
            Assert.Empty(session.Differences(reopened));
            Assert.Equal(returning ? 5 : 1, reopened.GetInt(DataEvents.SuccessNumber, 0));
            Assert.Equal(returning ? 6 : 2, reopened.GetInt(DataEvents.Player_level, 0));
            Assert.Equal(returning ? 8 : 1, reopened.GetInt("TorvaneMob_AppLaunchCount", 0));
            Assert.Equal(0, reopened.GetInt(DataEvents.TuoLuoShopId_ + 2, -1));
        }
        finally
        {
            session?.Dispose();
        }
    }

    /// <summary>Fills the disk to the last block with one file.</summary>
    internal static void Fill(string path)
    {
        var chunk = new byte[64 * 1024];
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, 0);
        for (int size = chunk.Length; size > 0; size /= 2)
        {
            try { while (true) f.Write(chunk, 0, size); }
            catch (IOException) { }
        }
    }
}
