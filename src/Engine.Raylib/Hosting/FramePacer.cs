namespace TuoLuo.Engine.Raylib;

/// <summary>
/// Decides when the next frame starts, so that the host polls input while it waits. While the buffer
/// swap returns at once, frames start on a fixed grid of one refresh period, so the intervals stay
/// even whatever each frame costs: a frame a little late starts at once, one that overruns gives up
/// its slot and the next starts on the grid again. When the swap blocks until the display refreshes,
/// the display sets the rate: the next frame then starts as late as it can, one refresh after the last swap less the frame's own
/// work and a margin, so the unpolled swap stays short. A frame that misses its refresh widens that
/// margin (up to half a refresh); long calm stretches narrow it again. A swap that is slow on its own
/// (it stays long however late the frame starts) is not taken for the display.
/// </summary>
internal sealed class FramePacer
{
    const double MinMargin = 0.002;
    const int Window = 30, Votes = 20;

    readonly double _period;
    double _margin = MinMargin;
    double _lastEnd = double.NaN;
    double _next = double.NaN;
    int _calm;
    int _judged, _long;
    bool _display, _slowSwap;

    /// <summary>Paces to a display refreshing every <paramref name="period"/> seconds.</summary>
    public FramePacer(double period) { _period = period; }

    /// <summary>Current safety margin before the expected refresh, in seconds (display-paced frames).</summary>
    public double Margin => _margin;

    /// <summary>Whether the display's blocking swap paces the frames (otherwise the fixed grid does).</summary>
    public bool DisplayPaced => _display;

    /// <summary>
    /// After a frame: it started at <paramref name="start"/>, spent <paramref name="work"/> seconds before
    /// the buffer swap, and the swap returned at <paramref name="end"/>. Returns the clock to start the next frame at.
    /// </summary>
    public double NextStart(double start, double work, double end)
    {
        Judge(end - start - work);
        double next = _display ? ByDisplay(work, end) : OnGrid(start, end);
        _lastEnd = end;
        return next;
    }

    /// <summary>Counts long swaps over a window of frames and switches between grid and display pacing.</summary>
    void Judge(double swap)
    {
        // on the grid a blocking swap waits for the refresh, often a quarter period or more; started late
        // it must come back within the margin, or it was only slow
        double limit = _display ? _margin + _period / 8 : _period / 4;
        if (swap > limit) _long++;
        if (++_judged < Window) return;
        bool mostlyLong = _long >= Votes;
        _judged = _long = 0;
        if (!_display && mostlyLong && !_slowSwap) { _display = true; _calm = 0; }
        else if (_display && mostlyLong) { _display = false; _slowSwap = true; _next = double.NaN; }
    }

    double OnGrid(double start, double end)
    {
        if (double.IsNaN(_next)) _next = start;
        _next += _period;
        // a little late: start at once and keep the grid; later than that: give up the slot
        double late = end - _next;
        if (late > _period / 4) _next += Math.Ceiling(late / _period) * _period;
        return _next;
    }

    double ByDisplay(double work, double end)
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
        _next = double.NaN;
        return end + Math.Max(0.0, _period - work - _margin);
    }
}
