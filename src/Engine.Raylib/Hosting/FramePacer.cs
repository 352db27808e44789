namespace TuoLuo.Engine.Raylib;

/// <summary>
/// Decides when the next frame starts so that the host can poll input while it waits. With vsync the
/// buffer swap blocks until the display refreshes and no input is sampled meanwhile, so the next frame
/// starts as late as it can: one refresh after the last swap, less the frame's own work and a margin.
/// A frame that misses its refresh widens the margin (up to half a refresh); long calm stretches
/// narrow it again. Without vsync the same rule paces frames to about the refresh rate.
/// </summary>
internal sealed class FramePacer
{
    const double MinMargin = 0.002;

    readonly double _period;
    double _margin = MinMargin;
    double _lastEnd = double.NaN;
    int _calm;

    /// <summary>Paces to a display refreshing every <paramref name="period"/> seconds.</summary>
    public FramePacer(double period) { _period = period; }

    /// <summary>Current safety margin before the expected refresh, in seconds.</summary>
    public double Margin => _margin;

    /// <summary>
    /// After a frame: <paramref name="work"/> is the time from its start to just before the buffer swap,
    /// <paramref name="end"/> the clock when the swap returned. Returns the clock to start the next frame at.
    /// </summary>
    public double NextStart(double work, double end)
    {
        if (!double.IsNaN(_lastEnd))
        {
            if (end - _lastEnd > _period * 1.25)
            {
                _margin = Math.Min(_margin + 0.001, _period / 2);
                _calm = 0;
            }
            else if (++_calm >= 600)
            {
                // every ten calm seconds try a little less margin
                _margin = Math.Max(MinMargin, _margin - 0.00025);
                _calm = 0;
            }
        }
        _lastEnd = end;
        return end + Math.Max(0.0, _period - work - _margin);
    }
}
