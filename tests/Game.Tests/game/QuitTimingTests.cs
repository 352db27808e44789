/*
 * Presses Escape twice with a given gap at several time scales and checks that the game quits only
 * when the real gap is under half a second.
 */
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>The back key's half second is real time, whatever the game's time scale.</summary>
public sealed class QuitTimingTests : IDisposable
{
    readonly GameHarness _game = new();

    public QuitTimingTests() => _game.BootToMenu();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1f, 0.3f, true)]
    [InlineData(1f, 5f, false)]
    [InlineData(0f, 0.3f, true)]
    [InlineData(0f, 5f, false)]
    [InlineData(0.5f, 0.3f, true)]
    [InlineData(0.5f, 0.8f, false)]
    public void TwoPressesQuitOnlyWithinHalfARealSecond(float timeScale, float gap, bool quits)
    {
        // At scale 0.5 a gap of 0.8 s is only 0.4 s of game time, so a scaled timer would quit
        // wrongly.
        Time.Scale = timeScale;
        _game.Host.PressKey(Key.Escape);
        _game.Step();
        // The step before already used one frame of 1/60 s of the gap.
        _game.Run(gap - 1f / 60f);
        _game.Host.PressKey(Key.Escape);
        _game.Step();
        Assert.Equal(quits, App.QuitRequested);
        Assert.Equal(quits, _game.Host.LogTexts.Contains("退出游戏"));
    }
}
