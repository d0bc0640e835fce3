using System.Diagnostics.Tracing;

namespace CrashCourse.Lab;

/// <summary>Adds up the runtime's allocation samples (one per ~100 KB allocated) by type, so where the garbage
/// comes from has an answer without a profiler. The samples cover the whole process, builds included.</summary>
public sealed class AllocationSampler : EventListener
{
    readonly Dictionary<string, long> _bytes = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload == null) return;
        int nameAt = e.PayloadNames!.IndexOf("TypeName");
        int sizeAt = e.PayloadNames!.IndexOf("AllocationAmount64");
        string type = nameAt >= 0 ? e.Payload[nameAt]?.ToString() ?? "?" : "?";
        long size = sizeAt >= 0 ? Convert.ToInt64(e.Payload[sizeAt]) : 0;
        lock (_bytes) _bytes[type] = _bytes.GetValueOrDefault(type) + size;
    }

    public void Print(TextWriter to)
    {
        to.WriteLine("sampled bytes  type (most allocated first)");
        lock (_bytes)
            foreach (var (type, bytes) in _bytes.OrderByDescending(p => p.Value).Take(25))
                to.WriteLine($"{bytes,12}  {type}");
    }
}
