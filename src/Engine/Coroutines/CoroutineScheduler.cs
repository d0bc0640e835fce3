namespace CrashCourse.Engine;

/// <summary>Resumes timed sequences at their phase of the frame.</summary>
internal static class CoroutineScheduler
{
    static readonly List<Coroutine> _running = new();
    static readonly List<Coroutine> _snapshot = new();

    public static void Start(Coroutine co)
    {
        _running.Add(co);
        co.Advance();
    }

    public static void ResumeFrame() => Resume(Coroutine.WaitKind.NextFrame);
    public static void ResumeFixed() => Resume(Coroutine.WaitKind.FixedStep);
    public static void ResumeEndOfFrame() => Resume(Coroutine.WaitKind.EndOfFrame);

    static void Resume(Coroutine.WaitKind phase)
    {
        _running.RemoveAll(static c => c.isDone);
        if (_running.Count == 0) return;
        // Sequences started while resuming wait for a later frame.
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var co in _snapshot)
            if (co.ReadyIn(phase)) co.Advance();
        _snapshot.Clear();
    }

    public static int runningCount
    {
        get
        {
            int n = 0;
            foreach (var c in _running) if (!c.isDone) n++;
            return n;
        }
    }

    public static void Clear()
    {
        _running.Clear();
        _snapshot.Clear();
    }
}
