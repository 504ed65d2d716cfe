using System.Diagnostics.Tracing;

namespace Starburn.Bench;

/// <summary>
/// Which types a run allocates, from the runtime's own allocation samples (one event about every
/// 100 KB allocated, naming the type whose allocation crossed the mark). Only for --profile: the
/// listener's dispatch runs beside the game thread.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> _samples = new();
    private readonly object _gate = new();
    private volatile bool _recording;

    public bool Recording
    {
        get => _recording;
        set => _recording = value;
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (i < 0) return;
        var name = e.Payload[i] as string ?? "?";
        lock (_gate) _samples[name] = _samples.GetValueOrDefault(name) + 1;
    }

    public void Print(TextWriter o)
    {
        List<KeyValuePair<string, int>> top;
        lock (_gate) top = _samples.OrderByDescending(p => p.Value).Take(15).ToList();
        if (top.Count == 0) return;
        o.WriteLine("   allocation samples by type (about 100 KB each):");
        foreach (var (name, count) in top) o.WriteLine($"   {count,6}  {name}");
    }
}
