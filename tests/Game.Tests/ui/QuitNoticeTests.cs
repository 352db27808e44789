using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>The quit notice words what the writes waiting in memory hold, against what the file has.</summary>
public sealed class QuitNoticeTests
{
    /// <summary>A store whose file takes no writes: every write waits.</summary>
    sealed class StuckStore : CachedPrefsStore
    {
        public StuckStore(params (string key, int value)[] onFile)
        {
            foreach (var (k, v) in onFile) Values[k] = v;
        }

        public override PrefsState State => Unsaved.Count > 0 ? PrefsState.Full : PrefsState.Saved;
        protected override bool Save() => false;
        public override void Retry() { }
        public override void Flush() { }
        public override void Dispose() { }
    }

    public static TheoryData<(string, int)[], (string, int)[], string> Cases => new()
    {
        // what the file holds, what the game wrote since, the text
        { [(DataEvents.Player_total_gold, 5000), (DataEvents.SuccessNumber, 4)], [(DataEvents.Player_total_gold, 5236), (DataEvents.SuccessNumber, 5)], "236 金币和 1 场胜利将丢失" },
        { [(DataEvents.Failednumber, 2)], [(DataEvents.Failednumber, 3), (DataEvents.Player_total_gold, 10)], "10 金币和 1 场失败将丢失" },
        { [], [(DataEvents.Player_total_gold, 7), (DataEvents.SuccessNumber, 1), (DataEvents.Failednumber, 1), (DataEvents.TuoLuoShopId_ + 3, 1)], "7 金币、1 场胜利、1 场失败和 1 个陀螺将丢失" },
        // spent gold and switches are not gains: only their number is told
        { [(DataEvents.Player_total_gold, 900)], [(DataEvents.Player_total_gold, 400), (DataEvents.Data_audio_state, 0)], "2 项进度将丢失" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheLossIsWordedFromWhatWaits((string, int)[] onFile, (string, int)[] written, string expected)
    {
        using var host = Hosts.New();
        Prefs.Use(new StuckStore(onFile));
        foreach (var (key, value) in written) Prefs.SetInt(key, value);
        Assert.Equal(written.Length, Prefs.Waiting.Count);
        Assert.Equal(expected, QuitNotice.Loss());
    }
}
