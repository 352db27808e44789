/*
 * Plays through the shop: paging, buying, lending a top for a watched video, and the return of
 * that top at the next results. Every test starts on the menu, writes gold or slot states, opens
 * the shop and works its buttons. What a click did is then read from three sides that must agree:
 * the stored values, the selection held by GameManager and the controllers of the panel. The trial
 * tests need a loaded video, so they run the game until one is available before they click.
 */
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

/// <summary>
/// A slot TuoLuoShopId_n holds 0 for locked, 1 for owned and 2 for lent. The pages of c_buy follow
/// from it: 0 locked, 1 owned, 2 lent, and 3 for the top in use, whether owned or lent.
/// </summary>
public sealed class ShopTests : IDisposable
{
    readonly GameHarness _game = new();

    public ShopTests() => _game.BootToMenu();

    public void Dispose() => _game.Dispose();

    static ShopPanel Shop => (ShopPanel)GameHarness.Panel(UIPanelType.ShopPanel);

    /// <summary>
    /// Reads the toasts on screen at this moment, in the order of the root's children.
    /// </summary>
    List<string> Toasts() => UiRoot.Instance.Children.OfType<TipBoxUI>()
        .Select(t => t.GetChild<UiText>("title").Text).ToList();

    /// <summary>
    /// Turns the shop to the page of the top (id 3 is page 2) and steps once before looking, so a
    /// call changes the page in view. First throws if no visible item bears the name.
    /// </summary>
    UiComponent Item(int id)
    {
        Shop.c1!.SelectedIndex = id - 1;
        _game.Step();
        return Shop.tuoluo_list!.Children.OfType<UiComponent>().First(i => i.Visible && i.GetChild<UiText>("title").Text.Contains(DataManager.cfg_tuoluobase_list[id].Name));
    }

    [Fact]
    public void TheFirstOpeningShowsTopOneInUseAndEveryOtherIconAsASilhouette()
    {
        _game.Click("btn_shop");
        Assert.Equal(0, Shop.c1!.SelectedIndex);
        Assert.Equal(3, Shop.c_buy!.SelectedIndex);
        Assert.False(Shop.btn_buy!.Visible);
        // Comes after the checks of the first page, because Item(2) below turns the page away from
        // top 1.
        Assert.Equal(Rgba.White, Item(1).GetChild<UiLoader>("icon").Color);
        Assert.Equal(Rgba.Black, Item(2).GetChild<UiLoader>("icon").Color);
        Assert.Single(GameManager.Instance!.currentUiManager!.PanelMasks);
    }

    [Fact]
    public void BuyingTopTwoWithEnoughGoldOwnsIt()
    {
        Prefs.SetInt("Player_total_gold", 500);
        _game.Click("btn_shop");
        _game.Click("btn_right");
        Assert.Equal(1, Shop.c1!.SelectedIndex);
        Assert.Equal(0, Shop.c_buy!.SelectedIndex);
        Assert.Equal("300", Shop.btn_buy!.Title);
        _game.Click("btn_buy");
        Assert.Contains("购买成功", Toasts());
        // 500 gold less the price of 300.
        Assert.Equal(200, Prefs.GetInt("Player_total_gold"));
        Assert.Equal(1, Prefs.GetInt("TuoLuoShopId_2"));
        Assert.Equal(1, Shop.c_buy.SelectedIndex);
        Assert.False(Shop.btn_buy.Visible);
        Assert.Equal(Rgba.White, Item(2).GetChild<UiLoader>("icon").Color);
        Assert.Equal(1, GameManager.Instance!.selectTuoLuoId); // a purchase does not select
    }

