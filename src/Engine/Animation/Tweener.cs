namespace CrashCourse.Engine;

/// <summary>A handle on a running tween, returned by the <see cref="Tween"/> factories. Settings chain:
/// <c>Tween.Move(t, p, 1f).SetEase(Ease.OutBack).OnComplete(done)</c>. Once the tween is killed (or
/// completes and is killed) the handle goes stale: <see cref="IsActive"/> is false and every call does
/// nothing. The default handle is stale too. Tweens inside a sequence are steered by the sequence, so
/// their play controls do nothing.</summary>
public readonly struct Tweener : IEquatable<Tweener>
{
    readonly TweenCore? _core;
    readonly int _version;

    internal Tweener(TweenCore core) : this(core, core.version) { }

    internal Tweener(TweenCore core, int version)
    {
        _core = core;
        _version = version;
    }

    internal TweenCore? core => _core != null && _core.version == _version && _core.active ? _core : null;

    TweenCore? topLevel => core is { parent: null } c ? c : null;

    /// <summary>False once the tween was killed, including after completing with auto-kill on.</summary>
    public bool IsActive() => core != null;

    /// <summary>Active, not paused and not finished.</summary>
    public bool IsPlaying() => core is { playing: true };

    /// <summary>Finished and still alive (auto-kill off).</summary>
    public bool IsComplete() => core is { completed: true };

    public Tweener SetEase(Ease ease)
    {
        if (core is { } c) { c.ease = ease; c.easeCurve = null; c.easeFunction = null; }
        return this;
    }

    /// <summary>Eases by a curve over 0..1 (time 0 gives the start value, 1 the target).</summary>
    public Tweener SetEase(AnimationCurve curve)
    {
        if (core is { } c) { c.easeCurve = curve; c.easeFunction = null; }
        return this;
    }

    public Tweener SetEase(Func<float, float> ease)
    {
        if (core is { } c) { c.easeFunction = ease; c.easeCurve = null; }
        return this;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the delay ends.</summary>
    public Tweener SetDelay(float seconds)
    {
        if (core is { } c) c.delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays the tween <paramref name="loops"/> times (-1: forever). Yoyo plays every other
    /// cycle backwards, so an even count ends where it began.</summary>
    public Tweener SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (core is { } c)
        {
            c.loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.loopType = loopType;
        }
        return this;
    }

    /// <summary>Real time ignores the time scale (menus while the game is paused); game time is the default.</summary>
    public Tweener SetUpdate(bool useRealTime)
    {
        if (core is { } c) c.realTime = useRealTime;
        return this;
    }

    /// <summary>The object the tween belongs to: <see cref="Tween.Kill"/> finds it by this, and a
    /// destroyed engine object stops it. Transform tweens target their transform already.</summary>
    public Tweener SetTarget(object? target)
    {
        if (core is { } c) c.target = target;
        return this;
    }

    public Tweener SetId(object? id)
    {
        if (core is { } c) c.id = id;
        return this;
    }

    /// <summary>With auto-kill off a finished tween stays alive, paused at its end, so it can be
    /// restarted or played backwards. On by default.</summary>
    public Tweener SetAutoKill(bool autoKill)
    {
        if (core is { } c) c.autoKill = autoKill;
        return this;
    }

    public Tweener OnComplete(Action? callback)
    {
        if (core is { } c) c.onComplete = callback;
        return this;
    }

    /// <summary>Runs after every frame that wrote a value.</summary>
    public Tweener OnUpdate(Action? callback)
    {
        if (core is { } c) c.onUpdate = callback;
        return this;
    }

    /// <summary>Runs once when the tween ends for any reason: killed, completed, or its target destroyed.</summary>
    public Tweener OnKill(Action? callback)
    {
        if (core is { } c) c.onKill = callback;
        return this;
    }

    /// <summary>Stops the tween. Without <paramref name="complete"/> it stays where it is and OnComplete
    /// never runs; with it, it jumps to its end and OnComplete runs (once) first.</summary>
    public void Kill(bool complete = false) => topLevel?.Kill(complete);

    /// <summary>Jumps to the end and completes (killed afterwards unless auto-kill is off).</summary>
    public void Complete() => topLevel?.Complete();

    public void Pause()
    {
        if (topLevel is { } c) c.playing = false;
    }

    /// <summary>Resumes in the direction it last played; a finished tween stays finished.</summary>
    public void Play() => topLevel?.Play();

    /// <summary>Plays towards the start; it stops there, paused and alive, without completing.</summary>
    public void PlayBackwards() => topLevel?.PlayBackwards();

    /// <summary>Back to the start values (its delay runs again) and playing.</summary>
    public void Restart() => topLevel?.Restart();

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind() => topLevel?.Rewind();

    public bool Equals(Tweener other) => _core == other._core && _version == other._version;
    public override bool Equals(object? obj) => obj is Tweener t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_core, _version);
    public static bool operator ==(Tweener a, Tweener b) => a.Equals(b);
    public static bool operator !=(Tweener a, Tweener b) => !a.Equals(b);
}
