namespace TuoLuo.PacingBench;

/// <summary>
/// Bursts of work on every core while it runs: all cores spin together for <paramref name="busyMs"/>,
/// then rest for <paramref name="idleMs"/>, like a build starting its compilers beside the game.
/// </summary>
internal sealed class CoreBursts : IDisposable
{
    readonly int _busyMs, _idleMs;
    readonly CancellationTokenSource _stop = new();
    readonly Thread[] _threads;

    public CoreBursts(int busyMs, int idleMs)
    {
        _busyMs = busyMs;
        _idleMs = idleMs;
        _threads = new Thread[Environment.ProcessorCount];
        for (int i = 0; i < _threads.Length; i++)
        {
            _threads[i] = new Thread(Spin) { IsBackground = true, Name = "burst " + i };
            _threads[i].Start();
        }
    }

    void Spin()
    {
        var token = _stop.Token;
        double x = 1;
        while (!token.IsCancellationRequested)
        {
            // every thread's bursts begin on the same wall-clock grid, so the cores are busy at once
            long now = Environment.TickCount64, cycle = _busyMs + _idleMs;
            long phase = now % cycle;
            if (phase < _busyMs)
            {
                long until = now - phase + _busyMs;
                while (Environment.TickCount64 < until) x = Math.Sqrt(x + 1.0);
            }
            else token.WaitHandle.WaitOne((int)(cycle - phase));
        }
        GC.KeepAlive(x);
    }

    public void Dispose()
    {
        _stop.Cancel();
        foreach (var t in _threads) t.Join();
        _stop.Dispose();
    }
}
