using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Keys of one property of one part of a clip. Values are stored as Vector4 whatever the
/// property (a position in xyz, an angle in x, a colour in rgba, visibility as x = 1 or 0).</summary>
internal sealed class ClipTrack
{
    internal enum Property { LocalPosition, LocalRotation, LocalScale, Color, Visible }

    readonly float[] _times;
    readonly Vector4[] _values;

    public ClipTrack(string path, Property property, float[] times, Vector4[] values)
    {
        if (times.Length == 0) throw new ArgumentException($"track '{path}' {property} has no keys");
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException($"track '{path}' {property}: key {i} comes before key {i - 1}");
        this.path = path;
        this.property = property;
        _times = times;
        _values = values;
    }

    /// <summary>Where the part is under the animated object: names separated by '/', empty for the object itself.</summary>
    public string path { get; }
    public Property property { get; }

    public void ApplyTo(Transform part, float time)
    {
        switch (property)
        {
            case Property.LocalPosition: part.localPosition = AsVector3(Interpolate(time)); break;
            case Property.LocalRotation: part.localRotation2D = Interpolate(time).X; break;
            case Property.LocalScale: part.localScale = AsVector3(Interpolate(time)); break;
            case Property.Color:
                if (part.gameObject.GetComponent<IColorTarget>() is { } target)
                {
                    var c = Interpolate(time);
                    target.color = new Color(c.X, c.Y, c.Z, c.W);
                }
                break;
            case Property.Visible:
                bool visible = _values[KeyAtOrBefore(time)].X > 0.5f;
                if (part.gameObject.activeSelf != visible) part.gameObject.SetActive(visible);
                break;
        }
    }

    static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    Vector4 Interpolate(float time)
    {
        int i = KeyAtOrBefore(time);
        if (i == _times.Length - 1 || time <= _times[i]) return _values[i];
        float span = _times[i + 1] - _times[i];
        return Vector4.Lerp(_values[i], _values[i + 1], (time - _times[i]) / span);
    }

    /// <summary>The last key at or before the time, or the first key when the time is before all keys.</summary>
    int KeyAtOrBefore(float time)
    {
        int i = 0;
        while (i + 1 < _times.Length && _times[i + 1] <= time) i++;
        return i;
    }
}
