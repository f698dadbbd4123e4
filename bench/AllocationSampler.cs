using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Clockwork.Bench;

/// <summary>
/// Which types a stretch of code allocates: the runtime reports a sample about every 100 KB allocated, with the
/// type that crossed the mark; counted over a few thousand frames, the shares name the big allocators.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly ConcurrentDictionary<string, long> bytes = new();
    private volatile bool recording;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!recording || e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.Payload == null) return;
        var name = e.PayloadNames!.IndexOf("TypeName") is var i and >= 0 ? e.Payload[i] as string ?? "?" : "?";
        var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var j and >= 0 ? Convert.ToInt64(e.Payload[j]) : 100_000;
        bytes.AddOrUpdate(name, amount, (_, v) => v + amount);
    }

    public void Start() => recording = true;

    public void Stop() => recording = false;

    /// <summary>The types with the largest sampled share, largest first.</summary>
    public IEnumerable<(string Type, double Share)> Top(int count)
    {
        var total = Math.Max(1, bytes.Values.Sum());
        return bytes.OrderByDescending(kv => kv.Value).Take(count).Select(kv => (kv.Key, kv.Value / (double)total));
    }
}
