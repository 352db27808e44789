namespace TuoLuo.Engine;

/// <summary>
/// Frame time and clocks of the current world. Frame time = min(real frame time, 1/3 s) × time scale;
/// the engine clock counts scaled seconds since start, the real clock unscaled seconds.
/// </summary>
public static class Time
{
    /// <summary>The longest real frame time that counts; longer stalls are cut to this.</summary>
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>Scaled seconds of this frame.</summary>
    public static float FrameTime => EngineWorld.Current.Clock.FrameTime;

    /// <summary>Unscaled seconds of this frame (capped like <see cref="FrameTime"/>).</summary>
    public static float RealFrameTime => EngineWorld.Current.Clock.RealFrameTime;

    /// <summary>Scaled seconds since the world started.</summary>
    public static float Clock => (float)EngineWorld.Current.Clock.Now;

    /// <summary>Unscaled seconds since the world started.</summary>
    public static float RealClock => (float)EngineWorld.Current.Clock.RealNow;

    /// <summary>The global time scale (0 stops everything driven by scaled time).</summary>
    public static float Scale
    {
        get => EngineWorld.Current.Clock.Scale;
        set => EngineWorld.Current.Clock.Scale = value < 0 ? 0 : value;
    }

    /// <summary>Number of frames run so far.</summary>
    public static long FrameCount => EngineWorld.Current.Clock.FrameCount;
}

/// <summary>The clocks of one world, advanced once per frame by the frame loop.</summary>
public sealed class FrameClock
{
    /// <summary>Scaled seconds of this frame.</summary>
    public float FrameTime { get; private set; }

    /// <summary>Unscaled, capped seconds of this frame.</summary>
    public float RealFrameTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Now { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double RealNow { get; private set; }

    /// <summary>The time scale.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Frames run.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0 || float.IsNaN(realSeconds)) realSeconds = 0;
        RealFrameTime = MathF.Min(realSeconds, Time.MaxFrameTime);
        FrameTime = RealFrameTime * Scale;
        Now += FrameTime;
        RealNow += RealFrameTime;
        FrameCount++;
    }
}
