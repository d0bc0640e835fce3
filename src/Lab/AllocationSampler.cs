using System.Diagnostics.Tracing;

namespace CrashCourse.Lab;

/// <summary>Adds up the runtime's allocation samples (one per ~100 KB allocated) by type, so where the garbage
/// comes from has an answer without a profiler. Samples are kept apart by when they fell: inside a case's
/// measured frames (by case) or elsewhere (builds, warm-up, the JIT pass). The runtime delivers its events
/// late on a thread of its own, so each is placed by its own time stamp.</summary>
public sealed class AllocationSampler : EventListener
{
    readonly record struct Sample(DateTime at, string type, long bytes);
    readonly record struct Window(string name, DateTime from, DateTime to);

    readonly List<Sample> _samples = new();
    readonly List<Window> _windows = new();
    string? _open;
    DateTime _openedAt;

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
        lock (_samples) _samples.Add(new Sample(e.TimeStamp.ToUniversalTime(), type, size));
    }

    /// <summary>The measured frames of a case begin.</summary>
    public void Begin(string caseName) => (_open, _openedAt) = (caseName, DateTime.UtcNow);

    /// <summary>The measured frames of the open case end.</summary>
    public void End()
    {
        if (_open != null) _windows.Add(new Window(_open, _openedAt, DateTime.UtcNow));
        _open = null;
    }

    public void Print(TextWriter to)
    {
        // Events still on their way from the runtime's dispatch thread.
        Thread.Sleep(1500);
        List<(string where, Sample sample)> placed;
        lock (_samples) placed = _samples.Select(s => (WindowOf(s.at) ?? "", s)).ToList();
        PrintTable(to, "sampled bytes  type, in measured frames (most allocated first)", placed.Where(p => p.where != ""), 25);
        foreach (var group in placed.Where(p => p.where != "").GroupBy(p => p.where).OrderByDescending(g => g.Sum(p => p.sample.bytes)).Take(12))
            PrintTable(to, $"  in {group.Key}:", group, 5);
        PrintTable(to, "sampled bytes  type, outside measured frames (builds, warm-up, JIT pass)", placed.Where(p => p.where == ""), 15);
    }

    string? WindowOf(DateTime at)
    {
        foreach (var w in _windows)
            if (at >= w.from && at <= w.to) return w.name;
        return null;
    }

    static void PrintTable(TextWriter to, string title, IEnumerable<(string where, Sample sample)> samples, int rows)
    {
        to.WriteLine(title);
        foreach (var g in samples.GroupBy(p => p.sample.type).Select(g => (type: g.Key, bytes: g.Sum(p => p.sample.bytes)))
                     .OrderByDescending(g => g.bytes).Take(rows))
            to.WriteLine($"{g.bytes,12}  {g.type}");
    }
}
