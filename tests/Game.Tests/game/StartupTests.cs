/*
 * Checks the game's start: the loading counter of scene 0, the hand-over to scene 1, the table
 * check that can stop it there, and what a booted game shows, stores and plays. The counter and
 * table tests load scene 0 themselves and step the host, while the others call Boot and start from
 * the running game. Results are read from the state the game shares: Prefs, Scenes, the
 * GameManager instance and the panels on show. Time moves only when a test steps or runs the host,
 * so the order of key presses and steps decides which frame sees a press.
 */
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row also gets
    /// its own harness, and Dispose ends it before the next case.
    /// </summary>
    readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ATableValueTheGameCannotUseStopsTheStartOnTheFaultScreen()
    {
        DataManager.OnJsonInit(); // the start-up reads the tables only while they are empty
        // The tables must be filled before this edit and the edit made before scene 0 loads:
        // filled tables are not read again, so the bad price is still there when the check runs.
        // Index 3 is the record the error names as ID 3.
        DataManager.cfg_tuoluobase_list[3].Gold = -5000;
        _game.Host.LoadScene(0);
        Assert.True(_game.RunUntil(() => Scenes.Current == 1, 5f), "scene 1 did not load");
        _game.Run(1f);
        Assert.True(GameManager.Instance == null, "a table with a negative price started the game: the start-up check did not run");
        Assert.True(ScreenLayers.Items.Any(l => l is DataFaultScreen), "no fault screen for a table with a negative price");
        var errors = _game.Host.Errors;
        Assert.True(errors.Count == 1 && errors[0].Text.Contains("DataConfigs/TuoLuoBase.json: ID 3: field \"Gold\" is -5000"),
            "the start should log one error naming the file, the record and the field; it logged: " + string.Join(" | ", errors.Select(e => e.Text)));
    }

    [Fact]
    public void TheCounterRunsTo100InAbout1Point7SecondsThenTheGameSceneLoads()
    {
        _game.Host.LoadScene(0);
        var enter = SceneObject.FindComponent<EnterGame>()!;
        var label = enter.txt_100!;
        Assert.Equal("0%", label.Text);
        // 20 % in 1/3 s is 60 % a second, so the whole count takes 100 / 60 = 1.67 s.
        _game.Host.Step(0.5f); // capped at 1/3 s: 20 %
        Assert.Equal("20%", label.Text);
        // 60 frames of 1/60 s add 60 %, and the 20 frames further down add the last 20 %.
        _game.Host.Steps(60, 1f / 60f);
        Assert.Equal("80%", label.Text);
        Assert.Equal(0, Scenes.Current);
        _game.Host.Steps(20, 1f / 60f);
        Assert.Equal(1, Scenes.Current);
    }

    [Fact]
    public void ALongFrameClampsTheCounterAndLoadsTheSceneInThatFrame()
    {
        _game.Host.LoadScene(0);
        var enter = SceneObject.FindComponent<EnterGame>()!;
        var label = enter.txt_100!;
        for (int i = 0; i < 5; i++) _game.Host.Step(1f / 3f); // 5 × 20 % = 100 % on the fifth
        Assert.Equal("100%", label.Text);
        // The field itself stops at 100, not only the label's text.
        Assert.Equal(100f, enter.enter_time);
        Assert.Equal(1, Scenes.Current);
    }

    [Fact]
    public void TheFirstBuildShowsTheFirstRunPanelAndEveryLaterBuildTheMainMenu()
    {
        _game.Boot();
        Assert.True(GameHarness.Showing(UIPanelType.OneTimePanel));
        Assert.Equal(1, Prefs.GetInt("OneTimePanel_number"));
        _game.Click("btn_tiaozhan");
        Assert.True(GameHarness.Showing(UIPanelType.MainPanel));
        Assert.False(GameHarness.Showing(UIPanelType.OneTimePanel));
        var menu = (MainPanel)GameHarness.Panel(UIPanelType.MainPanel);
        Assert.Equal("0", menu.btn_gold!.Title);
        Assert.Equal("0胜0败", menu.btn_chengji!.Title);
        Assert.Equal("您的江湖称号", menu.txt_name!.Text);
        Assert.True(menu.wrapper!.Target);

        // Builds the panels again in the same run. The count stored by the first build now selects
        // the menu, and NotSame proves it is a new panel and not the old one shown again.
        GameManager.Instance!.currentUiManager!.MainUIManager();
        Assert.True(GameHarness.Showing(UIPanelType.MainPanel));
        Assert.False(GameHarness.Showing(UIPanelType.OneTimePanel));
        Assert.NotSame(menu, GameHarness.Panel(UIPanelType.MainPanel));
    }

    [Fact]
    public void TheGKeyAddsExactly10000GoldPerPress()
    {
        _game.Boot();
        _game.Host.PressKey(Key.G);
        _game.Step();
        Assert.Equal(10000, Prefs.GetInt("Player_total_gold"));
        _game.Host.PressKey(Key.G);
        // Two frames more than the first press got: a key that paid on every frame would go past
        // 20000 here.
        _game.Step(3);
        Assert.Equal(20000, Prefs.GetInt("Player_total_gold"));
    }

    // the half second is real time: the no-internet notice stops game time, the win's zoom halves it
    [Theory]
    [InlineData(0.4f, true, 1f)]
    [InlineData(0.6f, false, 1f)]
    [InlineData(0.3f, true, 1f)]
    [InlineData(5f, false, 1f)]
    [InlineData(0.3f, true, 0f)]
    [InlineData(5f, false, 0f)]
    [InlineData(0.3f, true, 0.5f)]
    [InlineData(0.8f, false, 0.5f)]
    public void TheBackKeyTwiceWithinHalfASecondQuits(float gap, bool quits, float timeScale)
    {
        _game.Boot();
        // In the row of 0.8 s at scale 0.5 only 0.4 s of game time passes, so a window counted in
        // game time would quit and fail the row.
        Time.Scale = timeScale;
        _game.Host.PressKey(Key.Escape);
        _game.Step();
        // The step above already used one frame of the gap: 1/60 + (0.4 - 1/60) = 0.4 s between
        // the presses.
        _game.Run(gap - 1f / 60f);
        _game.Host.PressKey(Key.Escape);
        _game.Step();
        string presses = $"two presses of the back key {gap} s apart at time scale {timeScale}";
        Assert.True(quits == App.QuitRequested, quits ? presses + " did not quit" : presses + " quit");
        Assert.True(quits == _game.Host.LogTexts.Contains("退出游戏"), presses + (quits ? " did not log \"退出游戏\"" : " logged \"退出游戏\""));
        if (quits) return;
        // the late press started a new window: one more press now quits
        _game.Host.PressKey(Key.Escape);
        _game.Step();
        Assert.True(App.QuitRequested, "a press right after a late second press did not quit: the late press must start a new half second");
    }

    [Fact]
    public void AStarterRunningAgainMakesNoSecondGameManager()
    {
        _game.Boot();
        var first = GameManager.Instance;
        // The number of stored keys shows whether the second start adds an entry; a changed value
        // under an existing key would not show.
        int before = Prefs.Store.Count;
        new SceneObject("again").AddComponent<StartGame>();
        _game.Step(2);
        Assert.Same(first, GameManager.Instance);
        Assert.Single(_game.Host.World.Objects, o => o.GetComponent<GameManager>() != null);
        Assert.Equal(before, Prefs.Store.Count);
    }

    [Fact]
    public void TheGameManagerSetsTheUiClickSoundAndStartsTheMenuMusic()
    {
        _game.Boot();
        var gm = GameManager.Instance!;
        Assert.Equal("ui://AudioClips/Button", UiRoot.Instance.ClickSound);
        Assert.Equal(0.3f, UiRoot.Instance.SoundVolume);
        Assert.Same(gm.AudioClips[0], gm.audioSource!.Clip);
        Assert.True(gm.audioSource.IsPlaying && gm.audioSource.Loop);
        Assert.Equal(1f, gm.audioSource.Volume);
        Assert.Empty(_game.Host.Errors);
    }
}