    // the gold test comes first, then the chain: the top before must be owned (not only lent);
    // tops 2 and 3 cost 300 and 1000
    [Theory]
    [InlineData(2, 300, 1, "购买成功", 0, 1)]
    [InlineData(2, 299, 1, "金币不足", 299, 0)]
    [InlineData(3, 1000, 1, "购买成功", 0, 1)]
    [InlineData(3, 1001, 1, "购买成功", 1, 1)]
    [InlineData(3, 999, 1, "金币不足", 999, 0)]
    [InlineData(3, 5000, 0, "先购买前一个陀螺", 5000, 0)]
    [InlineData(3, 5000, 2, "先购买前一个陀螺", 5000, 0)]
    [InlineData(3, 10, 0, "金币不足", 10, 0)]
    public void BuyingNeedsThePriceAndThePreviousTopOwned(int id, int gold, int previous, string toast, int goldAfter, int state)
    {
        Prefs.SetInt("Player_total_gold", gold);
        // Top 2 has no stored predecessor to prepare: top 1 counts as owned, which is why the
        // message below gives it state 1.
        if (id > 2) Prefs.SetInt("TuoLuoShopId_" + (id - 1), previous);
        _game.Click("btn_shop");
        Shop.c1!.SelectedIndex = id - 1;
        _game.Click("btn_buy");
        string buying = $"buying top {id} with {gold} gold (top {id - 1} in state {(id > 2 ? previous : 1)})";
        var toasts = Toasts();
        // The whole list is compared, so a second toast fails the case as surely as a wrong one.
        Assert.True(toasts.SequenceEqual(new[] { toast }), $"{buying} toasted \"{string.Join("\", \"", toasts)}\", expected \"{toast}\"");
        Assert.True(goldAfter == Prefs.GetInt("Player_total_gold"), $"{buying} left {Prefs.GetInt("Player_total_gold")} gold, expected {goldAfter}");
        Assert.True(state == Prefs.GetInt("TuoLuoShopId_" + id), $"{buying} left it in state {Prefs.GetInt("TuoLuoShopId_" + id)}, expected {state}");
        // The gold shown must follow the store, also when the purchase is refused and nothing was
        // spent.
        Assert.Equal(goldAfter.ToString(), GameHarness.FindNode("btn_gold")!.Text);
    }

    // won or lost, the next results take the lent top back and the battle selection follows the store
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATrialLendsTheTopAndTheNextResultsTakeItBack(bool win)
    {
        // Owning top 2 gives the selection somewhere to go back to: the end of the test expects 2,
        // not 1.
        Prefs.SetInt("TuoLuoShopId_2", 1);
        _game.Click("btn_shop");
        Shop.c1!.SelectedIndex = 2;
        // The button needs a video ready to show, so the click waits for one, within a limit of
        // 10.
        Assert.True(_game.RunUntil(() => Torvane.Mob.TorvaneMob.IsRewardedVdieoAdAvailable(0), 10f));
        _game.Click("btn_ads");
        Assert.Equal(3, Shop._adsSelectID);
        _game.Click("SuccessButton"); // the simulated video's pop-up: watched to the end
        _game.Step(2);
        Assert.Equal(2, Prefs.GetInt("TuoLuoShopId_3"));
        Assert.Equal(3, Prefs.GetInt("SelectTuoLuoId"));
        Assert.Equal(3, GameManager.Instance!.selectTuoLuoId);
        Assert.Equal(3, Shop.c_buy!.SelectedIndex);
        // The menu behind the shop must already carry the model of the lent top.
        Assert.Equal("gyro_3", ((MainPanel)GameHarness.Panel(UIPanelType.MainPanel)).wrapper!.Target!.Transform.GetChild(0).SceneObject.Name);

        _game.Click("btn_back");
        _game.StartBattle();
        Assert.Equal(3, GameManager.Instance.selectTuoLuoId); // the battle is fought with the lent top
        // Either way ends the battle: a win by having each enemy run its check of the number left,
        // a loss by raising the failed screen directly.
        if (win) foreach (var e in GameHarness.Controller.enemy_list) e.GetComponent<MoveEnemy>()!.CheckEnemyNumber();
        else GameFirePanel.Instace!.OnFailedUI();
        Assert.True(_game.RunUntil(() => GameHarness.Showing(UIPanelType.GameOverPanel), 5f));
        // Taking the top back touches three values: its slot is locked again, and both the stored
        // and the held selection move to top 2.
        Assert.Equal(0, Prefs.GetInt("TuoLuoShopId_3"));
        Assert.Equal(2, Prefs.GetInt("SelectTuoLuoId"));
        Assert.Equal(2, GameManager.Instance.selectTuoLuoId);
    }

    [Fact]
    public void TheArrowsStopAtTheFirstAndTheLastPage()
    {
        _game.Click("btn_shop");
        _game.Click("btn_left");
        Assert.Equal(0, Shop.c1!.SelectedIndex);
        // Page 14 is the last, for top 15; it is set directly to spare the clicks, then the arrow
        // is tried at the edge.
        Shop.c1.SelectedIndex = 14;
        _game.Click("btn_right");
        Assert.Equal(14, Shop.c1.SelectedIndex);
        Assert.Equal(14, Shop.tuoluo_list!.CurrentPage);
    }

    [Fact]
    public void TheTrialHandlerIsAddedOnEveryShowingAndRemovedOnHiding()
    {
        _game.Click("btn_shop");
        Assert.True(EventBroadcaster.HasEvent(AdsEvents.Ads_shop_tuoluo));
        _game.Click("btn_back");
        Assert.False(EventBroadcaster.HasEvent(AdsEvents.Ads_shop_tuoluo));
        // The second opening must add the handler again, and a full trial is played to show that
        // it still answers after having been removed.
        _game.Click("btn_shop");
        // Top 2 must be locked for the trial to be offered; the page is turned only afterwards, so
        // it shows this state.
        Prefs.SetInt("TuoLuoShopId_2", 0);
        Shop.c1!.SelectedIndex = 1;
        Assert.True(_game.RunUntil(() => Torvane.Mob.TorvaneMob.IsRewardedVdieoAdAvailable(0), 10f));
        _game.Click("btn_ads");
        _game.Click("SuccessButton");
        _game.Step(2);
        Assert.Equal(2, Prefs.GetInt("TuoLuoShopId_2"));
        Assert.Equal(3, Shop.c_buy!.SelectedIndex); // lent and chosen
    }

    [Fact]
    public void ATrialNeverReplacesAnOwnedTopAndUseNeverSelectsALockedOne()
    {
        Prefs.SetInt("TuoLuoShopId_2", 1);
        _game.Click("btn_shop");
        Shop.c1!.SelectedIndex = 1; // owned top 2: the trial does nothing
        // Called past the screen, since a click needs the button to be visible; the refusal has to
        // come from the handler itself.
        InvokeClick(Shop.btn_ads!);
        // 0 means that no top was noted for a trial; with top 3 on trial the field holds 3.
        Assert.Equal(0, Shop._adsSelectID);
        Assert.Equal(1, Prefs.GetInt("TuoLuoShopId_2"));
        // Page 4 is top 5, for which this test stores no state.
        Shop.c1.SelectedIndex = 4; // locked top 5: use does nothing
        InvokeClick(Shop.btn_use!);
        Assert.Equal(1, GameManager.Instance!.selectTuoLuoId);
        Assert.Equal(1, Prefs.GetInt("SelectTuoLuoId"));
        Assert.Empty(Toasts());
    }

    // the note tells of the trial whenever the top in view is lent, also when it is the one in use
    [Theory]
    [InlineData(2, 3, 3, true)]
    [InlineData(2, 1, 2, true)]
    [InlineData(1, 3, 3, false)]
    [InlineData(1, 1, 1, false)]
    [InlineData(0, 1, 0, false)]
    public void TheTrialNoteShowsWheneverTheTopInViewIsOnTrial(int state, int selected, int page, bool note)
    {
        Prefs.SetInt("TuoLuoShopId_2", 1);
        Prefs.SetInt("TuoLuoShopId_3", state);
        // Sets only the selection held in memory, before the shop opens and draws from it.
        GameManager.Instance!.selectTuoLuoId = selected;
        _game.Click("btn_shop");
        Shop.c1!.SelectedIndex = 2;
        _game.Step();
        // Being in use outranks the slot state: lent top 3 gives page 3 when selected but page 2
        // when top 1 is. The note goes by the state alone and shows in both cases.
        Assert.Equal(page, Shop.c_buy!.SelectedIndex);
        Assert.True(note == (GameHarness.FindNode("txt_trial") != null), $"top 3 in state {state} with top {selected} in use: note {(note ? "missing" : "shown")}");
    }

    /// <summary>Runs a button's handlers as a click would, also when its page hides it.</summary>
    static void InvokeClick(UiButton button) => button.Click.Invoke();
}
