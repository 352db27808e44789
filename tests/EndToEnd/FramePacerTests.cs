using TuoLuo.Engine.Raylib;

namespace TuoLuo.EndToEnd;

public sealed class FramePacerTests
{
    const double Period = 1.0 / 60;

    /// <summary>
    /// A frame loop on a fake clock: the frame's work swings between its bounds over five seconds, with a
    /// quarter millisecond of noise; the swap costs a random time between its bounds and may block.
    /// </summary>
    sealed record Machine(int RateRead, bool Blocking, double WorkMin, double WorkMax, double SwapMin, double SwapMax, double WakeUpLate = 0.001);

    /// <summary>What a minute of frames looked like from outside.</summary>
    sealed record Run(List<double> Presents, List<double> SwapWaits, int DisplayEpisodes, bool DisplayPacedAtEnd, bool EverDisplayPaced);

    /// <summary>
    /// Runs <paramref name="frames"/> frames against a simulated display refreshing every 1/60 s. The host
    /// waits for the times the pacer gives, waking up late by up to <see cref="Machine.WakeUpLate"/>. A
    /// blocking swap returns at the first refresh after its own cost; one that does not block returns
    /// after its cost. The frame reaches the screen when the swap returns.
    /// </summary>
    static Run Simulate(Machine m, int frames = 3600, int seed = 1)
    {
        var pacer = new FramePacer(m.RateRead);
        var rng = new Random(seed);
        var presents = new List<double>();
        var waits = new List<double>();
        double now = 0;
        int episodes = 0;
        bool was = false, ever = false;
        for (int f = 0; f < frames; f++)
        {
            double swing = 0.5 + 0.5 * Math.Sin(f * 2 * Math.PI / 300);
            double work = Math.Max(0, m.WorkMin + swing * (m.WorkMax - m.WorkMin) + (rng.NextDouble() - 0.5) * 0.0005);
            double swapCost = m.SwapMin + rng.NextDouble() * (m.SwapMax - m.SwapMin);
            double ready = now + work;
            double swap = Wake(ready, pacer.SwapAt(ready));
            double end = m.Blocking ? Math.Ceiling((swap + swapCost) / Period - 1e-9) * Period : swap + swapCost;
            presents.Add(end);
            waits.Add(end - swap);
            now = Wake(end, pacer.NextStart(now, ready, swap, end));
            if (pacer.DisplayPaced && !was) episodes++;
            was = pacer.DisplayPaced;
            ever |= was;
        }
        return new Run(presents, waits, episodes, was, ever);

        double Wake(double now, double until) => until > now ? until + rng.NextDouble() * m.WakeUpLate : now;
    }

    static double MeanInterval(List<double> presents, int from) => (presents[^1] - presents[from]) / (presents.Count - 1 - from);

    /// <summary>The shortest mean interval over any second of frames after <paramref name="from"/>.</summary>
    static double FastestSecond(List<double> presents, int from) =>
        Enumerable.Range(from, presents.Count - 60 - from).Min(i => (presents[i + 60] - presents[i]) / 60);

