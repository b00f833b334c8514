using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace CityParking.RenderBench;

/// <summary>
/// Which types the measured frames allocate, from the runtime's allocation events (all
/// threads). By default these are its ticks, one every ~100 KB, naming the type that crossed
/// it: run a few thousand frames. Started with the runtime's own object sampling on, e.g.
/// <c>DOTNET_EnableEventPipe=1 DOTNET_EventPipeOutputPath=/dev/null
/// DOTNET_EventPipeConfig=Microsoft-Windows-DotNETRuntime:0x200000:5</c>, each type's rare
/// objects are all reported (a busy type is sampled), which is what a frame of a few bytes
/// needs. The events arrive late, on the listener's own thread, so each is kept only when its
/// time stamp falls inside a window that <see cref="Begin"/> and <see cref="End"/> marked.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1, ObjectSamplesKeyword = (EventKeywords)0x200000;
    private readonly List<(DateTime From, DateTime To, string Label)> _windows = new();
    private readonly ConcurrentQueue<(DateTime At, string Type, long Bytes)> _samples = new();
    private readonly ConcurrentDictionary<ulong, string> _typeNames = new();
    private DateTime _open = DateTime.MaxValue;
    private volatile bool _objectSamples;
    private bool _settled;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword | ObjectSamplesKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.Payload is null || e.EventName is null) return;
        if (e.EventName.StartsWith("GCSampledObjectAllocation"))
        {
            _objectSamples = true;
            ulong id = e.Payload[e.PayloadNames!.IndexOf("TypeID")] switch { nint p => (ulong)p, var o => Convert.ToUInt64(o) };
            long size = Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("TotalSizeForTypeSample")]);
            _samples.Enqueue((e.TimeStamp.ToUniversalTime(), _typeNames.GetOrAdd(id, TypeName), size));
            return;
        }
        if (_objectSamples || !e.EventName.StartsWith("GCAllocationTick")) return;
        int type = e.PayloadNames!.IndexOf("TypeName"), amount = e.PayloadNames.IndexOf("AllocationAmount64");
        if (type < 0) return;
        long bytes = amount >= 0 ? Convert.ToInt64(e.Payload[amount]) : 100_000;
        _samples.Enqueue((e.TimeStamp.ToUniversalTime(), (string)e.Payload[type]!, bytes));
    }

    private static string TypeName(ulong methodTable)
    {
        try { return Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr((nint)methodTable))?.ToString() ?? $"type {methodTable:x}"; }
        catch (Exception) { return $"type {methodTable:x}"; }
    }

    public void Begin() => _open = DateTime.UtcNow;

    public void End(string label = "")
    {
        lock (_windows) _windows.Add((_open, DateTime.UtcNow, label));
        _open = DateTime.MaxValue;
    }

    /// <summary>The sampled types inside the marked windows (of that label, or all), most bytes first.</summary>
    public IEnumerable<(string Type, long Bytes, int Samples)> Report(string? label = null)
    {
        // The last events are still on their way once, not for each label asked.
        if (!_settled) Thread.Sleep(1500);
        _settled = true;
        var counts = new Dictionary<string, (long Bytes, int Samples)>();
        foreach (var (at, type, bytes) in _samples)
        {
            bool inside;
            lock (_windows) inside = _windows.Any(w => at >= w.From && at <= w.To && (label is null || w.Label == label));
            if (!inside) continue;
            var (b, n) = counts.GetValueOrDefault(type);
            counts[type] = (b + bytes, n + 1);
        }
        return counts.OrderByDescending(kv => kv.Value.Bytes).Select(kv => (kv.Key, kv.Value.Bytes, kv.Value.Samples));
    }
}
