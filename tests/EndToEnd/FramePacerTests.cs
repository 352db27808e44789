using TuoLuo.Engine.Raylib;

namespace TuoLuo.EndToEnd;

public sealed class FramePacerTests
{
    const double Period = 1.0 / 60;

    /// <summary>
    /// Runs a minute of frames of <paramref name="work"/> seconds against a simulated display; returns
    /// the mean frame length and the share of swaps that blocked 5 ms or more, over the last 50 s.
    /// </summary>
    static (double frame, double longSwaps) Simulate(bool vsync, double work, double swapCost)
    {
        var pacer = new FramePacer(Period);
        double now = 0, firstEnd = 0, lastEnd = 0;
        int frames = 3600, from = 600, longSwaps = 0;
        for (int f = 0; f <= frames; f++)
        {
            double swapStart = now + work;
            double done = swapStart + swapCost;
            lastEnd = vsync ? Math.Ceiling(done / Period - 1e-9) * Period : done;
            if (f == from) firstEnd = lastEnd;
            if (f > from && lastEnd - swapStart >= 0.005) longSwaps++;
            now = Math.Max(lastEnd, pacer.NextStart(now, work, lastEnd));
        }
        return ((lastEnd - firstEnd) / (frames - from), longSwaps / (double)(frames - from));
    }

    [Theory]
    [InlineData(0.003, 0.0005)]
    [InlineData(0.010, 0.0015)]
    [InlineData(0.013, 0.0025)]
    public void WithVsyncTheSwapStaysShortSoInputIsPolledMostOfTheFrame(double work, double swapCost)
    {
        var (frame, longSwaps) = Simulate(vsync: true, work, swapCost);
        Assert.InRange(frame, Period * 0.999, Period * 1.01);
        // the swap is the only stretch without polling: it must stay a few milliseconds, not a frame
        Assert.True(longSwaps < 0.01, $"{longSwaps:P1} of the swaps blocked 5 ms or more");
    }

    [Theory]
    [InlineData(0.003, 0.001)]
    [InlineData(0.004, 0.010)]
    public void WithoutVsyncFramesStillComeAboutAtTheRefreshRate(double work, double swapCost)
    {
        var (frame, _) = Simulate(vsync: false, work, swapCost);
        Assert.InRange(frame, Period * 0.85, Period * 1.3);
    }

    [Fact]
    public void WithoutABlockingSwapFramesStartOnAFixedGridThatLateWakeUpsDoNotShiftAndAnOverrunGivesUpOneSlot()
    {
        var pacer = new FramePacer(Period);
        var rng = new Random(3);
        var starts = new List<double>();
        double now = 0;
        for (int f = 0; f < 600; f++)
        {
            starts.Add(now);
            double work = f == 300 ? Period * 1.5 : 0.002 + rng.NextDouble() * 0.008;
            double end = now + work + 0.0005;
            // the host wakes up to a millisecond late
            now = Math.Max(end, pacer.NextStart(now, work, end)) + rng.NextDouble() * 0.001;
        }
        Assert.False(pacer.DisplayPaced);
        var slots = starts.Select(t => (t - starts[0]) / Period).ToList();
        Assert.All(slots, s => Assert.InRange(s - Math.Round(s), -1e-6, 0.001 / Period));
        var steps = slots.Zip(slots.Skip(1), (a, b) => (int)Math.Round(b - a)).ToList();
        Assert.Equal(Enumerable.Repeat(1, 300).Append(2).Concat(Enumerable.Repeat(1, 298)), steps);
    }
}