    // a software GL under a virtual X server: the rate reads 0 and the swap copies the picture out, slowly
    // when the machine is busy; on a real display with a known rate the swap is quick or waits for the refresh
    public static TheoryData<string, int, bool, double, double, double, double> Machines => new()
    {
        { "rate 0, slow software swap", 0, false, 0.002, 0.008, 0.005, 0.008 },
        { "rate 0, quick swap", 0, false, 0.003, 0.010, 0.0005, 0.001 },
        { "rate 60, slow swap that does not block", 60, false, 0.002, 0.006, 0.005, 0.007 },
        { "rate 60, blocking display, light frames", 60, true, 0.003, 0.005, 0.0003, 0.0008 },
        { "rate 60, blocking display, heavy uneven frames", 60, true, 0.004, 0.012, 0.0005, 0.0015 },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void FramesReachTheScreenEveryPeriodAndNeverFaster(string name, int rate, bool blocking, double workMin, double workMax, double swapMin, double swapMax)
    {
        var run = Simulate(new Machine(rate, blocking, workMin, workMax, swapMin, swapMax));
        double mean = MeanInterval(run.Presents, 600);
        Assert.True(mean >= Period * 0.999 && mean <= Period * 1.01, $"{name}: mean interval {mean * 1000:0.00} ms");
        double fastest = FastestSecond(run.Presents, 60);
        Assert.True(fastest >= Period * 0.99, $"{name}: a second of frames came every {fastest * 1000:0.00} ms");
    }

    [Fact]
    public void WhenTheRateReadsZeroSlowSoftwareSwapsNeverTurnOnDisplayPacing()
    {
        // swaps of 5 to 12 ms: most of them over a quarter period, on a busy machine waking up late
        var run = Simulate(new Machine(0, false, 0.002, 0.004, 0.005, 0.012, WakeUpLate: 0.003));
        Assert.False(run.EverDisplayPaced);
    }

    [Fact]
    public void ARealBlockingDisplayIsDetectedAndItsSwapStaysShortSoInputIsPolledMostOfTheFrame()
    {
        var run = Simulate(new Machine(60, true, 0.003, 0.010, 0.0005, 0.0015));
        Assert.True(run.DisplayPacedAtEnd);
        Assert.Equal(1, run.DisplayEpisodes);
        // the swap is the only stretch without polling: it must stay a few milliseconds, not a frame
        double longWaits = run.SwapWaits.Skip(600).Count(w => w >= 0.005) / (double)(run.SwapWaits.Count - 600);
        Assert.True(longWaits < 0.01, $"{longWaits:P1} of the swaps waited 5 ms or more");
    }

    [Fact]
    public void ASlowSwapTakenForABlockingDisplayIsFoundOutAndJudgedAgainOnlyAfterLongerAndLongerPauses()
    {
        // with a known rate a slow swap alone looks like one waiting for the refresh
        var run = Simulate(new Machine(60, false, 0.002, 0.006, 0.005, 0.007));
        Assert.True(run.EverDisplayPaced);
        Assert.False(run.DisplayPacedAtEnd);
        // a minute: the first judgement, then retries after 10 s and 20 s of frames
        Assert.InRange(run.DisplayEpisodes, 2, 3);
    }

    [Theory]
    [InlineData(1.05, 0)]
    [InlineData(1.5, 1)]
    [InlineData(2.7, 2)]
    public void WithoutABlockingSwapFramesSwapOnAFixedGridThatWorkAndLateWakeUpsDoNotShift(double overrun, int slotsGivenUp)
    {
        var pacer = new FramePacer(0);
        var rng = new Random(3);
        var swaps = new List<double>();
        double now = 0;
        for (int f = 0; f < 600; f++)
        {
            double work = f == 300 ? Period * overrun : 0.002 + rng.NextDouble() * 0.008;
            double ready = now + work;
            // the host wakes up to a millisecond late
            double slot = pacer.SwapAt(ready);
            double swap = slot > ready ? slot + rng.NextDouble() * 0.001 : ready;
            swaps.Add(swap);
            double end = swap + 0.0005;
            double next = pacer.NextStart(now, ready, swap, end);
            now = next > end ? next + rng.NextDouble() * 0.001 : end;
        }
        Assert.False(pacer.DisplayPaced);
        // after a second to learn the frames' cost every swap but the overrunning frame's is on the grid;
        // the overrun gives up only the slots that would follow it within half a period
        // (the first swap, at once, set the grid)
        var slots = swaps.Select(t => (t - swaps[0]) / Period).ToList();
        Assert.All(slots.Where((_, i) => i >= 60 && i != 300), s => Assert.InRange(s - Math.Round(s), -1e-6, 0.001 / Period));
        var steps = slots.Zip(slots.Skip(1), (a, b) => (int)Math.Round(b - a)).ToList();
        Assert.Equal(539 + slotsGivenUp, (int)Math.Round(slots[^1] - slots[60]));
        Assert.All(steps.Where((_, i) => i >= 60 && (i < 299 || i > 300)), s => Assert.Equal(1, s));
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(144, 144)]
    [InlineData(12, 60)]
    public void TheRateReadSetsThePeriodAndAnUnknownRateMeansSixty(int rate, int hz)
    {
        Assert.Equal(1.0 / hz, new FramePacer(rate).Period, 12);
    }
}
