namespace CrashCourse.Engine;

/// <summary>The tracks of a <see cref="SkeletonAnimation"/>. Each track plays one entry at a time and may
/// queue more; higher tracks are applied after lower ones, so they win where both key a property.
/// Switching entries snaps (no cross-fade), and a cleared or finished track leaves its last pose.
/// An unknown animation name writes a log line and leaves the track as it was.</summary>
public sealed class AnimationState
{
    readonly SkeletonAnimation _skeleton;
    readonly List<TrackEntry?> _tracks = new();
    readonly List<(EventKind kind, TrackEntry entry)> _pending = new();
    // Entries of plays no caller holds, ended and told so, ready for the next such play.
    readonly Stack<TrackEntry> _spare = new();
    bool _draining;

    internal AnimationState(SkeletonAnimation skeleton) => _skeleton = skeleton;

    /// <summary>Speed of every track.</summary>
    public float timeScale = 1f;

    public event Action<TrackEntry>? Start;
    /// <summary>See <see cref="TrackEntry.Complete"/>: once per non-looping play, once per loop cycle.</summary>
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;

    /// <summary>The track's entry; handed out, it is never reused for another play.</summary>
    public TrackEntry? GetCurrent(int trackIndex)
    {
        var entry = Current(trackIndex);
        if (entry != null) entry.unheld = false;
        return entry;
    }

    TrackEntry? Current(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Plays a clip from its start on the track now, replacing the current entry and dropping
    /// any queued ones. Returns null for an unknown name.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var clip = Find(animationName);
        if (clip == null) return null;
        return Replace(trackIndex, new TrackEntry(clip, trackIndex, loop));
    }

    /// <summary>SetAnimation for a caller that keeps no handle to the entry: entries of such plays are
    /// reused once they have ended, so a figure switching its bone animation makes no garbage.</summary>
    public void Play(int trackIndex, string animationName, bool loop)
    {
        var clip = Find(animationName);
        if (clip == null) return;
        var entry = _spare.Count > 0 ? _spare.Pop().Reuse(clip, trackIndex, loop) : new TrackEntry(clip, trackIndex, loop) { unheld = true };
        Replace(trackIndex, entry);
    }

    /// <summary>Makes entries ready for that many plays of <see cref="Play"/> to come, with any clip of the
    /// skeleton: its first plays in a run then make none.</summary>
    public void ReservePlays(int count, AnimationClip anyClip)
    {
        while (_spare.Count < count) _spare.Push(new TrackEntry(anyClip, 0, false) { unheld = true });
    }

    TrackEntry Replace(int trackIndex, TrackEntry entry)
    {
        var replaced = Track(trackIndex);
        _tracks[trackIndex] = entry;
        if (replaced != null)
        {
            replaced.next = null;
            RaiseEnd(replaced);
        }
        if (_tracks[trackIndex] == entry) Begin(entry);
        return entry;
    }

    /// <summary>Queues a clip after the last entry of the track. A positive delay counts from that entry's
    /// start; zero or less counts back from its end (the end of its current cycle when looping). On an
    /// empty track it plays now, after the delay. Returns null for an unknown name.</summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        var clip = Find(animationName);
        if (clip == null) return null;
        var entry = new TrackEntry(clip, trackIndex, loop);
        var last = Track(trackIndex);
        if (last == null)
        {
            entry.delay = MathF.Max(0f, delay);
            _tracks[trackIndex] = entry;
            Begin(entry);
            return entry;
        }
        while (last.next != null) last = last.next;
        entry.delay = delay > 0f ? delay : MathF.Max(0f, last.EndTime() + delay);
        last.next = entry;
        return entry;
    }

    /// <summary>Stops the track: its entry ends, queued ones are dropped, the pose stays.</summary>
    public void ClearTrack(int trackIndex)
    {
        var current = Current(trackIndex);
        if (current == null) return;
        _tracks[trackIndex] = null;
        current.next = null;
        RaiseEnd(current);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by game seconds, raising completion and switching to queued entries.</summary>
    internal void Update(float deltaTime)
    {
        float delta = deltaTime * timeScale;
        for (int i = 0; i < _tracks.Count; i++)
            if (_tracks[i] is { } entry) UpdateEntry(entry, delta * entry.timeScale);
    }

    void UpdateEntry(TrackEntry entry, float dt)
    {
        if (entry.delay > 0f)
        {
            entry.delay -= dt;
            if (entry.delay > 0f) return;
            dt = -entry.delay;
            entry.delay = 0f;
        }
        float before = entry.trackTime;
        entry.trackTime += dt;
        if (entry.CompletesBetween(before, entry.trackTime))
        {
            RaiseComplete(entry);
            if (_tracks[entry.trackIndex] != entry) return;
        }
        if (entry.next is { } next && entry.trackTime >= next.delay) TakeOver(entry, next);
    }

    void TakeOver(TrackEntry entry, TrackEntry next)
    {
        next.trackTime = entry.trackTime - next.delay;
        next.delay = 0f;
        entry.next = null;
        _tracks[entry.trackIndex] = next;
        RaiseEnd(entry);
        if (_tracks[entry.trackIndex] == next) Begin(next);
    }

    /// <summary>Poses the parts from every track, lowest first.</summary>
    internal void Apply()
    {
        for (int i = 0; i < _tracks.Count; i++)
            if (_tracks[i] is { } entry) _skeleton.ApplyPose(entry.animation, entry.animationTime);
    }

    AnimationClip? Find(string animationName)
    {
        var clip = _skeleton.skeletonData?.FindAnimation(animationName);
        if (clip == null) Log.Warning($"'{_skeleton.name}' has no animation '{animationName}'");
        return clip;
    }

    TrackEntry? Track(int trackIndex)
    {
        if (trackIndex < 0) throw new ArgumentOutOfRangeException(nameof(trackIndex), trackIndex, "tracks count from 0");
        while (_tracks.Count <= trackIndex) _tracks.Add(null);
        return _tracks[trackIndex];
    }

    enum EventKind { Start, Complete, End }

    void Begin(TrackEntry entry) => Raise(EventKind.Start, entry);
    void RaiseComplete(TrackEntry entry) => Raise(EventKind.Complete, entry);
    void RaiseEnd(TrackEntry entry) => Raise(EventKind.End, entry);

    // Events raised by handlers wait until the current handler returns, so listeners see them in order.
    void Raise(EventKind kind, TrackEntry entry)
    {
        _pending.Add((kind, entry));
        if (_draining) return;
        _draining = true;
        try
        {
            for (int i = 0; i < _pending.Count; i++) Deliver(_pending[i].kind, _pending[i].entry);
        }
        finally
        {
            _pending.Clear();
            _draining = false;
        }
    }

    void Deliver(EventKind kind, TrackEntry entry)
    {
        try
        {
            switch (kind)
            {
                case EventKind.Start: entry.RaiseStart(); Start?.Invoke(entry); break;
                case EventKind.Complete: entry.RaiseComplete(); Complete?.Invoke(entry); break;
                case EventKind.End: entry.RaiseEnd(); End?.Invoke(entry); break;
            }
        }
        catch (Exception e) { Log.Exception(e, _skeleton); }
        // Its end told, an entry nobody holds is free for the next play.
        if (kind == EventKind.End && entry.unheld && entry != Current(entry.trackIndex)) _spare.Push(entry);
    }
}
