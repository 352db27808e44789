/*
 * Checks how pointer, key and character events fed between frames become the state that Input
 * shows during a frame.
 */
using System.Numerics;

namespace TuoLuo.Engine.Tests;

public sealed class InputTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void APressAndReleaseBetweenTwoFramesAreSeenInTwoFrames()
    {
        _host.PointerDown(10, 20);
        _host.PointerUp(12, 22);
        // This frame takes the press and leaves the release queued, so a quick tap is not lost.
        // The position is also the one of the press, not the later (12, 22).
        _host.Step();
        Assert.True(Input.PointerDown);
        Assert.True(Input.PointerHeld);
        Assert.False(Input.PointerUp);
        Assert.Equal(new Vector2(10, 20), Input.PointerPosition);
        _host.Step();
        Assert.True(Input.PointerUp);
        Assert.False(Input.PointerHeld);
        Assert.Equal(new Vector2(12, 22), Input.PointerPosition);
        _host.Step();
        Assert.False(Input.PointerUp || Input.PointerDown || Input.PointerHeld);
    }

    [Fact]
    public void KeysAndTypedCharactersCountForOneFrame()
    {
        _host.PressKey(Key.G);
        _host.Input.FeedChar('陀');
        _host.Step();
        Assert.True(Input.KeyPressed(Key.G));
        Assert.Equal(new[] { '陀' }, Input.Typed);
        // Nothing new was fed, so this frame clears both the key and the typed text.
        _host.Step();
        Assert.False(Input.KeyPressed(Key.G));
        Assert.Empty(Input.Typed);
    }
}
