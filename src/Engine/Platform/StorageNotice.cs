namespace CrashCourse.Engine;

/// <summary>Messages about saving that the player should see once: a folder replaced, a save that
/// keeps failing. The game shows them on screen; messages raised before anything listens wait.</summary>
public static class StorageNotice
{
    static readonly object _gate = new();
    static readonly HashSet<string> _said = new(StringComparer.Ordinal);
    static readonly Queue<string> _waiting = new();

    /// <summary>Queues a message, once per text for the life of the process.</summary>
    public static void Say(string text)
    {
        lock (_gate)
        {
            if (_said.Add(text)) _waiting.Enqueue(text);
        }
    }

    /// <summary>The next message not yet shown, if any.</summary>
    public static bool TryTake(out string text)
    {
        lock (_gate) return _waiting.TryDequeue(out text!);
    }

    /// <summary>Forgets every message (tests).</summary>
    public static void Reset()
    {
        lock (_gate)
        {
            _said.Clear();
            _waiting.Clear();
        }
    }
}
