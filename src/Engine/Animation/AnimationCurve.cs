namespace CrashCourse.Engine;

/// <summary>A curve through keyframes with cubic Hermite segments: each segment follows the out-tangent
/// of its first key and the in-tangent of its second. Outside the keys it holds the end values.</summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].time < keys[i - 1].time)
                throw new ArgumentException($"key {i} at {keys[i].time} comes before key {i - 1} at {keys[i - 1].time}", nameof(keys));
        _keys = (Keyframe[])keys.Clone();
    }

    /// <summary>Straight segments between the points: each key's tangents are the slopes of its segments.</summary>
    public static AnimationCurve Linear(params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float outSlope = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new Keyframe(points[i].time, points[i].value, inSlope, outSlope);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>From one value to another with flat tangents at both ends (a smoothstep).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    static float Slope((float time, float value) a, (float time, float value) b) =>
        b.time > a.time ? (b.value - a.value) / (b.time - a.time) : 0f;

    public float Evaluate(float time)
    {
        if (time <= _keys[0].time) return _keys[0].value;
        int last = _keys.Length - 1;
        if (time >= _keys[last].time) return _keys[last].value;
        int i = 1;
        while (_keys[i].time < time) i++;
        return Hermite(_keys[i - 1], _keys[i], time);
    }

    static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        float span = b.time - a.time;
        if (span <= 0f) return b.value;
        float s = (time - a.time) / span;
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.value + (s3 - 2f * s2 + s) * span * a.outTangent
             + (-2f * s3 + 3f * s2) * b.value + (s3 - s2) * span * b.inTangent;
    }
}
