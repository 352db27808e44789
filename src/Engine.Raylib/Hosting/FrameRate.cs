namespace TuoLuo.Engine.Raylib;

/// <summary>
/// The frames that reached the screen over the last second, counted, and the longest gap between two
/// of them: what a player sees, where a mean of frame times would hide an uneven second.
/// </summary>
internal sealed class FrameRate
{
    const double Span = 1.0;
    // room for a second of frames at 4,000 fps (unpaced light frames); beyond that the count saturates
    readonly double[] _ends = new double[4096];
    int _newest = -1, _count;

    /// <summary>Frames whose swap returned within the last second.</summary>
    public int Frames { get; private set; }

    /// <summary>The longest interval between swaps within the last second, in milliseconds.</summary>
    public float WorstMs { get; private set; }

    /// <summary>Records a frame whose swap returned at <paramref name="end"/> seconds and updates the figures.</summary>
    public void Add(double end)
    {
        _newest = (_newest + 1) % _ends.Length;
        _ends[_newest] = end;
        if (_count < _ends.Length) _count++;
        int frames = 0;
        double worst = 0, later = end;
        for (int i = 0; i < _count; i++)
        {
            double t = _ends[(_newest - i + _ends.Length) % _ends.Length];
            // the gap into the window counts: a long stall that ends inside it is the worst frame
            if (i > 0) worst = Math.Max(worst, later - t);
            if (end - t >= Span) break;
            frames++;
            later = t;
        }
        _count = Math.Min(_count, frames + 1);
        Frames = frames;
        WorstMs = (float)(worst * 1000.0);
    }
}
