using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>
/// Watches the screens shown before the game's own quit watcher stands (the store's cover, the
/// damaged-data screen): the back key twice within half a second of real time quits there as it does in
/// the game, and a fault of shipped data reported later (a scene that cannot be built) covers the window
/// instead of a half-built one.
/// </summary>
public sealed class StartupWatch : IFrameTicker
{
    float _lastEscape = -1f;
    bool _faultShown;

    /// <summary>Whether the damaged-data screen is up (shown here or by the start-up check).</summary>
    public bool FaultShown
    {
        get => _faultShown;
        set => _faultShown = value;
    }

    /// <inheritdoc/>
    public void Tick()
    {
        if (!_faultShown && DataFaults.First is string fault && GameManager.Instance == null)
        {
            _faultShown = true;
            DataFaultScreen.Show(fault);
        }
        // once the loading scene stands, its own quit watcher has the key
        if (ExitGame.Watching != null || !Input.KeyPressed(Key.Escape)) return;
        float now = Time.RealClock;
        if (_lastEscape >= 0f && now - _lastEscape <= 0.5f) App.Quit();
        else _lastEscape = now;
    }
}
