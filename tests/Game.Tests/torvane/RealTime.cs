using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>Frames for work that happens on other threads (the ad plug-in's workers, a web request): bounded by wall-clock time.</summary>
internal static class RealTime
{
    /// <summary>Steps frames until <paramref name="condition"/> holds or <paramref name="seconds"/> of wall-clock time passed; returns whether it held.</summary>
    public static bool RunUntil(HeadlessHost host, Func<bool> condition, float seconds = 10f, float frame = 1f / 60f)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            host.Step(frame);
            Thread.Sleep(2);
        }
        return true;
    }
}
