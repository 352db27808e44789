using System.Diagnostics.Tracing;

namespace TuoLuo.BattleBench;

/// <summary>
/// A quick allocation tracker: the runtime reports a sampled allocation about every 100 KB with the type
/// allocated; counting those samples by type shows what allocates on the hot path.
/// </summary>
internal sealed class AllocTracker : EventListener
{
    readonly Dictionary<string, long> _bytes = new();
    volatile bool _on;

    public void Start() => _on = true;

    public void Stop() => _on = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: AllocationTick
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int iType = e.PayloadNames!.IndexOf("TypeName"), iSize = e.PayloadNames.IndexOf("AllocationAmount64");
        string type = iType >= 0 ? e.Payload[iType]?.ToString() ?? "?" : "?";
        long size = iSize >= 0 ? Convert.ToInt64(e.Payload[iSize]) : 100_000;
        lock (_bytes) _bytes[type] = _bytes.GetValueOrDefault(type) + size;
    }

    public void Print(int frames)
    {
        lock (_bytes)
            foreach (var (type, bytes) in _bytes.OrderByDescending(kv => kv.Value).Take(25))
                Console.WriteLine($"  {bytes / Math.Max(1, frames),8} B/frame  {type}");
    }
}
