using System.Diagnostics.Tracing;

namespace Thornvale.Bench.AI;

/// <summary>
/// Names what a long run allocates: the runtime's allocation ticks (one about every 100 KB) counted by type.
/// Coarse, but enough to say which kind of object a few hundred bytes a frame are.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _byType = new();
    private bool _on;

    public void Start() { lock (_byType) { _byType.Clear(); _on = true; } }
    public void Stop() { lock (_byType) _on = false; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: allocation ticks
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        string type = e.Payload[i] as string ?? "?";
        lock (_byType) if (_on) _byType[type] = _byType.GetValueOrDefault(type) + 1;
    }

    public void Print()
    {
        lock (_byType)
            foreach (var kv in _byType.OrderByDescending(kv => kv.Value).Take(15))
                Console.WriteLine($"  {kv.Value,5} ticks  {kv.Key}");
    }
}
