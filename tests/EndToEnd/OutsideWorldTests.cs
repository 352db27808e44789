using System.Text.Json.Nodes;

namespace TuoLuo.EndToEnd;

/// <summary>The toolkit against the world outside the game: the ad network's plug-in and a device without internet.</summary>
public sealed class OutsideWorldTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    /// <summary>A copy of the shipped assets whose toolkit settings were changed by <paramref name="edit"/>.</summary>
    static string AssetsWith(Action<JsonObject> edit) => AssetsCopy.With("TorvaneMobLoader.json", text =>
    {
        var json = JsonNode.Parse(text)!.AsObject();
        edit(json);
        return json.ToJsonString();
    });

    static Dictionary<string, string> Env(string assets, params (string key, string value)[] more)
    {
        var env = new Dictionary<string, string>(UiTreeFile.Env) { ["TUOLUO_ASSETS"] = assets };
        foreach (var (k, v) in more) env[k] = v;
        return env;
    }

    [Fact]
    public void TheAndroidBridgePlaysARewardedVideoThroughThePlugInAndPaysTheReward()
    {
        string assets = AssetsWith(s => s["AndroidAdSlots"]!["Implementation"] = "AndroidBridge");
        try
        {
            using var app = AppSession.Start(new[] { "--size", "540x960" }, Env(assets));
            Assert.True(app.WaitForLog("[SdkWrapper] Init(", Wait), app.Log);
            UiTreeFile.Click(app, "btn_tiaozhan", Wait);
            Assert.True(app.WaitForLog("[TorvaneAds] Rewarded video ad for ad id 945122081 loaded", Wait), app.Log);

            // the shop lends the next top for a video
            UiTreeFile.Click(app, "btn_shop", Wait);
            UiTreeFile.Click(app, "btn_right", Wait);
            UiTreeFile.Click(app, "btn_ads", Wait);
            Assert.True(app.WaitForLog("[SdkWrapper] ShowRewardedVideoAd(", Wait), app.Log);
            Assert.True(app.WaitForLog("[TorvaneAds] Rewarded video ad for ad id 945122081 did get reward", Wait), app.Log);
            Assert.True(app.WaitForLog("[激励]广告完成，领取奖励结果: True", Wait), app.Log);
            Assert.True(app.WaitForLog("[TorvaneAds] Rewarded video for ad id 945122081 closed", Wait), app.Log);
            // the next video is asked for
            Assert.True(app.WaitForLog("[SdkWrapper] LoadRewardedVideoAd(", Wait, count: 2), app.Log);
            // the lent top is the one in use: in the tree that shows it, written after the reward, the
            // plug-in has drawn nothing of its own and the video is no longer offered
            UiTreeFile.WaitSettled(app, "tag_inuse", Wait);
            var shop = UiTreeFile.Read(app);
            Assert.Contains(shop, n => n.Name == "tag_inuse");
            Assert.DoesNotContain(shop, n => n.Name == "PopupAd");
            Assert.DoesNotContain(shop, n => n.Name == "btn_ads");
            app.SaveShot("bridge-shop");
            Assert.Empty(app.LogLines("ERROR"));
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }

    [Fact]
    public void OfflineWithoutLeaveToPlayTheNoticeComesUpInTheSystemLanguageAndTheGameStandsStill()
    {
        string assets = AssetsWith(s => s["allowNoInternet"] = false);
        string data = Directory.CreateTempSubdirectory("tuoluo-e2e-").FullName;
        try
        {
            // straight to the menu, whose preview top turns on game time
            using (var store = new TuoLuo.Engine.SqlitePrefsStore(Path.Combine(data, "prefs.db")))
                store.SetInt("OneTimePanel_number", 1);
            using var app = AppSession.Start(new[] { "--size", "540x960" },
                Env(assets, ("TUOLUO_FORCE_OFFLINE", "1"), ("LANG", "zh_CN.UTF-8")), dataDir: data);
            UiTreeFile.WaitFor(app, "Tips1", Wait, "貌似你没有网络啊亲~");
            UiTreeFile.WaitFor(app, "Tips2", Wait, "稍后连上网络再回来玩吧，等你呦~");
            UiTreeFile.WaitSettled(app, "Tips2", Wait);
            string before = app.SaveShot("no-internet");
            Thread.Sleep(700);
            string after = app.SaveShot("no-internet-later");

            // the preview top above the card stands still; the notice's icon turns on real time
            var model = UiTreeFile.WaitFor(app, "model", Wait);
            Assert.Equal(0, AppSession.DifferentPixels(before, after, (int)model.X, (int)model.Y, (int)model.W, 120));
            Assert.True(AppSession.DifferentPixels(before, after, 220, 340, 100, 100) > 50);

            // the notice takes the input: the battle cannot be started
            UiTreeFile.Click(app, "btn_start", Wait);
            Thread.Sleep(1500);
            Assert.DoesNotContain("OnInit==========GameLink", app.Log);
            Assert.Contains(UiTreeFile.Read(app), n => n.Name == "NoInternetUI");
            Assert.Empty(app.LogLines("ERROR"));
        }
        finally
        {
            Directory.Delete(assets, true);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
