using System.Diagnostics;
using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.EndToEnd;

/// <summary>The simulated adverts as a player meets them: the splash, the banner and the rewarded video on the results.</summary>
public sealed class AdvertTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);
    internal const string PlayerName = "测试玩家";
    internal const string RewardLoaded = "[TorvaneAds] Rewarded video ad for ad id 945122081 loaded";

    [Fact]
    public void TheSecondLaunchShowsTheSplashTheBannerSitsAtTheBottomAndTheVideoPaysThreeTimesOrNothing()
    {
        // Both launches share this folder; the total checked at the end has to survive in it.
        string data = Directory.CreateTempSubdirectory("tuoluo-e2e-").FullName;
        try
        {
            // a dozen rivals (the 30 wins of a seasoned player) so that rams find a target; no first-run panel
            using (var store = new SqlitePrefsStore(Path.Combine(data, "prefs.db")))
            {
                store.SetInt("SuccessNumber", 30);
                store.SetInt("OneTimePanel_number", 1);
                // Ram tells the player's own name bar from the rivals' by this name.
                store.SetString("Player_Name", PlayerName);
            }
            int total;
            using (var app = AppSession.Start(new[] { "--size", "540x960" }, UiTreeFile.Env, dataDir: data))
            {
                Assert.True(app.WaitForLog("[TorvaneAds] Skipping splash for app first launch.", Wait), app.Output);
                UiTreeFile.WaitFor(app, "btn_gold", Wait, "0");
                Assert.DoesNotContain(UiTreeFile.Read(app), n => n.Name == "PopupAd");

                UiTreeFile.Click(app, "btn_set", Wait);
                var banner = UiTreeFile.WaitFor(app, "BannerAd", Wait);
                // The window is 540x960, so the banner's lower edge must lie at 960 and its middle
                // at 270, each within one pixel.
                Assert.Equal(960f, banner.Y + banner.H, 1f);
                Assert.Equal(270f, banner.X + banner.W / 2, 1f);
                Thread.Sleep(500);
                app.SaveShot("banner");
                UiTreeFile.Click(app, "btn_back", Wait);

                int gold = WinGoldInABattle(app);
                var results = UiTreeFile.Read(app);
                total = int.Parse(results.Last(n => n.Name == "btn_gold").Text!);

                // a video that fails to play pays nothing and leaves the results up
                Assert.True(app.WaitForLog(RewardLoaded, Wait), app.Log);
                UiTreeFile.Click(app, "btn_ads", Wait);
                UiTreeFile.WaitFor(app, "SuccessButton", Wait, "看广告成功");
                UiTreeFile.WaitFor(app, "FailureButton", Wait, "看广告失败");
                Thread.Sleep(300);
                app.SaveShot("rewarded");
                UiTreeFile.Click(app, "FailureButton", Wait);
                Assert.True(app.WaitForLog("[激励]广告完成，领取奖励结果: False", Wait), app.Log);
                // The tree is taken once the popup is gone, so the checks below see the results
                // screen that was under it.
                var after = UiTreeFile.WaitGone(app, "PopupAd", Wait);
                Assert.Contains(after, n => n.Name == "btn_jixu");
                Assert.Equal(total.ToString(), after.Last(n => n.Name == "btn_gold").Text);

                // the next video, watched to the end, pays three times the battle's gold and returns to the menu
                Assert.True(app.WaitForLog(RewardLoaded, Wait, count: 2), app.Log);
                UiTreeFile.Click(app, "btn_ads", Wait);
                UiTreeFile.Click(app, "SuccessButton", Wait);
                Assert.True(app.WaitForLog("[激励]广告完成，领取奖励结果: True", Wait), app.Log);
                // With a total of 50 and 20 won in the battle, the menu must show 50 + 3 * 20 =
                // 110.
                total += 3 * gold;
                // The results have a btn_gold as well, so the record button is awaited first as
                // the sign that the menu is back.
                UiTreeFile.WaitFor(app, "btn_chengji", Wait);
                UiTreeFile.WaitFor(app, "btn_gold", Wait, total.ToString());
                Assert.Empty(app.LogLines("ERROR"));
            }

            using (var app = AppSession.Start(new[] { "--size", "540x960" }, UiTreeFile.Env, dataDir: data))
            {
                UiTreeFile.WaitFor(app, "OkButton", Wait, "确定");
                Assert.True(app.WaitForLog("[TorvaneAds] Showing splash for ad id 887321001", Wait), app.Log);
                Thread.Sleep(300);
                app.SaveShot("splash");
                UiTreeFile.Click(app, "OkButton", Wait);
                Assert.True(app.WaitForLog("[TorvaneAds] Splash for ad id 887321001 completed", Wait), app.Log);
                // The same total after a restart shows that the payout was saved.
                UiTreeFile.WaitFor(app, "btn_gold", Wait, total.ToString());
                UiTreeFile.WaitGone(app, "PopupAd", Wait);
                Assert.Empty(app.LogLines("ERROR"));
            }
        }
        finally
        {
            // A file still held must not turn a passed test into a failure or hide the real one.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Plays battles from the menu until one ends with gold on the results: rams the nearest rival
    /// (found by its name bar on screen) until the first kill, then drives off the island.
    /// Returns the battle's gold. The player's bar must read <see cref="PlayerName"/>.
    /// </summary>
    internal static int WinGoldInABattle(AppSession app)
    {
        for (int battle = 0; battle < 5; battle++)
        {
            UiTreeFile.Click(app, "btn_start", Wait);
            Assert.True(app.WaitForLog("<color=red>//镜头完成后  显示battle</color>", Wait, count: battle + 1), app.Output);
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(150))
            {
                if (sw.Elapsed > TimeSpan.FromSeconds(60))
                {
                    // no kill in time: end this battle by driving off the island and try again
                    app.Drag(270, 400, 270, 700, holdMs: 6000);
                    if (UiTreeFile.Read(app).Any(n => n.Name == "btn_jixu")) break;
                    continue;
                }
                var nodes = UiTreeFile.Read(app);
                if (nodes.Any(n => n.Name == "btn_jixu")) break;
                var info = nodes.LastOrDefault(n => n.Name == "txt_info")?.Text ?? "";
                bool killed = info.StartsWith("击杀:") && !info.StartsWith("击杀:0");
                if (killed) app.Drag(270, 400, 270, 700, holdMs: 3000);
                else Ram(app, nodes);
            }
            var results = UiTreeFile.WaitFor(app, "txt_jinbi", Wait);
            Thread.Sleep(600);
            app.SaveShot("results-" + battle);
            int gold = int.Parse(results.Text!);
            if (gold > 0) return gold;
            UiTreeFile.Click(app, "btn_jixu", Wait);
        }
        throw new InvalidOperationException("no battle ended with a kill\n" + app.Log);
    }

    /// <summary>
    /// Makes one short drag towards the nearest rival in view; the caller repeats it with a fresh
    /// tree, so the aim follows the moving tops.
    /// </summary>
    static void Ram(AppSession app, List<UiTreeFile.Node> nodes)
    {
        // each name bar is a world node followed by its title
        var tops = new List<(Vector2 at, string name)>();
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].Name != "HeadBar" || nodes[i].Type != "world") continue;
            var title = nodes.Skip(i).FirstOrDefault(n => n.Name == "title");
            tops.Add((Centre(nodes[i]), title?.Text ?? ""));
        }
        // If the player's own bar is not in the tree, a point near the middle of the window stands
        // in for it.
        var from = tops.Where(t => t.name == PlayerName).Select(t => t.at).DefaultIfEmpty(new Vector2(270, 540)).First();
        // Only bars within the window and at least 100 pixels from its top and bottom count. The
        // cast to a nullable makes an empty result null instead of the point (0, 0).
        var target = tops.Where(t => t.name != PlayerName)
            .Select(t => t.at)
            .Where(c => c.X > 0 && c.X < 540 && c.Y > 100 && c.Y < 860)
            .OrderBy(c => Vector2.Distance(c, from))
            .Cast<Vector2?>()
            .FirstOrDefault();
        if (target == null)
        {
            Thread.Sleep(200);
            return;
        }
        // The drag is 120 pixels long however far the rival is: from (270, 540) to a rival at
        // (270, 340) the direction is (0, -120), so the pointer goes from (270, 480) to (270,
        // 360).
        var dir = Vector2.Normalize(target.Value - from) * 120f;
        app.Drag(270, 480, 270 + (int)dir.X, 480 + (int)dir.Y, holdMs: 250);
    }

    static Vector2 Centre(UiTreeFile.Node n) => new(n.X + n.W / 2, n.Y + n.H / 2);
}
