using System.Collections;

namespace CrashCourse.Engine;

/// <summary>A running timed sequence, owned by a behaviour.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum WaitKind { None, NextFrame, GameTime, RealTime, EndOfFrame, FixedStep, Child, Custom }

    IEnumerator _routine;
    internal Behaviour owner;
    internal int startFrame;
    internal WaitKind wait;
    internal int yieldFrame;
    internal double resumeAt;
    internal Coroutine? child;
    internal Coroutine? parent;
    internal CustomYieldInstruction? custom;

    /// <summary>In the scheduler's list (an ended sequence stays there until the next resume).</summary>
    internal bool scheduled;
    /// <summary>No handle to it was given out, so the scheduler may reuse it once it has ended.</summary>
    internal bool unheld;
    /// <summary>Inside its own step just now.</summary>
    internal bool stepping;
    // The owner's running sequences, linked through themselves so that starting one makes no garbage.
    internal Coroutine? prevOfOwner, nextOfOwner;
    internal bool linked;

    public bool isDone { get; private set; }

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        _routine = routine;
        startFrame = Time.frameCount;
    }

    /// <summary>Ended and let go of its owner and routine, to wait for reuse. Nothing holds the routine
    /// any more, so one that can be given back (IDisposable) is told it is over, stopped or not.</summary>
    internal Coroutine Released()
    {
        (_routine as IDisposable)?.Dispose();
        owner = null!;
        _routine = Idle;
        custom = null;
        child = parent = null;
        return this;
    }

    static readonly IEnumerator Idle = Array.Empty<object>().GetEnumerator();

    /// <summary>Made ready to run another sequence, as if new; only once this one has ended.</summary>
    internal void Rearm(Behaviour newOwner, IEnumerator routine)
    {
        owner = newOwner;
        _routine = routine;
        startFrame = Time.frameCount;
        wait = WaitKind.None;
        yieldFrame = 0;
        resumeAt = 0;
        child = parent = null;
        custom = null;
        isDone = false;
    }

    /// <summary>Runs the sequence up to its next yield and records what it waits for.</summary>
    internal void Advance()
    {
        if (isDone) return;
        bool more;
        long a = AllocationProbe.Start();
        stepping = true;
        try { more = _routine.MoveNext(); }
        catch (Exception e)
        {
            Log.Exception(e, owner);
            more = false;
        }
        finally { stepping = false; }
        AllocationProbe.Stop("sequence steps", _routine.GetType(), a);
        if (isDone) return; // stopped from inside its own step
        if (!more) { Finish(); return; }
        Classify(_routine.Current);
    }

    void Classify(object? current)
    {
        yieldFrame = Time.frameCount;
        custom = null;
        child = null;
        switch (current)
        {
            case null:
                wait = WaitKind.NextFrame; break;
            case WaitForSeconds w:
                wait = WaitKind.GameTime; resumeAt = Time.timeAsDouble + w.seconds; break;
            case WaitForSecondsRealtime r:
                wait = WaitKind.RealTime; resumeAt = Time.unscaledTimeAsDouble + r.seconds; break;
            case WaitForEndOfFrame:
                wait = WaitKind.EndOfFrame; break;
            case WaitForFixedUpdate:
                wait = WaitKind.FixedStep; break;
            case CustomYieldInstruction c:
                wait = WaitKind.Custom; custom = c; break;
            case Coroutine co:
                WaitFor(co); break;
            case IEnumerator nested:
                var started = owner.StartCoroutine(nested);
                WaitFor(started); break;
            default:
                wait = WaitKind.NextFrame; break;
        }
    }

    void WaitFor(Coroutine co)
    {
        if (co.isDone) { wait = WaitKind.NextFrame; return; }
        wait = WaitKind.Child;
        child = co;
        co.parent = this;
    }

    /// <summary>Whether the sequence may run its next step in the frame phase given.</summary>
    internal bool ReadyIn(WaitKind phase)
    {
        if (isDone || Time.frameCount <= startFrame) return false;
        switch (wait)
        {
            case WaitKind.NextFrame:
                return phase == WaitKind.NextFrame && Time.frameCount > yieldFrame;
            case WaitKind.GameTime:
                return phase == WaitKind.NextFrame && Time.frameCount > yieldFrame && Time.timeAsDouble >= resumeAt - 1e-6;
            case WaitKind.RealTime:
                return phase == WaitKind.NextFrame && Time.frameCount > yieldFrame && Time.unscaledTimeAsDouble >= resumeAt - 1e-6;
            case WaitKind.Custom:
                return phase == WaitKind.NextFrame && Time.frameCount > yieldFrame && !custom!.keepWaiting;
            case WaitKind.EndOfFrame:
                return phase == WaitKind.EndOfFrame;
            case WaitKind.FixedStep:
                return phase == WaitKind.FixedStep;
            default:
                return false;
        }
    }

    internal void Stop()
    {
        if (isDone) return;
        // A stopped sequence ends without handing back: neither to a parent waiting on it, nor,
        // through its child's end, to itself. Destroying an owner stops its sequences in any order.
        parent = null;
        var waitedOn = child;
        child = null;
        waitedOn?.Stop();
        Finish();
    }

    internal void Finish()
    {
        if (isDone) return;
        isDone = true;
        owner.Unlink(this);
        var p = parent;
        parent = null;
        // The waiting parent continues in the same phase its child ended in.
        if (p != null && !p.isDone && p.child == this) p.Advance();
    }
}
