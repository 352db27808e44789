using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>A battle fought while a top was lent: paid for the top it was fought with, then the lent top goes back.</summary>
public sealed class LentTopPayTests : IDisposable
{
    const int Seed = 42;

    readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    // borrowed top 5 and fought with it: paid as top 5, then the selection falls back to top 4
    [InlineData(5, 5, 4)]
    // borrowed top 5 but chose top 2 again: paid as top 2, top 2 stays selected
    [InlineData(5, 2, 2)]
    // borrowed top 3 and fought with top 1
    [InlineData(3, 1, 1)]
    public void AWinPaysKillsTimesTheDrawPlusTenPerIdOfTheTopInUse(int lent, int inUse, int selectedAfter)
    {
        for (int id = 2; id < lent; id++) Prefs.SetInt("TuoLuoShopId_" + id, 1);
        _game.BootToMenu();
        Prefs.SetInt("TuoLuoShopId_" + lent, 2);
        Prefs.SetInt("SelectTuoLuoId", inUse);
        GameManager.Instance!.selectTuoLuoId = inUse;
        _game.StartBattle();

        GameHarness.Controller.fire_enemy_number = 5;
        GameManager.Instance.success_failed = 1;
        Rand.Seed(Seed);
        int r = new Random(Seed).Next(90, 140);
        GameFirePanel.Instace!.ToOtherPanel(UIPanelType.GameOverPanel, false, true);
        var results = (GameOverPanel)GameHarness.Panel(UIPanelType.GameOverPanel);
        Assert.Equal(5 * (r + inUse * 10), results.addGold);
        Assert.Equal(0, Prefs.GetInt("TuoLuoShopId_" + lent));
        Assert.Equal(selectedAfter, Prefs.GetInt("SelectTuoLuoId"));
        Assert.Equal(selectedAfter, GameManager.Instance.selectTuoLuoId);

        _game.Click("btn_jixu");
        Assert.Equal(results.addGold, Prefs.GetInt("Player_total_gold"));
        _game.Click("btn_shop");
        Assert.Equal(selectedAfter - 1, ((ShopPanel)GameHarness.Panel(UIPanelType.ShopPanel)).c1!.SelectedIndex);
    }
}
