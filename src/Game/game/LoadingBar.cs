using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>Fills the loading screen's bar as the counter runs.</summary>
public sealed class LoadingBar : Behaviour
{
    public EnterGame? counter;
    public OverlayRect? fill;
    public float width = 720f;

    protected override void Update()
    {
        if (counter == null || fill == null) return;
        fill.Size = new Vector2(width * counter.enter_time / 100f, fill.Size.Y);
    }
}
