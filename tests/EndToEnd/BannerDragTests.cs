using System.Globalization;
using System.Text.Json;
using TuoLuo.Engine;

namespace TuoLuo.EndToEnd;

/// <summary>The simulated banner at the bottom of the battle, in a real window with real X input.</summary>
public sealed class BannerDragTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    /// <summary>When the analytics sink recorded the first lost level, or null.</summary>
    static DateTime? LevelFailedAt(AppSession app)
    {
        string file = Path.Combine(app.DataDir, "analytics.jsonl");
        if (!File.Exists(file)) return null;
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            using var doc = JsonDocument.Parse(line);
            if (doc.RootElement.GetProperty("op").GetString() == "level_fail")
                return DateTime.Parse(doc.RootElement.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        }
        return null;
    }

    [Fact]
    public void OnTheSecondLaunchAfterTheSplashADragThatStartsOnTheBannerSteersTheTop()
    {
        string data = Directory.CreateTempSubdirectory("tuoluo-e2e-").FullName;
        try
        {
            // a player who has launched once: this launch shows the splash, whose pop-up makes the overlay's input system
            using (var store = new SqlitePrefsStore(Path.Combine(data, "prefs.db")))
            {
                store.SetInt("OneTimePanel_number", 1);
                store.SetInt("TorvaneMob_AppLaunchCount", 1);
                store.SetString("Player_Name", "测试玩家");
            }
            using var app = AppSession.Start(new[] { "--size", "540x960" }, UiTreeFile.Env, dataDir: data);
            UiTreeFile.WaitFor(app, "OkButton", Wait, "确定");
            Assert.True(app.WaitForLog("[TorvaneAds] Showing splash for ad id 887321001", Wait), app.Log);
            UiTreeFile.Click(app, "OkButton", Wait);
            Assert.True(app.WaitForLog("[TorvaneAds] Splash for ad id 887321001 completed", Wait), app.Log);

            UiTreeFile.Click(app, "btn_start", Wait);
            Assert.True(app.WaitForLog("<color=red>//镜头完成后  显示battle</color>", Wait), app.Output);
            var banner = UiTreeFile.WaitFor(app, "BannerAd", Wait);
            Assert.Equal(960f, banner.Y + banner.H, 1f);
            Thread.Sleep(500);
            app.SaveShot("battle-banner");
            Assert.Null(LevelFailedAt(app));

            // press on the banner and drag up the screen: the top drives away from the camera, off the island
            int x = (int)(banner.X + banner.W / 2), y = (int)(banner.Y + banner.H / 2);
            var pressed = DateTime.UtcNow;
            app.Drag(x, y, x, y - 300, holdMs: 6000);
            var released = DateTime.UtcNow;
            UiTreeFile.WaitFor(app, "btn_jixu", Wait);
            var lost = LevelFailedAt(app);
            Assert.NotNull(lost);
            Assert.InRange(lost!.Value, pressed, released.AddSeconds(1));
            Assert.Empty(app.LogLines("ERROR"));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
