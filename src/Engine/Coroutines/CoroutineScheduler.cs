using System.Collections;

namespace CrashCourse.Engine;

/// <summary>Resumes timed sequences at their phase of the frame.</summary>
internal static class CoroutineScheduler
{
    static readonly List<Coroutine> _running = new();
    static readonly List<Coroutine> _snapshot = new();
    // Ended sequences nobody holds a handle to, ready to run another; kept when the scene is cleared (they
    // hold nothing of it).
    static readonly Stack<Coroutine> _free = new();

    /// <summary>A sequence restarted in its old object runs after those started before it, as a new one would.</summary>
    public static void Start(Coroutine co)
    {
        if (co.scheduled) _running.Remove(co);
        _running.Add(co);
        co.scheduled = true;
        co.Advance();
    }

    /// <summary>An ended, unheld sequence's object for owner to run routine in, or a new one.</summary>
    public static Coroutine Unheld(Behaviour owner, IEnumerator routine)
    {
        if (_free.Count == 0) return new Coroutine(owner, routine) { unheld = true };
        var co = _free.Pop();
        co.Rearm(owner, routine);
        return co;
    }

    static bool Drop(Coroutine co)
    {
        if (!co.isDone) return false;
        co.scheduled = false;
        if (co.unheld) _free.Push(co.Released());
        return true;
    }

    public static void ResumeFrame() => Resume(Coroutine.WaitKind.NextFrame);
    public static void ResumeFixed() => Resume(Coroutine.WaitKind.FixedStep);
    public static void ResumeEndOfFrame() => Resume(Coroutine.WaitKind.EndOfFrame);

    static void Resume(Coroutine.WaitKind phase)
    {
        _running.RemoveAll(static c => Drop(c));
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
        // Unheld sequences go back to the free ones, ended: no handle to them can run them again.
        foreach (var co in _running)
        {
            co.scheduled = false;
            if (co.unheld && !co.isDone) co.Stop();
            if (co.unheld) _free.Push(co.Released());
        }
        _running.Clear();
        _snapshot.Clear();
    }
}
