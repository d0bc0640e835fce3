namespace CrashCourse.Engine;

/// <summary>One play of a clip on a track of an <see cref="AnimationState"/>. Its events fire before the
/// state's events of the same name.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationClip animation, int trackIndex, bool loop)
    {
        this.animation = animation;
        this.trackIndex = trackIndex;
        this.loop = loop;
    }

    public AnimationClip animation { get; private set; }
    public int trackIndex { get; private set; }
    public bool loop { get; set; }
    /// <summary>Speed of this entry, on top of the state's time scale.</summary>
    public float timeScale { get; set; } = 1f;
    /// <summary>Seconds this entry has played.</summary>
    public float trackTime { get; internal set; }
    /// <summary>While queued: how far into the entry before it this one takes over. While current:
    /// seconds still to wait before it starts moving.</summary>
    public float delay { get; internal set; }
    /// <summary>The entry queued to play after this one.</summary>
    public TrackEntry? next { get; internal set; }

    /// <summary>The time in the clip being shown: wrapped when looping, held at the end otherwise.</summary>
    public float animationTime
    {
        get
        {
            float d = animation.duration;
            if (d <= 0f) return 0f;
            return loop ? Mathf.Repeat(trackTime, d) : MathF.Min(trackTime, d);
        }
    }

    /// <summary>A non-looping entry that reached its end.</summary>
    public bool isComplete => !loop && trackTime >= animation.duration;

    /// <summary>When the entry becomes the current one of its track.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>When a non-looping entry reaches its end (once), or a looping one ends a cycle (each cycle;
    /// once per frame however many cycles that frame covered).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>When the entry stops being current: replaced, followed by a queued entry, or cleared.</summary>
    public event Action<TrackEntry>? End;

    /// <summary>Made by a play whose caller keeps no handle (<see cref="AnimationState.Play"/>), so the
    /// state may reuse it once it has ended.</summary>
    internal bool unheld;

    /// <summary>As new, for another play.</summary>
    internal TrackEntry Reuse(AnimationClip clip, int track, bool loops)
    {
        animation = clip;
        trackIndex = track;
        loop = loops;
        timeScale = 1f;
        trackTime = 0f;
        delay = 0f;
        next = null;
        Start = Complete = End = null;
        return this;
    }

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);

    /// <summary>Whether playing from one track time to another ends a play or a loop cycle.</summary>
    internal bool CompletesBetween(float before, float after)
    {
        float d = animation.duration;
        if (d <= 0f) return loop ? after > before : before <= 0f && after > 0f;
        if (!loop) return before < d && after >= d;
        return MathF.Floor(after / d) > MathF.Floor(before / d);
    }

    /// <summary>The track time of this entry at which an entry queued after it with no positive delay takes over.</summary>
    internal float EndTime()
    {
        float d = animation.duration;
        if (d <= 0f) return trackTime;
        return loop ? d * (1f + MathF.Floor(trackTime / d)) : MathF.Max(d, trackTime);
    }

    public override string ToString() => $"{animation.name} on track {trackIndex}";
}
