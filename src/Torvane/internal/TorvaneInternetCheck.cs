using Torvane.Mob.Internal.UI;
using TuoLuo.Engine;

namespace Torvane.Mob.Internal;

/// <summary>
/// Polls internet reachability every 2 s of real time after start-up and after every return of the
/// window's focus; shows the no-internet notice while the device is offline and removes it when it is
/// back. After five reachable checks the poll rests (the behaviour disabled) until focus returns.
/// </summary>
public sealed class TorvaneInternetCheck : Behaviour
{
    const int MAX_CHECK_TIMES = 5;
    const float CHECK_WAIT_INTEVAL = 2.0f;

    // an object-template reference (resource path) the watcher carries; the notice keeps the one in
    // use (SetUIPrefab hands it over), so nothing reads this one
#pragma warning disable CS0169
    string? _uiPrefab;
#pragma warning restore CS0169
    bool _checkingInternet;
    int _networkReachableCount;
    float _waitTimer;

    /// <summary>Gives the notice its object template (a resource path).</summary>
    internal void SetUIPrefab(string prefab) => UINoInternet.SetPrefab(prefab);

    /// <summary>
    /// The window gained or lost focus. The toolkit's behaviour on the same object passes this on: the
    /// engine tells only enabled behaviours, and a rested watcher must hear the return of focus.
    /// </summary>
    internal void OnApplicationFocus(bool focused)
    {
        if (focused) StartCheckingInternet();
        else _checkingInternet = false;
    }

    /// <inheritdoc/>
    protected override void Start() => StartCheckingInternet();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!_checkingInternet) return;
        _waitTimer += Time.RealFrameTime;
        if (_waitTimer < CHECK_WAIT_INTEVAL) return;
        if (App.InternetReachable)
        {
            UINoInternet.HideUIIfNeeds();
            _networkReachableCount++;
            if (_networkReachableCount >= MAX_CHECK_TIMES) StopCheckingInternet();
        }
        else UINoInternet.ShowUI();
        _waitTimer = 0f;
    }

    void StartCheckingInternet()
    {
        _checkingInternet = true;
        _networkReachableCount = 0;
        _waitTimer = 0f;
        Enabled = true;
    }

    void StopCheckingInternet()
    {
        _checkingInternet = false;
        Enabled = false;
    }
}
