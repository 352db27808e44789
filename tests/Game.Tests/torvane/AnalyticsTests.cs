using System.Text.Json;
using Torvane.Mob;
using Torvane.Mob.Internal.Analytics;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>Analytics through the vendor SDK's stand-in (one JSON line per call) and the launch counter.</summary>
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID keeps lines written by one case
    /// out of another's count.
    /// </summary>
    readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "torvane-analytics-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost _host = Hosts.New();

    public AnalyticsTests()
    {
        DataFolder.Override(_dataFolder);
        Assets.Root = ShippedAssets.Root;
    }

    public void Dispose()
    {
        _host.Dispose();
        DataFolder.Override(TestDataFolder.Path);
        // A test that sends nothing may leave no folder behind, and deleting a missing directory
        // would throw.
        if (Directory.Exists(_dataFolder)) Directory.Delete(_dataFolder, true);
    }

    /// <summary>The SDK calls written so far, each as its members (the time left out).</summary>
    List<Dictionary<string, string?>> SdkCalls()
    {
        string file = Path.Combine(_dataFolder, UmengSdk.FILE_NAME);
        // No file means that no call was written; the test for vendor None relies on getting an
        // empty list here.
        if (!File.Exists(file)) return new();
        return File.ReadAllLines(file).Select(line =>
        {
            // ToDictionary copies the members out before the document is disposed at the end of
            // the lambda; a lazy query would read it too late.
            using var doc = JsonDocument.Parse(line);
            return doc.RootElement.EnumerateObject().Where(p => p.Name != "time")
                .ToDictionary(p => p.Name, p => p.Value.ValueKind == JsonValueKind.Null ? null : p.Value.GetString());
        }).ToList();
    }

    static AnalyticsConfig Config(AnalyticsVendor vendor) => new() { vender = vendor, appId = "app-key-1", channel = "desktop" };

    [Fact]
    public void VendorNoneStartsNothing()
    {
        TorvaneAnalytics.Init(Config(AnalyticsVendor.None));
        Assert.False(TorvaneAnalytics.IsEnabled());
        Assert.False(TorvaneAnalytics.IsInited());
        TorvaneAnalytics.OnGameStarted("1");
        Assert.Empty(SdkCalls());
    }

    [Fact]
    public void AnyOtherVendorStartsTheSdkWithTheRecordsKeyAndChannel()
    {
        TorvaneAnalytics.Init(Config(AnalyticsVendor.TalkingData));
        Assert.True(TorvaneAnalytics.IsEnabled() && TorvaneAnalytics.IsInited());
        var start = Assert.Single(SdkCalls());
        Assert.Equal(new Dictionary<string, string?> { ["op"] = "start", ["appKey"] = "app-key-1", ["channel"] = "desktop" }, start);
    }

    [Fact]
    public void LevelsAndEventsReachTheSdkAndAFailureSendsOnlyTheLevel()
    {
        TorvaneAnalytics.Init(Config(AnalyticsVendor.Umeng));
        TorvaneMob.OnGameStarted("7");
        TorvaneMob.OnGameFinished("7");
        TorvaneMob.OnGameFailed("8", "fell into the water");
        // texts pass through as data, whatever they hold
        TorvaneMob.TrackCustomEvent("广告\"奖励\"\n", "AdsReward");
        TorvaneMob.TrackCustomEvent("test_event");
        // Skips the "start" line that Init wrote.
        var calls = SdkCalls().Skip(1).ToList();
        Assert.Equal(new[]
        {
            new Dictionary<string, string?> { ["op"] = "level_start", ["level"] = "7" },
            new Dictionary<string, string?> { ["op"] = "level_finish", ["level"] = "7" },
            new Dictionary<string, string?> { ["op"] = "level_fail", ["level"] = "8" },
            new Dictionary<string, string?> { ["op"] = "event", ["eventId"] = "广告\"奖励\"\n", ["label"] = "AdsReward" },
            new Dictionary<string, string?> { ["op"] = "event", ["eventId"] = "test_event", ["label"] = null },
        }, calls);
    }

    [Fact]
    public void AMissingRecordFailsWithItsMessage()
    {
        // The whole message is compared, so passing a parameter name to the exception would append
        // a suffix and fail the test.
        var e = Assert.ThrowsAny<ArgumentException>(() => TorvaneAnalytics.Init(null));
        Assert.Equal("AnyalyticsConfig is null!", e.Message);
    }

    [Fact]
    public void ThreeLaunchesWithAVendorCountThreeInTheStore()
    {
        string prefsFile = Path.Combine(_dataFolder, "prefs.db");
        Directory.CreateDirectory(_dataFolder);
        using (new HeadlessHost(prefs: new SqlitePrefsStore(prefsFile))) Assert.Equal(0, TorvaneMob.GetAppLaunchCount());
        for (int launch = 1; launch <= 3; launch++)
        {
            using var host = new HeadlessHost(prefs: new SqlitePrefsStore(prefsFile));
            // Statics outlive a host within one process. Resetting them makes each round a new
            // launch, so the count can carry over through prefs.db alone.
            GameStatics.Reset();
            TorvaneMob.InitAnalyticsOnly(null);
            TorvaneMob.InitAnalyticsOnly(null); // once per launch: analytics is already started
            Assert.Equal(launch, TorvaneMob.GetAppLaunchCount());
        }
        // Six init calls were made, two in each of three launches, and three of them started the
        // SDK.
        Assert.Equal(3, SdkCalls().Count(c => c["op"] == "start"));
    }
}
