using TuoLuo.Engine.Raylib;

namespace TuoLuo.EndToEnd;

public sealed class FrameRateTests
{
    static FrameRate Feed(IEnumerable<double> gaps)
    {
        var rate = new FrameRate();
        double t = 100;
        rate.Add(t);
        foreach (var g in gaps) rate.Add(t += g);
        return rate;
    }

    [Fact]
    public void UnevenFramesAreCountedNotAveragedAndTheLongestGapIsTheWorstFrame()
    {
        // 5 ms and 28.3 ms in turn: 60 frames a second, where a mean of 1/dt reads over 110
        var rate = Feed(Enumerable.Range(0, 600).Select(i => i % 2 == 0 ? 0.005 : 0.0283333));
        Assert.InRange(rate.Frames, 59, 61);
        Assert.Equal(28.3, rate.WorstMs, 1);
    }

    [Fact]
    public void AStallCountsAsTheWorstFrameUntilItLeavesTheLastSecond()
    {
        var steady = Enumerable.Repeat(1.0 / 60, 120);
        var rate = Feed(steady.Append(0.4).Concat(Enumerable.Repeat(1.0 / 60, 30)));
        Assert.Equal(400, rate.WorstMs, 0);
        // the 30 frames since, the one before the stall and those in the 0.1 s before it
        Assert.InRange(rate.Frames, 37, 38);
        rate = Feed(steady.Append(0.4).Concat(Enumerable.Repeat(1.0 / 60, 70)));
        Assert.Equal(1000.0 / 60, rate.WorstMs, 1);
        Assert.InRange(rate.Frames, 59, 61);
    }

    [Fact]
    public void FramesFasterThanTheRingHoldsSaturateInsteadOfWrappingRound()
    {
        var rate = Feed(Enumerable.Repeat(0.0001, 20000));
        Assert.InRange(rate.Frames, 4000, 4096);
    }
}
