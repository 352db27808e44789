namespace TuoLuo.Engine.Raylib;

/// <summary>
/// Decides when each buffer swap happens and when the next frame starts, so that frames reach the
/// screen once a refresh period and the host polls input while it waits. By default the pacer keeps a
/// fixed grid of swap times one period apart: a frame starts early enough to be drawn by its slot (the
/// longest recent frame, slowly forgotten, plus a little slack), waits for the slot, then swaps; a
/// frame that is late swaps at once, and the next slot is given up only when it would come less than
/// half a period after that. When the display's rate is known and its swap blocks until the refresh,
/// the display sets the times instead: the next swap is aimed just before the next refresh (the last
/// swap's end plus a period, less a margin), so the unpolled swap stays short. The swap is judged
/// alone, after the frame's drawing has finished: only a swap that waits a quarter period in most
/// frames of a window is taken for a blocking one. A display that blocks ends its swaps a whole number
/// of refreshes apart; when most swaps end off that lattice the judgement was wrong, and the grid takes
/// over again, judging afresh only after a while (longer after each wrong judgement). Without a known
/// rate (it reads 0) the grid alone paces. Either way swaps are never aimed less than a period apart.
/// </summary>
internal sealed class FramePacer
{
    const double DefaultRate = 60;
    const double MinMargin = 0.002, Slack = 0.002;
    const int Window = 30, Votes = 20;
    const int FirstRetryFrames = 600, LastRetryFrames = 600 * 64;

    readonly double _period;
    readonly bool _rateKnown;
    double _margin = MinMargin;
    double _workGuess;
    double _lastEnd = double.NaN;
    double _slot = double.NaN, _aim = double.NaN;
    int _calm;
    int _judged, _votes;
    int _retryIn, _retryFrames = FirstRetryFrames;
    bool _display;

    /// <summary>Paces to a display refreshing <paramref name="refreshRate"/> times a second (0 or an implausible rate: unknown, 60 assumed).</summary>
    public FramePacer(int refreshRate)
    {
        _rateKnown = refreshRate >= 30;
        _period = 1.0 / (_rateKnown ? refreshRate : DefaultRate);
    }

    /// <summary>Seconds between frames.</summary>
    public double Period => _period;

    /// <summary>Whether the display's blocking swap paces the frames (otherwise the fixed grid does).</summary>
    public bool DisplayPaced => _display;

    /// <summary>The frame's drawing finished at <paramref name="ready"/>: returns the clock to swap at (at once when it has passed).</summary>
    public double SwapAt(double ready)
    {
        if (_display) return ready;
        if (double.IsNaN(_slot)) _slot = ready;
        return _slot;
    }

    /// <summary>
    /// After a frame: it started at <paramref name="start"/>, its drawing finished at <paramref name="ready"/>,
    /// the swap was called at <paramref name="swapped"/> and returned at <paramref name="end"/>. Returns the
    /// clock to start the next frame at.
    /// </summary>
    public double NextStart(double start, double ready, double swapped, double end)
    {
        double work = ready - start;
        // the longest recent frame, forgotten over a few seconds
        _workGuess = work >= _workGuess ? work : _workGuess + (work - _workGuess) * 0.01;
        if (_display) CheckDisplay(end);
        else if (_rateKnown) JudgeSwap(end - swapped);
        double next = _display ? ByDisplay(work, end) : OnGrid(swapped, end);
        _lastEnd = end;
        return next;
    }

    /// <summary>On the grid: a swap that waits a quarter period or more in most frames of a window blocks on the display.</summary>
    void JudgeSwap(double swapTime)
    {
        if (_retryIn > 0) { _retryIn--; return; }
        if (swapTime > _period / 4) _votes++;
        if (++_judged < Window) return;
        if (_votes >= Votes)
        {
            _display = true;
            _margin = MinMargin;
            _calm = 0;
            _aim = double.NaN;
        }
        _judged = _votes = 0;
    }

    /// <summary>Display-paced: swaps of a blocking display end a whole number of refreshes apart; count those that do not.</summary>
    void CheckDisplay(double end)
    {
        double refreshes = (end - _lastEnd) / _period;
        double whole = Math.Round(refreshes);
        if (whole < 1 || Math.Abs(refreshes - whole) > 0.125) _votes++;
        if (++_judged < Window) return;
        if (_votes >= Votes)
        {
            // not a blocking display after all: back to the grid, and judge again only after a while
            _display = false;
            _slot = double.NaN;
            _retryIn = _retryFrames;
            _retryFrames = Math.Min(_retryFrames * 2, LastRetryFrames);
        }
        _judged = _votes = 0;
    }

    double OnGrid(double swapped, double end)
    {
        if (double.IsNaN(_slot)) _slot = end;
        _slot += _period;
        // a late frame swapped off the grid: the next slot stands unless it would follow too closely
        double earliest = swapped + _period / 2;
        if (_slot < earliest) _slot += Math.Ceiling((earliest - _slot) / _period) * _period;
        return _slot - _workGuess - Slack;
    }

    double ByDisplay(double work, double end)
    {
        if (!double.IsNaN(_lastEnd))
        {
            if (end - _lastEnd > _period * 1.5)
            {
                // a missed refresh: aim earlier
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
        // just before the next refresh, and never sooner than a period after the last aim: a swap that
        // does not block cannot run the frames faster than the display
        double aim = end + _period - _margin;
        if (!double.IsNaN(_aim)) aim = Math.Max(aim, _aim + _period);
        _aim = aim;
        // the swap itself waits unpolled: aim with this frame's work, the margin covers the rest
        return aim - work;
    }
}
