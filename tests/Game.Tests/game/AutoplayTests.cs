/*
 * Lets AutoplayBot play complete battles through the simulated host and checks that the saved
 * totals agree with the outcomes it reports. GameHarness boots to the menu, PlayBattle runs one
 * battle and returns to the menu, and Prefs then holds the gold, wins and losses. The harness is
 * disposed at the end of each test, so counts start afresh for the next.
 */
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

public sealed class AutoplayTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void TheBotPlaysWholeBattlesThroughTheDragAndTheStoreCountsEachOnce(int seed)
    {
        using var game = new GameHarness(seed);
        game.BootToMenu();
        var outcomes = new List<BattleOutcome>();
        int gold = 0;
        for (int i = 0; i < 2; i++)
        {
            outcomes.Add(AutoplayBot.PlayBattle(game.Host, maxBattleSeconds: 240f));
            Assert.True(GameHarness.Showing(UIPanelType.MainPanel), "the bot did not come back to the menu");
            Assert.False(InputManager.GetInstance().isBattle);
            // Compared with the total after the previous battle, so gold may stay level but must
            // not fall.
            Assert.True(Prefs.GetInt("Player_total_gold") >= gold, "collecting lost gold");
            gold = Prefs.GetInt("Player_total_gold");
        }
        // the steering saw a real drag
        Assert.NotEqual(System.Numerics.Vector3.Zero, InputManager.GetInstance().Direction);
        // Two is the ceiling for kills because a save with fewer than three wins meets two rivals.
        Assert.All(outcomes, o => Assert.True(o.GameSeconds > 1f && o.Kills <= 2));
        int wins = Prefs.GetInt("SuccessNumber"), losses = Prefs.GetInt("failednumber");
        Assert.Equal(outcomes.Count(o => o.Won), wins);
        // Together with the line above, this catches a battle counted twice or not at all: two
        // outcomes must give wins plus losses of exactly two.
        Assert.Equal(outcomes.Count, wins + losses);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void ABattleThatRunsTooLongIsEndedInTheWaterAndCountedAsALoss()
    {
        using var game = new GameHarness(5);
        game.BootToMenu();
        // Half a second is too short for the battle to be decided, which forces the time-out path.
        var outcome = AutoplayBot.PlayBattle(game.Host, maxBattleSeconds: 0.5f);
        Assert.True(outcome.TimedOut);
        Assert.False(outcome.Won);
        Assert.Equal(1, Prefs.GetInt("failednumber"));
        Assert.Equal(0, Prefs.GetInt("SuccessNumber"));
        Assert.True(GameHarness.Showing(UIPanelType.MainPanel));
    }
}
