namespace CrashCourse.Engine;

/// <summary>A handle on a timeline of tweens and callbacks, made by <see cref="Tween.Sequence"/>. Build it
/// in the frame it is made (it cannot change once it has started), then steer it through
/// <see cref="AsTweener"/>: <c>Tween.Sequence().Append(a).Append(b).AsTweener().OnComplete(done)</c>.
/// The tweens added must be fresh (set them up before adding) and belong to the sequence from then on;
/// each reads its start value when the timeline first reaches it. Callbacks run when the timeline passes
/// them going forward, once per forward cycle.</summary>
public readonly struct Sequence
{
    readonly SequenceTween? _core;
    readonly int _version;

    internal Sequence(SequenceTween core)
    {
        _core = core;
        _version = core.version;
    }

    SequenceTween live => _core != null && _core.version == _version && _core.active
        ? _core
        : throw new InvalidOperationException("the sequence was killed");

    static TweenCore Fresh(Tweener tween) =>
        tween.core ?? throw new ArgumentException("the tween was killed", nameof(tween));

    /// <summary>Adds a tween after everything already in the timeline.</summary>
    public Sequence Append(Tweener tween)
    {
        live.Append(Fresh(tween));
        return this;
    }

    /// <summary>Adds a tween that starts with the last appended one.</summary>
    public Sequence Join(Tweener tween)
    {
        live.Join(Fresh(tween));
        return this;
    }

    /// <summary>Adds a tween starting at a time of the timeline.</summary>
    public Sequence Insert(float atTime, Tweener tween)
    {
        live.Insert(atTime, Fresh(tween));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        live.AppendInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        live.AppendCallback(callback);
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        live.InsertCallback(atTime, callback);
        return this;
    }

    /// <summary>The sequence as a tween: loops, ease, callbacks, kill and the play controls.</summary>
    public Tweener AsTweener() => _core != null ? new Tweener(_core, _version) : default;
}
