using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>The results after a battle: what is recorded, what is shown and what each way out pays.</summary>
public sealed class ResultsTests : IDisposable
{
    readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    static PlayerController Controller => GameHarness.Controller;

    /// <summary>Starts a battle with top <paramref name="top"/>, ends it with <paramref name="kills"/> kills and waits for the results.</summary>
    GameOverPanel EndBattle(bool won, int kills, int top = 1)
    {
        for (int id = 2; id <= top; id++) Prefs.SetInt("TuoLuoShopId_" + id, 1);
        Prefs.SetInt("SelectTuoLuoId", top);
        _game.BootToMenu();
        _game.StartBattle();
        Controller.fire_enemy_number = kills;
        if (won)
        {
            GameManager.Instance!.success_failed = 1;
            GameFirePanel.Instace!.ToOtherPanel(UIPanelType.GameOverPanel, false, true);
        }
        else GameFirePanel.Instace!.OnFailedUI();
        Assert.True(_game.RunUntil(() => GameHarness.Showing(UIPanelType.GameOverPanel), 2f), "the results did not show");
        return (GameOverPanel)GameHarness.Panel(UIPanelType.GameOverPanel);
    }

    // gold per kill: a loss pays 10, a win a draw of 90 to 139 plus 10 for each step of the top's id;
    // collecting pays the shown gold once, the rewarded video three times, 放弃奖励 (btn_back) nothing
    [Theory]
    [InlineData(false, 4, 1, "btn_jixu", 1, 10, 10)]
    [InlineData(false, 4, 1, "btn_ads", 3, 10, 10)]
    [InlineData(false, 4, 1, "btn_back", 0, 10, 10)]
    [InlineData(true, 4, 3, "btn_jixu", 1, 120, 169)]
    [InlineData(true, 3, 1, "btn_ads", 3, 100, 149)]
    [InlineData(true, 5, 15, "btn_back", 0, 240, 289)]
    public void EachWayOutPaysItsMultipleOfTheShownGoldOnce(bool won, int kills, int top, string button, int times, int lowPerKill, int highPerKill)
    {
        var results = EndBattle(won, kills, top);
        Prefs.SetInt("Player_total_gold", 1000);
        int shown = int.Parse(results.txt_jinbi!.Text);
        Assert.InRange(shown, kills * lowPerKill, kills * highPerKill);
        Assert.Equal(0, shown % kills);
        Assert.Equal(kills.ToString(), results.txt_jisha!.Text);
        Assert.True(results.btn_ads!.Visible, "the video is offered for a battle that earned gold");

        if (button == "btn_ads")
        {
            Assert.True(_game.RunUntil(() => Torvane.Mob.TorvaneMob.IsRewardedVdieoAdAvailable(0), 10f), "no video loaded");
            _game.Click("btn_ads");
            _game.Click("SuccessButton"); // the simulated video's pop-up: watched to the end
            _game.Step(2);
        }
        else _game.Click(button);

        Assert.True(GameHarness.Showing(UIPanelType.MainPanel), "the menu is back");
        string way = $"{button} after a {(won ? "win" : "loss")} showing {shown} gold";
        int paid = Prefs.GetInt("Player_total_gold") - 1000;
        Assert.True(paid == times * shown, $"{way} paid {paid}, expected {times} × {shown}");
        // nothing pays again later: no second handler, no delayed payout
        _game.Run(1f);
        paid = Prefs.GetInt("Player_total_gold") - 1000;
        Assert.True(paid == times * shown, $"{way} paid {paid} a second later, expected {times} × {shown}");
        Assert.False(EventBroadcaster.HasEvent(AdsEvents.Ads_reward_gold));
        Assert.Empty(_game.Host.Errors);
    }

    [Fact]
    public void AVideoThatIsClosedEarlyPaysNothingAndTheResultsStay()
    {
        var results = EndBattle(false, 2);
        Assert.True(_game.RunUntil(() => Torvane.Mob.TorvaneMob.IsRewardedVdieoAdAvailable(0), 10f), "no video loaded");
        int before = Prefs.GetInt("Player_total_gold");
        _game.Click("btn_ads");
        _game.Click("FailureButton");
        _game.Step(2);
        Assert.Equal(before, Prefs.GetInt("Player_total_gold"));
        Assert.True(results.IsShowing);
        _game.Click("btn_jixu");
        Assert.Equal(before + 20, Prefs.GetInt("Player_total_gold"));
    }

    [Fact]
    public void AWinWithNoKillsEarnsNothingAndHidesTheVideoButton()
    {
        var results = EndBattle(true, 0);
        Assert.Equal(0, results.addGold);
        Assert.Equal("0", results.txt_jinbi!.Text);
        Assert.False(results.btn_ads!.Visible);
    }

    // the record counts this battle; wins, losses and the level are stored before the player chooses
    [Theory]
    [InlineData(false, 0, 0, "0 胜1 败", 0, 0, 1, 0)]
    [InlineData(false, 7, 4, "7 胜5 败", 0, 7, 5, 0)]
    [InlineData(true, 0, 0, "1 胜0 败", 1, 1, 0, 1)]
    [InlineData(true, 2, 9, "3 胜9 败", 1, 3, 9, 1)]
    public void TheResultsRecordTheOutcome(bool won, int winsBefore, int lossesBefore, string record, int page, int wins, int losses, int levelsGained)
    {
        Prefs.SetInt("SuccessNumber", winsBefore);
        Prefs.SetInt("failednumber", lossesBefore);
        Prefs.SetInt("Player_level", 5);
        var results = EndBattle(won, 1);
        Assert.Equal(record, results.txt_zhanji!.Text);
        Assert.Equal(page, results.c_state!.SelectedIndex);
        Assert.Equal(wins, Prefs.GetInt("SuccessNumber"));
        Assert.Equal(losses, Prefs.GetInt("failednumber"));
        Assert.Equal(5 + levelsGained, Prefs.GetInt("Player_level"));
        // a loss lets the next full-screen advert through at once
        if (!won) Assert.Equal(6000f, AdsManager.Instance!.game_time);
    }

    // one more rival for every three wins: the notice tells of it on the menu after the results
    [Theory]
    [InlineData(true, 2, true)]
    [InlineData(true, 5, true)]
    [InlineData(true, 3, false)]
    [InlineData(true, 0, false)]
    [InlineData(false, 2, false)]
    public void TheNoticeOpensAfterTheWinThatAddsARival(bool won, int winsBefore, bool notice)
    {
        Prefs.SetInt("SuccessNumber", winsBefore);
        EndBattle(won, 1);
        _game.Click("btn_jixu");
        _game.Run(0.2f);
        Assert.Equal(notice, GameHarness.Showing(UIPanelType.UpnumPanel));
    }
}
