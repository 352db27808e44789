/*
 * Drives the main menu and the panels opened from it by clicks and keys, then compares the screen
 * with the stored values and the list of masks. The constructor stores the first-run flag and
 * boots, so each test begins on the menu with a harness of its own. Prefs are the common ground:
 * tests write them before opening a panel that shows them and read them back after a press. The
 * last tests go on from the start button into a battle to see which name was stored and drawn.
 */
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

public sealed class MenuTests : IDisposable
{
    readonly GameHarness _game = new();

    public MenuTests()
    {
        Prefs.SetInt("OneTimePanel_number", 1); // not a first run: the menu comes straight up
        _game.Boot();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows the GameManager of the running test.
    /// </summary>
    static UIManager Ui => GameManager.Instance!.currentUiManager!;

    [Fact]
    public void TheSoundSwitchPausesAndResumesTheMusicAndTheClickVolume()
    {
        var music = GameManager.Instance!.audioSource!;
        _game.Click("btn_set");
        var set = (SetPanel)GameHarness.Panel(UIPanelType.SetPanel);
        // The switch has to begin on: the first press below is expected to turn it off and the
        // second to turn it on again.
        Assert.True(set.btn_audio!.Selected);
        _game.Click("btn_audio");
        Assert.Equal(0, Prefs.GetInt("Data_audio_state"));
        Assert.False(set.btn_audio.Selected);
        Assert.False(music.IsPlaying);
        // One press is checked in four places: the stored state, the switch, the music and the
        // click volume, which goes to 0 and later back to 0.3.
        Assert.Equal(0f, UiRoot.Instance.SoundVolume);
        _game.Click("btn_audio");
        Assert.Equal(1, Prefs.GetInt("Data_audio_state"));
        Assert.True(set.btn_audio.Selected);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.3f, UiRoot.Instance.SoundVolume);
    }

    // each switch shows its stored state (1 on, anything else off) and each press stores the other
    [Theory]
    [InlineData("btn_audio", "Data_audio_state", 1)]
    [InlineData("btn_audio", "Data_audio_state", 0)]
    [InlineData("btn_audio", "Data_audio_state", 5)]
    [InlineData("btn_vitate", "Data_vitate_state", 1)]
    [InlineData("btn_vitate", "Data_vitate_state", 0)]
    [InlineData("btn_vitate", "Data_vitate_state", -1)]
    public void EachSwitchShowsItsStoredStateAndAPressTurnsItOver(string button, string key, int stored)
    {
        // Written before the click that opens the settings, so the panel shows this value when it
        // comes up.
        Prefs.SetInt(key, stored);
        _game.Click("btn_set");
        var set = (SetPanel)GameHarness.Panel(UIPanelType.SetPanel);
        var toggle = button == "btn_audio" ? set.btn_audio! : set.btn_vitate!;
        bool on = stored == 1;
        Assert.Equal(on, toggle.Selected);
        // Two presses cover both directions from any start. A stored 5 shows as off, the first
        // press stores 1 and the second 0; a stored 1 goes to 0 and back to 1. After the first
        // press no odd value is left.
        for (int press = 0; press < 2; press++)
        {
            _game.Click(button);
            on = !on;
            Assert.Equal(on ? 1 : 0, Prefs.GetInt(key));
            Assert.Equal(on, toggle.Selected);
        }
    }

    [Fact]
    public void SettingsAndBackPushAndRemoveOneMaskAndTheMenuIsNotShownAgain()
    {
        // Taken before the settings open as the mark to compare with: the log may already hold
        // such lines, so only a change in their number counts.
        int shown = _game.Host.LogTexts.Count(t => t.StartsWith("game------="));
        Assert.Empty(Ui.PanelMasks);
        _game.Click("btn_set");
        Assert.Single(Ui.PanelMasks);
        Assert.True(GameHarness.Showing(UIPanelType.SetPanel));
        _game.Click("btn_back");
        Assert.Empty(Ui.PanelMasks);
        Assert.False(GameHarness.Showing(UIPanelType.SetPanel));
        Assert.True(GameHarness.Showing(UIPanelType.MainPanel));
        Assert.Equal(shown, _game.Host.LogTexts.Count(t => t.StartsWith("game------=")));
    }

