using System.Diagnostics;
using TuoLuo.Engine;

namespace Torvane.Mob.Internal.Bridge;

/// <summary>
/// A worker thread of a Java stand-in: runs posted jobs after their delay, in due order (posting order
/// among equal times). The thread exists only while jobs are waiting and ends when the queue is empty,
/// so a stand-in left behind holds no thread. A failing job is logged; the worker goes on.
/// <see cref="Stop"/> drops what is waiting and ends the thread for good.
/// </summary>
internal sealed class StandInWorker
{
    readonly string _name;
    readonly object _gate = new();
    readonly List<(long due, long seq, Action job)> _jobs = new();
    long _seq;
    bool _running;
    bool _stopped;
    Thread? _thread;

    public StandInWorker(string name) { _name = name; }

    /// <summary>Runs <paramref name="job"/> on the worker thread after <paramref name="delay"/>. Any thread.</summary>
    public void Post(TimeSpan delay, Action job)
    {
        long due = Stopwatch.GetTimestamp() + (long)(delay.TotalSeconds * Stopwatch.Frequency);
        lock (_gate)
        {
            if (_stopped) return;
            _jobs.Add((due, _seq++, job));
            if (_running)
            {
                Monitor.PulseAll(_gate); // an earlier due time than the one it sleeps towards
                return;
            }
            _running = true;
            _thread = new Thread(Loop) { IsBackground = true, Name = _name };
            _thread.Start();
        }
    }

    /// <summary>Whether the worker's thread is still running.</summary>
    public bool HasLiveThread
    {
        get { lock (_gate) return _thread?.IsAlive == true; }
    }

    /// <summary>
    /// Drops every waiting job, lets a job that is running finish, and waits for the thread to end.
    /// Later posts are ignored. Not from the worker's own thread.
    /// </summary>
    public void Stop()
    {
        Thread? thread;
        lock (_gate)
        {
            _stopped = true;
            _jobs.Clear();
            Monitor.PulseAll(_gate);
            thread = _thread;
        }
        thread?.Join();
    }

    /// <summary>Waits until every posted job has run (also those posted by jobs); false when <paramref name="timeout"/> passed first.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (_running)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue));
            }
        }
        return true;
    }

    void Loop()
    {
        while (true)
        {
            Action job;
            lock (_gate)
            {
                while (true)
                {
                    if (_jobs.Count == 0)
                    {
                        _running = false;
                        Monitor.PulseAll(_gate);
                        return;
                    }
                    int next = 0;
                    for (int i = 1; i < _jobs.Count; i++)
                        if (_jobs[i].due < _jobs[next].due || (_jobs[i].due == _jobs[next].due && _jobs[i].seq < _jobs[next].seq)) next = i;
                    long wait = _jobs[next].due - Stopwatch.GetTimestamp();
                    if (wait > 0)
                    {
                        Monitor.Wait(_gate, TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency) + TimeSpan.FromMilliseconds(1));
                        continue;
                    }
                    job = _jobs[next].job;
                    _jobs.RemoveAt(next);
                    break;
                }
            }
            try { job(); }
            catch (Exception e) { Log.Error("[SdkWrapper] " + _name + ": " + e); }
        }
    }
}
