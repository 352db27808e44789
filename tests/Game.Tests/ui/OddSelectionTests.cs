/*
 * Boots the game on stored values outside their range and follows them through the menu, the shop
 * and a battle. Unlike the menu tests, nothing is booted in a constructor, because each test has
 * to write its values before BootToMenu reads them. One test covers the selected top, the other
 * the state of a slot in the shop.
 */
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

/// <summary>Stored values another program wrote: a selection outside the tops table, a slot state outside 0 to 2.</summary>
public sealed class OddSelectionTests : IDisposable
{
    readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Only a part of the message, matched with Contains, so the text around it may vary.
    /// </summary>
    const string Warning = "is not a top of the tops table; top 1 is used";

    [Theory]
    [InlineData(0, true)]
    [InlineData(16, true)]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    [InlineData(15, false)]
    public void ASelectionOutsideTheTableShowsAndPlaysTopOneWithOneWarning(int stored, bool odd)
    {
        // Owns tops 2 to 15, so a selection such as 15 is not in doubt for want of ownership and
        // only its range matters.
        for (int id = 2; id <= 15; id++) Prefs.SetInt("TuoLuoShopId_" + id, 1);
        Prefs.SetInt("SelectTuoLuoId", stored);
        _game.BootToMenu();
        int expected = odd ? 1 : stored;
        Assert.Equal(expected, GameManager.Instance!.selectTuoLuoId);
        Assert.Equal(odd ? 1 : 0, _game.Host.LogEntries.Count(e => e.Level == LogLevel.Warn && e.Text.Contains(Warning)));
        // The fallback lives in GameManager alone: a stored 16 plays as top 1 but stays 16 in the
        // store.
        Assert.Equal(stored, Prefs.GetInt("SelectTuoLuoId"));

        var menu = (MainPanel)GameHarness.Panel(UIPanelType.MainPanel);
        Assert.True(menu.wrapper!.Target);
        _game.Click("btn_shop");
        var shop = (ShopPanel)GameHarness.Panel(UIPanelType.ShopPanel);
        // Pages count from 0 and tops from 1, so top 15 is on page 14 and the fallback top 1 on
        // page 0.
        Assert.Equal(expected - 1, shop.c1!.SelectedIndex);
        Assert.Equal(3, shop.c_buy!.SelectedIndex);
        _game.Click("btn_back");

        _game.StartBattle();
        // The battle must take its force from the same table row the shop showed, not from the
        // stored number.
        Assert.Equal(DataManager.cfg_tuoluobase_list[expected].PlayerForce, GameHarness.Controller.player_attack);
        var bar = GameHarness.Controller.player!.Transform.Find("HeadBar")!.SceneObject.GetComponent<UiWorldPanel>()!;
        Assert.StartsWith("[color=#" + DataManager.cfg_tuoluobase_list[expected].Color + "]", ((UiText)bar.Content!.FindChild("title")!).Text);
        Assert.Empty(_game.Host.Errors);
    }

    [Fact]
    public void ASlotStateOf7IsDrawnAndLentLikeALockedTop()
    {
        Prefs.SetInt("TuoLuoShopId_2", 1);
        Prefs.SetInt("TuoLuoShopId_3", 7);
        _game.BootToMenu();
        _game.Click("btn_shop");
        var shop = (ShopPanel)GameHarness.Panel(UIPanelType.ShopPanel);
        shop.c1!.SelectedIndex = 2;
        _game.Run(0.5f);
        // Items are found by the name in their title, among the visible ones only.
        var item = shop.tuoluo_list!.Children.OfType<UiComponent>()
            .First(i => i.Visible && i.GetChild<UiText>("title").Text.Contains(DataManager.cfg_tuoluobase_list[3].Name));
        // Black is the silhouette of a locked top, and page 0 of c_buy its buying state.
        Assert.Equal(Rgba.Black, item.GetChild<UiLoader>("icon").Color);
        Assert.Equal(0, shop.c_buy!.SelectedIndex);

        // 免费试用 asks for the video as for a locked top; its reward lends the top
        Assert.True(_game.RunUntil(() => Torvane.Mob.TorvaneMob.IsRewardedVdieoAdAvailable(0), 10f));
        _game.Click("btn_ads");
        Assert.Equal(3, shop._adsSelectID);
        Assert.Contains("看广告获取用户", _game.Host.LogTexts);
        _game.Click("SuccessButton");
        _game.Step(2);
        // The reward overwrites the odd 7 with 2, the state of a lent top, and selects the top at
        // once.
        Assert.Equal(2, Prefs.GetInt("TuoLuoShopId_3"));
        Assert.Equal(3, GameManager.Instance!.selectTuoLuoId);
        Assert.Equal(3, shop.c_buy.SelectedIndex);
    }
}