    [Theory]
    [InlineData(0, "2")]
    [InlineData(7, "4")]
    [InlineData(57, "20")]
    [InlineData(70, "20")]
    public void TheNoticePanelTellsTheNumberOfRivals(int wins, string n)
    {
        // The number of wins must be stored before U is pressed, as the text is made from it: 0
        // wins tell of 2 rivals, 7 of 4, and both 57 and 70 of 20.
        Prefs.SetInt("SuccessNumber", wins);
        _game.Host.PressKey(Key.U);
        _game.Step();
        Assert.True(GameHarness.Showing(UIPanelType.UpnumPanel));
        var notice = (UpnumPanel)GameHarness.Panel(UIPanelType.UpnumPanel);
        Assert.Equal("已经为你匹配[color=#EB8D31][size=100]" + n + "[/size][/color]人联机\n请尽情享受决斗吧", notice.txt_tips!.Text);
        _game.Click("btn_close");
        Assert.False(GameHarness.Showing(UIPanelType.UpnumPanel));
        Assert.Empty(Ui.PanelMasks);
    }

    [Fact]
    public void TheStartButtonStoresTheTypedNameAndBuildsTheBattle()
    {
        var menu = (MainPanel)GameHarness.Panel(UIPanelType.MainPanel);
        // The colour tag is left unclosed on purpose of the check: read as markup, it would
        // swallow its own text and turn the name red.
        menu.txt_name!.Text = "[color=#FF0000]小明";
        _game.Click("btn_start");
        Assert.Equal("[color=#FF0000]小明", Prefs.GetString("Player_Name"));
        Assert.True(GameHarness.Showing(UIPanelType.GameLink));
        // The name over the top lives in a world panel on the player's HeadBar child, not in the
        // panels of the screen.
        var bar = PlayerController.GetInstance().player!.Transform.Find("HeadBar")!.SceneObject.GetComponent<UiWorldPanel>()!;
        var title = (UiText)bar.Content!.FindChild("title")!;
        // the typed brackets are shown as typed inside the top's colour
        var runs = TextMarkup.Parse(title.Text, 40, Rgba.White);
        // One run holding the tag as plain text proves the brackets were not read as markup;
        // otherwise the text would be 小明 alone.
        Assert.Single(runs);
        Assert.Equal("[color=#FF0000]小明", runs[0].Text);
        // Entry 1 is the top in use here, so its table colour must win over the typed #FF0000.
        Assert.Equal(Rgba.FromHex(DataManager.cfg_tuoluobase_list[1].Color), runs[0].Color);
    }

    // a name of nothing but blanks would be an empty bar over the top: the default name stands instead
    [Theory]
    [InlineData("   ", "您的江湖称号")]
    [InlineData("\u3000 \t", "您的江湖称号")]
    [InlineData("", "您的江湖称号")]
    [InlineData(" 小明 ", " 小明 ")]
    public void ABlankNameKeepsTheDefaultName(string typed, string stored)
    {
        var menu = (MainPanel)GameHarness.Panel(UIPanelType.MainPanel);
        menu.txt_name!.Text = typed;
        _game.Click("btn_start");
        Assert.Equal(stored, Prefs.GetString("Player_Name"));
        var bar = PlayerController.GetInstance().player!.Transform.Find("HeadBar")!.SceneObject.GetComponent<UiWorldPanel>()!;
        var title = (UiText)bar.Content!.FindChild("title")!;
        Assert.Equal(stored, Assert.Single(TextMarkup.Parse(title.Text, 40, Rgba.White)).Text);
    }
}
