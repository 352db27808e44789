using TuoLuo.Engine;

namespace TuoLuo.EndToEnd;

/// <summary>A rewarded video whose pop-up the player leaves up for half a minute and more still pays, in the shop and on the results.</summary>
public sealed class SlowVideoTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);
    // past the 30 s after which a video used to end unrewarded
    static readonly TimeSpan Watching = TimeSpan.FromSeconds(33);

    [Fact]
    public void ATrialAndATripleAnsweredAfterThirtyThreeSecondsPay()
    {
        string data = Directory.CreateTempSubdirectory("tuoluo-slow-").FullName;
        try
        {
            using (var store = new SqlitePrefsStore(Path.Combine(data, "prefs.db")))
            {
                store.SetInt("SuccessNumber", 30); // a dozen rivals, so that a ram finds one
                store.SetInt("OneTimePanel_number", 1);
                store.SetString("Player_Name", AdvertTests.PlayerName);
                store.SetInt("TuoLuoShopId_2", 1);
            }
            using (var app = AppSession.Start(new[] { "--size", "540x960" }, UiTreeFile.Env, dataDir: data))
            {
                // the shop's trial of top 3, its video answered after 33 s
                UiTreeFile.Click(app, "btn_shop", Wait);
                UiTreeFile.Click(app, "btn_right", Wait);
                UiTreeFile.Click(app, "btn_right", Wait);
                Assert.True(app.WaitForLog("_tuluoId===3", Wait), app.Log);
                Assert.True(app.WaitForLog(AdvertTests.RewardLoaded, Wait), app.Log);
                UiTreeFile.Click(app, "btn_ads", Wait);
                UiTreeFile.WaitFor(app, "SuccessButton", Wait, "看广告成功");
                Thread.Sleep(Watching);
                app.SaveShot("slow-trial-popup");
                UiTreeFile.Click(app, "SuccessButton", Wait);
                Assert.True(app.WaitForLog("[激励]广告完成，领取奖励结果: True", Wait), app.Log);
                UiTreeFile.WaitFor(app, "tag_inuse", Wait);
                UiTreeFile.WaitFor(app, "txt_trial", Wait, "试用中：下一局结束后归还");
                Thread.Sleep(500);
                app.SaveShot("slow-trial-lent");
                UiTreeFile.Click(app, "btn_back", Wait);

                // a battle with gold, then the triple, answered after 33 s
                int gold = AdvertTests.WinGoldInABattle(app);
                int total = int.Parse(UiTreeFile.Read(app).Last(n => n.Name == "btn_gold").Text!);
                Assert.True(app.WaitForLog(AdvertTests.RewardLoaded, Wait, count: 2), app.Log);
                UiTreeFile.Click(app, "btn_ads", Wait);
                UiTreeFile.WaitFor(app, "SuccessButton", Wait, "看广告成功");
                Thread.Sleep(Watching);
                app.SaveShot("slow-triple-popup");
                UiTreeFile.Click(app, "SuccessButton", Wait);
                Assert.True(app.WaitForLog("[激励]广告完成，领取奖励结果: True", Wait, count: 2), app.Log);
                UiTreeFile.WaitFor(app, "btn_chengji", Wait);
                UiTreeFile.WaitFor(app, "btn_gold", Wait, (total + 3 * gold).ToString());
                Thread.Sleep(500);
                app.SaveShot("slow-triple-paid");
                Assert.DoesNotContain("pays nothing", app.Log);
                Assert.Empty(app.LogLines("ERROR"));
                Assert.True(app.QuitWithEscape(TimeSpan.FromSeconds(15)), app.Output);
            }
            using var after = new SqlitePrefsStore(Path.Combine(data, "prefs.db"));
            Assert.Equal(0, after.GetInt("TuoLuoShopId_3", -1)); // lent for the battle, taken back at its results
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
