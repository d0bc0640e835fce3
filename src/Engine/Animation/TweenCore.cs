namespace CrashCourse.Engine;

/// <summary>Timing, loops, easing and callbacks shared by every kind of tween. Reached through the
/// handles <see cref="Tweener"/> and <see cref="Sequence"/>. Tweens are pooled: <see cref="version"/>
/// changes when one is killed, so a handle kept after that goes stale instead of steering a reused tween.</summary>
internal abstract class TweenCore
{
    internal int version;
    internal bool active, playing, backwards, started, completed, inPool;
    internal bool autoKill, realTime;
    internal SequenceTween? parent;
    internal float duration, delay;
    /// <summary>Time since play began, delay included.</summary>
    internal float time;
    internal int loops;
    internal LoopType loopType;
    internal Ease ease;
    internal AnimationCurve? easeCurve;
    internal Func<float, float>? easeFunction;
    internal object? target, id;
    internal Action? onComplete, onUpdate, onKill;

    /// <summary>The loop cycle of the last rendered time (counts up forever on infinite loops, modulo 2).</summary>
    protected int cycle;

    internal bool infinite => loops < 0;
    internal float fullDuration => infinite ? float.PositiveInfinity : delay + duration * loops;

    /// <summary>Reads the values the tween starts from; runs when it first passes its delay.</summary>
    protected abstract void CaptureStart();

    /// <summary>Writes the value at an eased fraction of the way (may lie outside 0..1).</summary>
    protected abstract void Render(float easedFraction);

    /// <summary>Returns the object to its pool; it must be inactive.</summary>
    internal abstract void Recycle();

    /// <summary>Called when the tween is rewound to its start (sequences reset their callbacks).</summary>
    protected virtual void OnRewind() { }

    /// <summary>Called when the tween is killed, before its OnKill callback.</summary>
    protected virtual void OnRelease(bool silent) { }

    protected void Init(float tweenDuration, object? tweenTarget, Ease defaultEase)
    {
        active = playing = true;
        backwards = started = completed = inPool = false;
        autoKill = true;
        realTime = false;
        parent = null;
        duration = MathF.Max(0f, tweenDuration);
        delay = time = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = defaultEase;
        easeCurve = null;
        easeFunction = null;
        target = tweenTarget;
        id = null;
        onComplete = onUpdate = onKill = null;
        cycle = 0;
    }

    /// <summary>Drops references so a pooled tween keeps nothing alive.</summary>
    protected void ClearForPool()
    {
        inPool = true;
        parent = null;
        target = id = null;
        easeCurve = null;
        easeFunction = null;
        onComplete = onUpdate = onKill = null;
    }

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (backwards)
        {
            time = MathF.Max(0f, time - dt);
            Goto(time, true);
            if (time <= 0f) playing = false;
            return;
        }
        time += dt;
        if (infinite) WrapTime();
        Goto(time, true);
        if (time >= fullDuration) Finish();
    }

    // Keeps the clock of an endless tween small (float precision) without changing its phase.
    void WrapTime()
    {
        float period = 2f * duration;
        float p = time - delay;
        if (period > 0f && p >= period) time -= MathF.Floor(p / period) * period;
    }

    /// <summary>Shows the tween at a time since play began. Before the delay nothing is written, unless
    /// the tween has run before and <paramref name="renderBeforeStart"/> asks for its start values.</summary>
    internal void Goto(float t, bool renderBeforeStart)
    {
        if (t < delay)
        {
            if (!renderBeforeStart || !started) return;
            t = delay;
        }
        if (!started)
        {
            started = true;
            CaptureStart();
        }
        Render(EvaluateEase(Fraction(t - delay)));
        onUpdate?.Invoke();
    }

    float Fraction(float sinceDelay)
    {
        if (duration <= 0f) return 1f;
        int c = (int)MathF.Floor(sinceDelay / duration);
        float local = sinceDelay - c * duration;
        if (!infinite && c >= loops)
        {
            c = loops - 1;
            local = duration;
        }
        cycle = c;
        float f = local / duration;
        return loopType == LoopType.Yoyo && (c & 1) == 1 ? 1f - f : f;
    }

    float EvaluateEase(float f)
    {
        if (easeCurve != null) return easeCurve.Evaluate(f);
        if (easeFunction != null) return easeFunction(f);
        return Easing.Evaluate(ease, f);
    }

    void RenderEnd()
    {
        backwards = false;
        if (infinite)
        {
            if (!started) { started = true; CaptureStart(); }
            Render(EvaluateEase(1f));
            onUpdate?.Invoke();
            return;
        }
        time = fullDuration;
        Goto(time, true);
    }

    void Finish()
    {
        playing = false;
        completed = true;
        onComplete?.Invoke();
        // The callback may have restarted or killed the tween.
        if (autoKill && active && completed) Release();
    }

    internal void Complete()
    {
        if (!active || completed) return;
        RenderEnd();
        Finish();
    }

    internal void Kill(bool complete)
    {
        if (!active) return;
        if (complete && !completed)
        {
            RenderEnd();
            playing = false;
            completed = true;
            onComplete?.Invoke();
        }
        if (active) Release();
    }

    /// <summary>Ends the tween: handles go stale and OnKill runs unless silent (engine reset).
    /// The manager recycles it later.</summary>
    internal void Release(bool silent = false)
    {
        if (!active) return;
        active = playing = false;
        version++;
        var killed = silent ? null : onKill;
        OnRelease(silent);
        killed?.Invoke();
    }

    internal void Play()
    {
        if (completed) return;
        backwards = false;
        playing = true;
    }

    internal void PlayBackwards()
    {
        backwards = true;
        completed = false;
        playing = time > 0f;
    }

    internal void Restart()
    {
        Rewind();
        playing = true;
    }

    internal void Rewind()
    {
        time = 0f;
        completed = backwards = playing = false;
        cycle = 0;
        OnRewind();
        Goto(0f, true);
    }
}
