/*
 * Checks that keyboard focus in the name field keeps keys away from the game and that they work
 * again once typing ends. Each test clicks the field, feeds keys through Type, and looks for side
 * effects the keys would have on the menu: gold from G, the notice panel from U, quitting from a
 * double Escape. Later keys go through PressKey to show that the game listens again.
 */
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

/// <summary>While the name field has the keyboard, the game's own keys only type.</summary>
public sealed class NameFieldKeyTests : IDisposable
{
    readonly GameHarness _game = new();

    public NameFieldKeyTests() => _game.BootToMenu();

    public void Dispose() => _game.Dispose();

    static MainPanel Menu => (MainPanel)GameHarness.Panel(UIPanelType.MainPanel);

    /// <summary>
    /// Feeds the key and its character before one step, so both arrive in the same frame; c is null
    /// for keys that type nothing. No release is fed, so a key that reads as up afterwards is being
    /// withheld by the field.
    /// </summary>
    void Type(Key key, char? c)
    {
        _game.Host.Input.FeedKeyDown(key);
        if (c is char ch) _game.Host.Input.FeedChar(ch);
        _game.Step();
    }

    [Theory]
    [InlineData("gg", new[] { Key.G, Key.G })]
    [InlineData("u", new[] { Key.U })]
    [InlineData("gug", new[] { Key.G, Key.U, Key.G })]
    [InlineData("wasd", new[] { Key.W, Key.A, Key.S, Key.D })]
    [InlineData("", new[] { Key.Up, Key.Down, Key.Left, Key.Right })]
    public void GameKeysTypeIntoTheFocusedFieldAndDoNothingElse(string typed, Key[] keys)
    {
        Menu.txt_name!.Text = "";
        _game.Click("txt_name");
        for (int i = 0; i < keys.Length; i++)
        {
            // The arrow case has an empty text, so each of its keys is sent without a character.
            Type(keys[i], i < typed.Length ? typed[i] : null);
            // held keys read as up for the game: no steering either
            Assert.False(Input.KeyHeld(keys[i]));
            Assert.False(Input.KeyPressed(keys[i]));
        }
        // A few more frames give a delayed reaction the chance to show up before the checks.
        _game.Step(5);
        Assert.Equal(typed, Menu.txt_name!.Text);
        Assert.Equal(0, Prefs.GetInt("Player_total_gold"));
        Assert.Equal("0", Menu.btn_gold!.Title);
        Assert.False(GameHarness.Showing(UIPanelType.UpnumPanel));
        Assert.Empty(GameManager.Instance!.currentUiManager!.PanelMasks);
    }

    [Fact]
    public void EscapeEndsTypingWithoutCountingTowardsTheQuitAndTheKeysActAgainAfter()
    {
        _game.Click("txt_name");
        Type(Key.Escape, null);
        _game.Run(0.1f);
        // The two presses are only 0.1 seconds apart, close enough to quit if the one that ended
        // typing had counted.
        Type(Key.Escape, null);
        Assert.False(App.QuitRequested);
        Assert.False(((UiInputText)Menu.txt_name!).Focused);

        // the field let go: G pays again, a second Escape within half a second quits
        _game.Run(1f);
        _game.Host.PressKey(Key.G);
        _game.Step();
        Assert.Equal(10000, Prefs.GetInt("Player_total_gold"));
        _game.Host.PressKey(Key.Escape);
        _game.Step();
        _game.Host.PressKey(Key.Escape);
        _game.Step();
        Assert.True(App.QuitRequested);
    }

    [Fact]
    public void EnterEndsTypingAndTheStartButtonStoresTheTypedName()
    {
        Menu.txt_name!.Text = "";
        _game.Click("txt_name");
        Type(Key.G, 'g');
        Type(Key.U, 'u');
        Type(Key.Enter, null);
        // The same key that typed a letter before now pays gold and leaves the text at "gu".
        _game.Host.PressKey(Key.G);
        _game.Step();
        Assert.Equal(10000, Prefs.GetInt("Player_total_gold"));
        Assert.Equal("gu", Menu.txt_name.Text);
        _game.Click("btn_start");
        Assert.Equal("gu", Prefs.GetString("Player_Name"));
    }
}
