namespace TuoLuo.EndToEnd;

/// <summary>
/// Every screen of the game at the two sizes it is looked at in, pictured into out/screens/WxH/
/// (tools/screens/update-docs.sh copies them to docs/screens): one session walks the whole game; a
/// second launch on the same data shows the splash, then ends a battle as won through the battle's end
/// button, shown by an assets copy; a third plays a battle of twenty rivals with the debug keys on (the
/// arrows at rivals out of view, the kill feed, the top grown by the debug key K, the splash of its fall
/// into the sea and its sinking); the revive offer, which no step of play opens, is rendered by --preview.
/// </summary>
public sealed class ScreenTourTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(45);
    const string RewardLoaded = "[TorvaneAds] Rewarded video ad for ad id 945122081 loaded";

    /// <summary>The names of the pictures each size gets.</summary>
    public static readonly string[] Screens =
    {
        "loading", "first-run", "menu", "notice", "settings", "shop-in-use", "shop-locked", "toast-no-gold",
        "shop-owned", "ad-popup", "shop-trial", "matching", "battle", "results-loss", "splash", "results-win",
        "revive", "battle-20", "battle-arrows", "battle-feed", "battle-grown", "loss-splash", "loss-sinking",
    };

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void EveryScreenIsPicturedAtOneSize(int width, int height)
    {
        string size = $"{width}x{height}";
        var tour = new Tour(size);
        InDataFolder(data =>
        {
            WalkTheGame(tour, data, width, height);
            WinABattle(tour, data);
        });
        InDataFolder(data => FightABigBattle(tour, data));
        string revive = tour.File("revive");
        using (var app = AppSession.Start(new[] { "--size", size, "--preview", "UI/GameFuHuoPanel", "Main", revive }))
        {
            Assert.True(app.WaitForExit(Wait), app.Output);
            Assert.Equal(0, app.ExitCode);
        }
        tour.Check("revive");
        Assert.Equal(Screens.Order(), tour.Taken.Order());
    }

    /// <summary>Plays in a data folder of its own, removed afterwards.</summary>
    static void InDataFolder(Action<string> play)
    {
        string data = Directory.CreateTempSubdirectory("tuoluo-e2e-").FullName;
        try
        {
            play(data);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static void WalkTheGame(Tour tour, string data, int width, int height)
    {
        // a fixed seed: the same rivals at both sizes
        var env = new Dictionary<string, string>(UiTreeFile.Env) { ["TUOLUO_SEED"] = "3" };
        using var app = AppSession.Start(new[] { "--size", tour.Size }, env, dataDir: data);
        Assert.True(app.WaitForLog("Window: first frame drawn", Wait), app.Output);
        tour.Shot(app, "loading", settleMs: 0);
        UiTreeFile.WaitFor(app, "btn_tiaozhan", Wait);
        tour.Shot(app, "first-run");
        Click(app, "btn_tiaozhan");
        UiTreeFile.WaitFor(app, "txt_name", Wait, "您的江湖称号");
        tour.Shot(app, "menu");

        app.Key("u", holdMs: 250);
        UiTreeFile.WaitFor(app, "btn_close", Wait);
        tour.Shot(app, "notice");
        Click(app, "btn_close");
        UiTreeFile.WaitGone(app, "btn_close", Wait);

        Click(app, "btn_set");
        UiTreeFile.WaitFor(app, "btn_audio", Wait);
        UiTreeFile.WaitFor(app, "BannerAd", Wait);
        tour.Shot(app, "settings");
        Click(app, "btn_back");
        UiTreeFile.WaitGone(app, "btn_audio", Wait);

        // the shop: the first top in use, the next one locked, no gold for it, then bought with the G key's gold
        Click(app, "btn_shop");
        UiTreeFile.WaitFor(app, "tag_inuse", Wait);
        tour.Shot(app, "shop-in-use");
        Click(app, "btn_right");
        UiTreeFile.WaitFor(app, "btn_buy", Wait, "300");
        tour.Shot(app, "shop-locked");
        Click(app, "btn_buy");
        WaitForText(app, "金币不足");
        tour.Shot(app, "toast-no-gold", settleMs: 250);
        WaitTextGone(app, "金币不足");
        // the key comes before the click in the window's event queue; the price leaving 10000 shows both landed
        app.Key("g", holdMs: 250);
        Click(app, "btn_buy");
        UiTreeFile.WaitFor(app, "btn_gold", Wait, "9700");
        WaitTextGone(app, "购买成功");
        tour.Shot(app, "shop-owned");

        // the third top lent for a rewarded video, then the second one used again: the third shows its trial
        Click(app, "btn_right");
        UiTreeFile.WaitFor(app, "btn_ads", Wait);
        Assert.True(app.WaitForLog(RewardLoaded, Wait), app.Log);
        Press(app, "btn_ads", "看广告获取用户");
        UiTreeFile.WaitFor(app, "SuccessButton", Wait, "看广告成功");
        tour.Shot(app, "ad-popup", settleMs: 300);
        Press(app, "SuccessButton", "[激励]广告完成，领取奖励结果: True");
        UiTreeFile.WaitFor(app, "tag_inuse", Wait);
        Click(app, "btn_left");
        Click(app, "btn_use");
        Assert.True(app.WaitForLog("使用陀螺===2", Wait), app.Log);
        Click(app, "btn_right");
        UiTreeFile.WaitFor(app, "txt_trial", Wait);
        WaitTextGone(app, "选择成功");
        tour.Shot(app, "shop-trial");
        Click(app, "btn_back");
        UiTreeFile.WaitGone(app, "txt_trial", Wait);

        // a battle lost by driving straight down the screen, off the island towards the camera
        Click(app, "btn_start");
        UiTreeFile.WaitFor(app, "txt_pp", Wait);
        tour.Shot(app, "matching", settleMs: 600);
        Assert.True(app.WaitForLog("<color=red>//镜头完成后  显示battle</color>", Wait), app.Output);
        tour.Shot(app, "battle", settleMs: 800);
        app.Drag(width / 2, height * 5 / 12, width / 2, height * 3 / 4, holdMs: 6000);
        UiTreeFile.WaitFor(app, "btn_jixu", Wait);
        tour.Shot(app, "results-loss", settleMs: 700);

        Click(app, "btn_jixu");
        UiTreeFile.WaitFor(app, "btn_chengji", Wait, "0胜1败");
        Assert.Empty(app.LogLines("ERROR"));
    }

    static void WinABattle(Tour tour, string data)
    {
        string assets = AssetsCopy.With("UI/GameFirePanel.json",
            json => json.Replace("\"title\": \"胜利\", \"visible\": false", "\"title\": \"胜利\", \"visible\": true"));
        try
        {
            var env = new Dictionary<string, string>(UiTreeFile.Env) { ["TUOLUO_ASSETS"] = assets };
            using var app = AppSession.Start(new[] { "--size", tour.Size }, env, dataDir: data);
            UiTreeFile.WaitFor(app, "OkButton", Wait, "确定");
            Assert.True(app.WaitForLog("[TorvaneAds] Showing splash for ad id", Wait), app.Log);
            tour.Shot(app, "splash", settleMs: 300);
            Click(app, "OkButton");
            UiTreeFile.WaitFor(app, "btn_chengji", Wait, "0胜1败");
            Click(app, "btn_start");
            Assert.True(app.WaitForLog("<color=red>//镜头完成后  显示battle</color>", Wait), app.Output);
            Click(app, "btn_sucess");
            UiTreeFile.WaitFor(app, "txt_zhanji", Wait, "1 胜1 败");
            tour.Shot(app, "results-win", settleMs: 700);
            Assert.Empty(app.LogLines("ERROR"));
        }
        finally
        {
            try { Directory.Delete(assets, true); } catch (IOException) { }
        }
    }

    static void FightABigBattle(Tour tour, string data)
    {
        // the sixty wins of a seasoned player: twenty rivals on the big island
        using (var store = new TuoLuo.Engine.SqlitePrefsStore(Path.Combine(data, "prefs.db")))
        {
            store.SetInt("SuccessNumber", 60);
            store.SetInt("OneTimePanel_number", 1);
        }
        var env = new Dictionary<string, string>(UiTreeFile.Env) { ["TUOLUO_SEED"] = "5", ["TUOLUO_DEBUG_KEYS"] = "1" };
        using var app = AppSession.Start(new[] { "--size", tour.Size }, env, dataDir: data);
        Click(app, "btn_start");
        Assert.True(app.WaitForLog("<color=red>//镜头完成后  显示battle</color>", Wait), app.Output);
        tour.Shot(app, "battle-20", settleMs: 600);
        // off to the left: the rivals on the right leave the picture and arrows point at them
        app.Key("Left", holdMs: 1500);
        tour.Shot(app, "battle-arrows", settleMs: 100);
        // three knock-outs by the debug key K: three lines in the kill feed
        for (int k = 0; k < 3; k++) app.Key("k", holdMs: 120);
        UiTreeFile.WaitFor(app, "feed2", Wait);
        tour.Shot(app, "battle-feed", settleMs: 150);
        for (int k = 0; k < 12; k++) app.Key("k", holdMs: 120);
        UiTreeFile.WaitFor(app, "txt_info", Wait, "击杀:15   敌人数量:5");
        tour.Shot(app, "battle-grown", settleMs: 7000); // the camera has backed off to the x4 top
        // straight down the screen until the top falls into the sea
        var hold = Task.Run(() => app.Key("Down", holdMs: 12000));
        Assert.True(app.WaitForLog("玩家落水==========", TimeSpan.FromSeconds(20)), app.Output);
        tour.Shot(app, "loss-splash", settleMs: 300);
        tour.Shot(app, "loss-sinking", settleMs: 300); // its bar stays above the water
        hold.Wait();
        UiTreeFile.WaitFor(app, "btn_jixu", Wait);
        Assert.Empty(app.LogLines("ERROR"));
    }

    /// <summary>Clicks a node with the button held long enough for a frame of the big window on a busy machine.</summary>
    static void Click(AppSession app, string name) => UiTreeFile.Click(app, name, Wait, holdMs: 250);

    /// <summary>Clicks the named node once and waits for the log to show <paramref name="logged"/> exactly once: one press, one action.</summary>
    static void Press(AppSession app, string name, string logged)
    {
        int before = Count(app.Log, logged);
        Click(app, name);
        Assert.True(app.WaitForLog(logged, Wait, before + 1), $"pressing {name} did not log \"{logged}\"\n{app.Log}");
        Assert.Equal(before + 1, Count(app.Log, logged));
    }

    static int Count(string s, string part) => s.Split(part).Length - 1;

    static void WaitForText(AppSession app, string text)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!UiTreeFile.Read(app).Any(n => n.Text == text))
        {
            if (sw.Elapsed > Wait) throw new TimeoutException($"no \"{text}\" on screen\n{app.Output}");
            Thread.Sleep(50);
        }
    }

    static void WaitTextGone(AppSession app, string text)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            var nodes = UiTreeFile.Read(app);
            if (nodes.Count > 0 && !nodes.Any(n => n.Text == text)) return;
            if (sw.Elapsed > Wait) throw new TimeoutException($"\"{text}\" still on screen\n{app.Output}");
            Thread.Sleep(100);
        }
    }

    /// <summary>The pictures of one size: where they go, and which were taken.</summary>
    sealed class Tour(string size)
    {
        readonly string _dir = Directory.CreateDirectory(Path.Combine(AppSession.RepoRoot, "out", "screens", size)).FullName;

        public string Size { get; } = size;

        public List<string> Taken { get; } = new();

        public string File(string name) => Path.Combine(_dir, name + ".png");

        /// <summary>Pictures the window once what is moving has settled.</summary>
        public void Shot(AppSession app, string name, int settleMs = 500)
        {
            Thread.Sleep(settleMs);
            app.Screenshot(File(name), windowOnly: true);
            Check(name);
        }

        /// <summary>A picture of the window's size that is not blank.</summary>
        public void Check(string name)
        {
            Assert.Equal(Size, AppSession.ImageSize(File(name)));
            Assert.True(AppSession.ColourCount(File(name)) > 50, name + " is blank");
            Taken.Add(name);
        }
    }
}
