using CrashCourse.Engine;

namespace CrashCourse.Lab;

/// <summary>Where each case's measured frames allocate, exactly: the bytes of each frame phase and of each
/// behaviour callback, contact callback and sequence step by type, per frame. Phases hold the callbacks
/// that ran in them, so the two lists overlap.</summary>
public sealed class AllocationSites : IDisposable
{
    readonly Dictionary<(string phase, Type? what), long> _bytes = new();
    readonly List<(string name, int frames, List<KeyValuePair<(string phase, Type? what), long>> sites)> _cases = new();
    List<KeyValuePair<(string phase, Type? what), long>>? _atResult, _launch;
    int _framesToResult;
    readonly Action<string, Type?, long> _listen;

    public AllocationSites() => _listen = (phase, what, bytes) =>
    {
        var key = (phase, what);
        _bytes[key] = _bytes.GetValueOrDefault(key) + bytes;
    };

    public void Begin()
    {
        _bytes.Clear();
        _atResult = _launch = null;
        AllocationProbe.listener = _listen;
    }

    /// <summary>The launch frame is over: its bytes are kept apart and the frames after it counted alone.</summary>
    public void Launched()
    {
        _launch = _bytes.ToList();
        _bytes.Clear();
    }

    /// <summary>The case's run has its result after this many measured frames (after the launch frame): what came before is kept
    /// apart as well.</summary>
    public void Result(int frames)
    {
        _atResult = _bytes.ToList();
        _framesToResult = frames;
    }

    public void End(string caseName, int frames)
    {
        AllocationProbe.listener = null;
        _cases.Add((caseName, frames, _bytes.ToList()));
        if (_atResult != null) _cases.Add((caseName + " to result", _framesToResult, _atResult));
        if (_launch != null) _cases.Add((caseName + " launch frame", 1, _launch));
    }

    public void Dispose() => AllocationProbe.listener = null;

    public void Print(TextWriter to)
    {
        to.WriteLine("B/frame  where, in the measured frames of each case (most first)");
        foreach (var (name, frames, sites) in _cases.GroupBy(c => c.name).Select(g => Merge(g.Key, g.ToList())))
        {
            if (sites.Count == 0) continue;
            to.WriteLine($"  {name}:");
            foreach (var (key, bytes) in sites.OrderBy(s => s.Key.what == null ? 0 : 1).ThenByDescending(s => s.Value).Take(20))
                to.WriteLine($"{(double)bytes / frames,9:0.0}  {key.phase}{(key.what == null ? " (whole phase)" : ": " + key.what.FullName)}");
        }
    }

    static (string, int, List<KeyValuePair<(string phase, Type? what), long>>) Merge(string name,
        List<(string name, int frames, List<KeyValuePair<(string phase, Type? what), long>> sites)> rounds)
    {
        var sum = new Dictionary<(string phase, Type? what), long>();
        foreach (var r in rounds)
            foreach (var (key, bytes) in r.sites) sum[key] = sum.GetValueOrDefault(key) + bytes;
        return (name, rounds.Sum(r => r.frames), sum.ToList());
    }
}
