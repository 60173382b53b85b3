using System.Diagnostics.Tracing;

namespace Linefall.Bench;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB allocated, naming the type whose allocation
/// crossed the mark) and tallies them by type, so `level N --alloc-types` shows what the frame path allocates.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> _bytesByType = new();
    private readonly object _gate = new();

    /// <summary>Only samples taken while this is set are tallied (the bench sets it for the frames of play).</summary>
    public bool Recording { get; set; } = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        var type = e.PayloadNames?.IndexOf("TypeName") is int t and >= 0 ? e.Payload[t] as string ?? "?" : "?";
        var amount = e.PayloadNames?.IndexOf("AllocationAmount64") is int a and >= 0 ? Convert.ToInt64(e.Payload[a], System.Globalization.CultureInfo.InvariantCulture) : 100_000;
        lock (_gate) _bytesByType[type] = _bytesByType.GetValueOrDefault(type) + amount;
    }

    /// <summary>The types that took most of the sampled bytes, largest first, with their share.</summary>
    public IEnumerable<string> Top(int count)
    {
        lock (_gate)
        {
            var total = Math.Max(1, _bytesByType.Values.Sum());
            return _bytesByType.OrderByDescending(p => p.Value).Take(count)
                .Select(p => $"  {100.0 * p.Value / total,5:F1} %  {p.Key}").ToList();
        }
    }
}
