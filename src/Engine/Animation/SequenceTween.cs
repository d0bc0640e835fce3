/*
 * Keeps a list of timed items, each a tween or a callback, and a duration that grows as they are
 * added. Building is allowed only until the sequence starts. From then on Render turns the eased
 * fraction into a timeline time, poses the nested tweens and then fires the callbacks passed since
 * the last render. Releasing or recycling the sequence does the same to its nested tweens.
 */
namespace CrashCourse.Engine;

/// <summary>A timeline of tweens and callbacks played as one tween. Nested tweens capture their start
/// values when the timeline first reaches them, so appended moves chain from each other's ends.
/// Callbacks fire when the timeline passes them going forward.</summary>
internal sealed class SequenceTween : TweenCore
{
    struct Item
    {
        public TweenCore? tween;
        public Action? callback;
        public float at;
        /// <summary>Local time this item was last shown at; negative before it was reached.</summary>
        public float lastLocal;
    }

    static readonly Stack<SequenceTween> _pool = new();

    readonly List<Item> _items = new();
    float _lastAppendAt;
    float _lastTime;
    int _lastCycle;

    internal static SequenceTween Create()
    {
        var s = _pool.Count > 0 ? _pool.Pop() : new SequenceTween();
        s.Init(0f, null, Ease.Linear);
        s._items.Clear();
        s._lastAppendAt = 0f;
        s.ResetTimeline();
        TweenManager.Add(s);
        return s;
    }

    void ResetTimeline()
    {
        // Below zero, so that a callback at time 0 still counts as passed on the first render.
        _lastTime = -1f;
        _lastCycle = 0;
    }

    internal void Append(TweenCore tween)
    {
        // Taken before Insert extends the duration: appending 3 seconds to a 2 second timeline
        // stores 2, where a following Join also starts.
        _lastAppendAt = duration;
        Insert(duration, tween);
    }

    internal void Join(TweenCore tween) => Insert(_lastAppendAt, tween);

    internal void Insert(float at, TweenCore tween)
    {
        CheckOpen();
        if (tween == this || tween.parent != null || tween.started)
            throw new ArgumentException("only a fresh tween that is not already in a sequence can be added", nameof(tween));
        if (tween.infinite)
            throw new ArgumentException("a tween with endless loops cannot be part of a sequence", nameof(tween));
        // Marks the tween as taken, so adding it again is rejected.
        tween.parent = this;
        _items.Add(new Item { tween = tween, at = MathF.Max(0f, at), lastLocal = -1f });
        Extend(MathF.Max(0f, at) + tween.fullDuration);
    }

    internal void AppendInterval(float interval)
    {
        CheckOpen();
        // Leaves _lastAppendAt alone, so a Join after an interval still starts with the last
        // appended tween.
        duration += MathF.Max(0f, interval);
    }

    internal void InsertCallback(float at, Action callback)
    {
        CheckOpen();
        _items.Add(new Item { callback = callback, at = MathF.Max(0f, at), lastLocal = -1f });
        Extend(at);
    }

    internal void AppendCallback(Action callback) => InsertCallback(duration, callback);

    void Extend(float end)
    {
        if (end > duration) duration = end;
    }

    void CheckOpen()
    {
        if (started) throw new InvalidOperationException("a sequence cannot change once it has started");
    }

    protected override void CaptureStart() { }

    protected override void OnRewind() => ResetTimeline();

    protected override void Render(float easedFraction)
    {
        float t = easedFraction * duration;
        bool forwardCycle = loopType == LoopType.Restart || (cycle & 1) == 0;
        if (cycle != _lastCycle)
        {
            bool lastWasForward = loopType == LoopType.Restart || (_lastCycle & 1) == 0;
            // A new cycle first fires what the old forward one had left: with duration 2 and a
            // last render at 1.9, a callback at 1.95 would otherwise be lost.
            if (lastWasForward && cycle > _lastCycle) FireCallbacks(_lastTime, duration);
            _lastCycle = cycle;
            _lastTime = forwardCycle ? -1f : duration;
        }
        // Tweens are posed first, so callbacks fired for this time see the objects where they
        // belong at t.
        ShowTweens(t);
        if (forwardCycle && t > _lastTime) FireCallbacks(_lastTime, t);
        _lastTime = t;
    }

    void FireCallbacks(float after, float upTo)
    {
        for (int i = 0; i < _items.Count && active; i++)
        {
            var item = _items[i];
            // The start is excluded and the end included, so consecutive ranges never fire a
            // callback twice. The loop stops once a callback has ended the sequence.
            if (item.callback != null && item.at > after && item.at <= upTo) item.callback();
        }
    }

    void ShowTweens(float t)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var tween = item.tween;
            if (tween == null) continue;
            float local = t - item.at, span = tween.fullDuration;
            bool beforeAgain = local < 0f && item.lastLocal < 0f;
            bool afterAgain = local >= span && item.lastLocal >= span;
            // Skipping a tween not yet reached delays its start capture. For one at 2 lasting 3,
            // time 1 is skipped, time 5.5 shows its end and completes it, and time 6 is skipped.
            if (beforeAgain || afterAgain || TweenManager.TargetGone(tween.target)) continue;
            tween.Goto(MathF.Min(local, span), false);
            if (local >= span && item.lastLocal < span) tween.onComplete?.Invoke();
            item.lastLocal = local;
            // Item is a struct, so the changed copy must be written back.
            _items[i] = item;
        }
    }

    protected override void OnRelease(bool silent)
    {
        foreach (var item in _items) item.tween?.Release(silent);
    }

    internal override void Recycle()
    {
        // A second push would let Create hand out one object twice.
        if (inPool) return;
        ClearForPool();
        foreach (var item in _items) item.tween?.Recycle();
        _items.Clear();
        _pool.Push(this);
    }
}
