using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>
/// Quits when the back key is pressed twice within half a second of real time, whatever the time scale
/// (the no-internet notice stops game time, the win's zoom halves it).
/// </summary>
public sealed class ExitGame : Behaviour
{
    public bool fading;
    public float startFadingTimep;
    public float time_f;

    /// <summary>The watcher in place (the screens before it quit on the back key through <see cref="StartupWatch"/>).</summary>
    internal static ExitGame? Watching;

    protected override void Start()
    {
        time_f = 0;
        SceneObject.KeepAlive();
        Watching = this;
    }

    protected override void OnDestroy()
    {
        if (Watching == this) Watching = null;
    }

    protected override void Update()
    {
        if (Input.KeyPressed(Key.Escape))
        {
            if (startFadingTimep != 0)
            {
                Log.Info("退出游戏");
                App.Quit();
            }
            else
            {
                startFadingTimep = Time.RealClock;
                fading = true;
            }
        }
        if (fading)
        {
            time_f += Time.RealFrameTime;
            if (time_f > 0.5f)
            {
                startFadingTimep = 0;
                time_f = 0;
                fading = false;
            }
        }
    }
}
