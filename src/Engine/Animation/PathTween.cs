using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Moves a transform along the polyline from where it is when the tween starts through the
/// given points, parametrised by arc length so a linear ease gives a constant speed.</summary>
internal sealed class PathTween : TweenCore
{
    static readonly Stack<PathTween> _pool = new();

    readonly List<Vector3> _points = new();
    /// <summary>Distance along the path from its start to each point.</summary>
    readonly List<float> _distances = new();
    Transform _transform = null!;

    internal static PathTween Create(Transform transform, Vector3[] points, float duration)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new PathTween();
        t.Init(duration, transform, Tween.DefaultEase);
        t._transform = transform;
        t._points.Clear();
        t._points.Add(transform.position);
        t._points.AddRange(points);
        TweenManager.Add(t);
        return t;
    }

    protected override void CaptureStart()
    {
        _points[0] = _transform.position;
        _distances.Clear();
        float total = 0f;
        _distances.Add(0f);
        for (int i = 1; i < _points.Count; i++)
        {
            total += Vector3.Distance(_points[i - 1], _points[i]);
            _distances.Add(total);
        }
    }

    protected override void Render(float easedFraction) => _transform.position = PointAt(easedFraction * _distances[^1]);

    Vector3 PointAt(float distance)
    {
        if (distance <= 0f) return _points[0];
        int i = 1;
        while (i < _distances.Count - 1 && _distances[i] < distance) i++;
        float start = _distances[i - 1], span = _distances[i] - start;
        float f = span > 0f ? MathF.Min(1f, (distance - start) / span) : 1f;
        return Vector3.Lerp(_points[i - 1], _points[i], f);
    }

    internal override void Recycle()
    {
        if (inPool) return;
        ClearForPool();
        _transform = null!;
        _pool.Push(this);
    }
}
