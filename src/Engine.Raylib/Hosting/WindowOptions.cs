namespace TuoLuo.Engine.Raylib;

/// <summary>How <see cref="WindowHost"/> opens its window and runs its loop.</summary>
public sealed class WindowOptions
{
    /// <summary>Window width in pixels; 0 picks the default (the largest 9:16 window within 90 % of the screen height).</summary>
    public int Width;

    /// <summary>Window height in pixels; 0 picks the default.</summary>
    public int Height;

    /// <summary>Waits for the display's refresh (off for benchmarks).</summary>
    public bool VSync = true;

    /// <summary>
    /// Paces frames to the display's refresh itself and polls input about every millisecond while it
    /// waits, so short clicks are never lost. Off: one poll per frame and no waiting (benchmarks).
    /// </summary>
    public bool Paced = true;

    /// <summary>Multisampled edges (costly with software GL).</summary>
    public bool Msaa;

    /// <summary>Quit after this many frames (0: run until quit).</summary>
    public int MaxFrames;

    /// <summary>Save frame <see cref="ScreenshotFrame"/> as a PNG here (null: no screenshot).</summary>
    public string? ScreenshotPath;

    /// <summary>The frame (1 = first) saved to <see cref="ScreenshotPath"/>.</summary>
    public int ScreenshotFrame = 1;

    /// <summary>Show the F1 overlay from the start.</summary>
    public bool ShowOverlay;

    /// <summary>Seconds every frame advances the world by, whatever the clock says (0: real time); for reproducible captures.</summary>
    public float FrameTime;
}
