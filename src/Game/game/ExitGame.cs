using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>Quits when the back key is pressed twice within half a second.</summary>
public sealed class ExitGame : Behaviour
{
    public bool fading;
    public float startFadingTimep;
    public float time_f;

    protected override void Start()
    {
        time_f = 0;
        SceneObject.KeepAlive();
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
                startFadingTimep = Time.Clock;
                fading = true;
            }
        }
        if (fading)
        {
            time_f += Time.FrameTime;
            if (time_f > 0.5f)
            {
                startFadingTimep = 0;
                time_f = 0;
                fading = false;
            }
        }
    }
}
