namespace CrashCourse.Engine;

/// <summary>A tween of one property from its start value to a target through a <see cref="TweenChannel{T}"/>.</summary>
internal sealed class ValueTween<T> : TweenCore where T : struct
{
    static readonly Stack<ValueTween<T>> _pool = new();

    TweenChannel<T> _channel = null!;
    object? _a, _b;
    T _from, _to;
    bool _hasFrom;

    internal static ValueTween<T> Create(TweenChannel<T> channel, object? a, object? b, T to, float duration, object? target)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new ValueTween<T>();
        t.Init(duration, target, Tween.DefaultEase);
        t._channel = channel;
        t._a = a;
        t._b = b;
        t._to = to;
        t._hasFrom = false;
        TweenManager.Add(t);
        return t;
    }

    /// <summary>Starts from this value instead of reading the property when the tween starts.</summary>
    internal void SetFrom(T from)
    {
        _from = from;
        _hasFrom = true;
    }

    protected override void CaptureStart()
    {
        if (!_hasFrom) _from = _channel.read(_a, _b);
    }

    protected override void Render(float easedFraction) => _channel.write(_a, _b, _channel.lerp(_from, _to, easedFraction));

    internal override void Recycle()
    {
        if (inPool) return;
        ClearForPool();
        _a = _b = null;
        _pool.Push(this);
    }
}
