/*
 * Follows the player's gold through the menu, shop, matching and result screens and compares each
 * button's title with the stored Player_total_gold. The game runs in a GameHarness on an in-memory
 * store, which the tests can switch to refusing saves. Gold changes come from the G key, a
 * purchase and the end of a battle, and the figures are read right after each of them. Comparing
 * with both a fixed number and the store catches a stale label as well as a wrong sum.
 */
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

/// <summary>Every gold figure on screen shows the stored gold as soon as it changes.</summary>
public sealed class GoldFigureTests : IDisposable
{
    /// <summary>
    /// Made by a field initialiser because the constructor body hands it to the harness.
    /// </summary>
    readonly RefusingStore _store = new();
    readonly GameHarness _game;

    public GoldFigureTests() => _game = new GameHarness(prefs: _store);

    /// <summary>A store in memory that can be told to refuse saving, as a file another program holds.</summary>
    sealed class RefusingStore : CachedPrefsStore
    {
        public bool Refuse;
        public override PrefsState State => Refuse ? PrefsState.Busy : PrefsState.Saved;
        /// <summary>
        /// A refused save returns false and leaves Unsaved as it was; only a successful one clears
        /// it.
        /// </summary>
        protected override bool Save()
        {
            if (Refuse) return false;
            Unsaved.Clear();
            return true;
        }
        public override void Retry() { }
        public override void Flush() { }
        public override void Dispose() { }
    }

    public void Dispose() => _game.Dispose();

    static string MenuGold => ((MainPanel)GameHarness.Panel(UIPanelType.MainPanel)).btn_gold!.Title;

    static string PanelGold(UIPanelType type) => GameHarness.Panel(type).ContentPane!.GetChild<UiButton>("btn_gold").Title;

    static string Stored => Prefs.GetInt("Player_total_gold").ToString();

    /// <summary>
    /// One press adds 10000 gold, which the step after it carries out.
    /// </summary>
    void PressG()
    {
        _game.Host.PressKey(Key.G);
        _game.Step();
    }

    /// <summary>
    /// The top costs 300, so 500 leaves 200. In the last case 300 - 300 = 0 and the key then brings
    /// it to 10000.
    /// </summary>
    [Theory]
    [InlineData("buy top 2", 500, "200", "200")]
    [InlineData("G in the shop", 500, "10500", "10500")]
    [InlineData("G on the menu, then the shop", 0, "10000", "10000")]
    [InlineData("buy, G, back", 300, "10000", "10000")]
    public void TheMenuAndTheShopShowTheStoredGold(string steps, int gold, string shop, string menu)
    {
        Prefs.SetInt("Player_total_gold", gold);
        _game.BootToMenu();
        Assert.Equal(gold.ToString(), MenuGold);
        // The wording of the case steers the test: the text is matched here and below, so renaming
        // a case can drop a step without an error.
        if (steps.StartsWith("G on the menu"))
        {
            PressG();
            Assert.Equal(Stored, MenuGold);
        }
        _game.Click("btn_shop");
        if (steps.StartsWith("buy"))
        {
            // Moves the shop on to top 2, whose ownership is stored under TuoLuoShopId_2.
            _game.Click("btn_right");
            _game.Click("btn_buy");
            Assert.Equal(1, Prefs.GetInt("TuoLuoShopId_2"));
        }
        // "G," matches only the case that buys first; the menu case has already pressed the key
        // and must not do so twice.
        if (steps.Contains("G,") || steps == "G in the shop") PressG();
        Assert.Equal(shop, PanelGold(UIPanelType.ShopPanel));
        Assert.Equal(Stored, PanelGold(UIPanelType.ShopPanel));
        _game.Click("btn_back");
        Assert.Equal(menu, MenuGold);
        Assert.Equal(Stored, MenuGold);
    }

    [Fact]
    public void TheMatchingScreenTheResultsAndTheNextMenuFollowTheGoldOfABattle()
    {
        _game.BootToMenu();
        _game.Click("btn_start");
        var link = (GameLink)GameHarness.Panel(UIPanelType.GameLink);
        Assert.Equal("0", link.btn_jinbi!.Title);
        PressG();
        Assert.Equal("10000", link.btn_jinbi.Title);
        Assert.True(_game.RunUntil(() => InputManager.GetInstance().isBattle, 30f));

        // Sets the outcome by hand and jumps to the result screen, so the test need not play the
        // battle out.
        GameHarness.Controller.fire_enemy_number = 3;
        GameManager.Instance!.success_failed = 0;
        GameFirePanel.Instace!.ToOtherPanel(UIPanelType.GameOverPanel, false, true);
        Assert.Equal("10000", PanelGold(UIPanelType.GameOverPanel));
        PressG();
        Assert.Equal("20000", PanelGold(UIPanelType.GameOverPanel));
        _game.Click("btn_jixu");
        // The battle's 30 gold is added when btn_jixu is pressed, not when the panel opens: two
        // key presses give 20000, and the button makes it 20030.
        Assert.Equal(20030, Prefs.GetInt("Player_total_gold"));
        Assert.Equal("20030", MenuGold);
        _game.Click("btn_shop");
        Assert.Equal("20030", PanelGold(UIPanelType.ShopPanel));
    }

    [Fact]
    public void APurchaseTheStoreCannotSaveLeavesTheGoldFiguresAtTheKeptGold()
    {
        Prefs.SetInt("Player_total_gold", 500);
        _game.BootToMenu();
        _game.Click("btn_shop");
        _game.Click("btn_right");
        // Refusal starts only now, so that starting 500 and everything saved on the way here goes
        // through as usual.
        _store.Refuse = true;
        _game.Click("btn_buy");
        // Both values must stand as before the purchase: gold taken without the top, or the top
        // without payment, would leave the player's data inconsistent.
        Assert.Equal(500, Prefs.GetInt("Player_total_gold"));
        Assert.Equal(0, Prefs.GetInt("TuoLuoShopId_2"));
        Assert.Equal("500", PanelGold(UIPanelType.ShopPanel));
        Assert.Equal("500", MenuGold);
    }
}
