using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace CityParking.RenderBench;

/// <summary>
/// Which types the measured frames allocate, from the runtime's allocation samples (one
/// every ~100 KB of allocation, naming the type that crossed it; all threads). The samples
/// arrive late, on the listener's own thread, so each is kept only when its time stamp falls
/// inside a window that <see cref="Begin"/> and <see cref="End"/> marked.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly List<(DateTime From, DateTime To)> _windows = new();
    private readonly ConcurrentQueue<(DateTime At, string Type, long Bytes)> _samples = new();
    private DateTime _open = DateTime.MaxValue;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!e.EventName!.StartsWith("GCAllocationTick") || e.Payload is null) return;
        int type = e.PayloadNames!.IndexOf("TypeName"), amount = e.PayloadNames.IndexOf("AllocationAmount64");
        if (type < 0) return;
        long bytes = amount >= 0 ? Convert.ToInt64(e.Payload[amount]) : 100_000;
        _samples.Enqueue((e.TimeStamp.ToUniversalTime(), (string)e.Payload[type]!, bytes));
    }

    public void Begin() => _open = DateTime.UtcNow;

    public void End()
    {
        lock (_windows) _windows.Add((_open, DateTime.UtcNow));
        _open = DateTime.MaxValue;
    }

    /// <summary>The sampled types inside the marked windows, most bytes first.</summary>
    public IEnumerable<(string Type, long Bytes, int Samples)> Report()
    {
        Thread.Sleep(1500);
        var counts = new Dictionary<string, (long Bytes, int Samples)>();
        foreach (var (at, type, bytes) in _samples)
        {
            bool inside;
            lock (_windows) inside = _windows.Any(w => at >= w.From && at <= w.To);
            if (!inside) continue;
            var (b, n) = counts.GetValueOrDefault(type);
            counts[type] = (b + bytes, n + 1);
        }
        return counts.OrderByDescending(kv => kv.Value.Bytes).Select(kv => (kv.Key, kv.Value.Bytes, kv.Value.Samples));
    }
}
