using System.Text.RegularExpressions;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>The notice after a win tells the number of rivals the next battle really brings, and opens only when it grew.</summary>
public sealed class NoticeCapTests : IDisposable
{
    const int MostWins = 70;

    readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    static int NoticeNumber()
    {
        var tips = ((UpnumPanel)GameHarness.Panel(UIPanelType.UpnumPanel)).txt_tips!.Text;
        return int.Parse(Regex.Match(tips, @"\[size=100\](\d+)\[/size\]").Groups[1].Value);
    }

    [Fact]
    public void OverZeroToSeventyWinsTheNoticeFollowsTheRivalsTheBattleSpawns()
    {
        _game.BootToMenu();
        // per number of wins: the rivals a battle started with that many wins spawns, and what the
        // notice did after that battle was won
        var rivals = new int[MostWins + 2];
        var opened = new bool[MostWins + 1];
        var told = new int[MostWins + 1];
        for (int wins = 0; wins <= MostWins + 1; wins++)
        {
            Prefs.SetInt("SuccessNumber", wins);
            _game.Click("btn_start");
            _game.Step(); // the spawn routine has set its count
            rivals[wins] = GameHarness.Controller.totalCount;
            if (wins > MostWins) break;

            GameManager.Instance!.success_failed = 1;
            GameHarness.Panel(UIPanelType.GameLink).ToOtherPanel(UIPanelType.GameOverPanel, true, true);
            Assert.True(_game.RunUntil(() => GameHarness.Showing(UIPanelType.GameOverPanel), 2f), $"no results after {wins} wins");
            _game.Click("btn_jixu");
            _game.Run(0.2f);
            opened[wins] = GameHarness.Showing(UIPanelType.UpnumPanel);
            if (opened[wins])
            {
                told[wins] = NoticeNumber();
                _game.Click("btn_close");
            }
            Assert.True(GameHarness.Showing(UIPanelType.MainPanel) && !GameHarness.Showing(UIPanelType.UpnumPanel), $"not back on the bare menu after {wins} wins");
        }

        var wrong = new List<string>();
        for (int wins = 0; wins <= MostWins; wins++)
        {
            bool more = rivals[wins + 1] > rivals[wins];
            if (opened[wins] != more)
                wrong.Add($"win {wins + 1}: the notice {(opened[wins] ? "opened" : "stayed shut")} though the next battle has {rivals[wins + 1]} rivals after {rivals[wins]}");
            else if (opened[wins] && told[wins] != rivals[wins + 1])
                wrong.Add($"win {wins + 1}: the notice told {told[wins]} rivals, the next battle has {rivals[wins + 1]}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        Assert.Equal(20, rivals[MostWins]);
        Assert.Empty(_game.Host.Errors);
    }
}
