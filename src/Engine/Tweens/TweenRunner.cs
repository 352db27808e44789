namespace TuoLuo.Engine;

/// <summary>The running tweens of a world, advanced in the timed-work phase of every frame.</summary>
public sealed class TweenRunner
{
    readonly FrameClock _clock;

    internal TweenRunner(FrameClock clock) { _clock = clock; }

    internal void Tick() { }
}
