using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>A named animation of a <see cref="SkeletonAnimation"/>: keyed tracks for its parts, found by
/// path under the animated object ("arm/hand"; "" is the object itself). Positions, angles, scales and
/// colours blend linearly between keys; visibility switches at each key. Before the first key a track
/// holds the first value, after the last the last.</summary>
public sealed class AnimationClip
{
    internal readonly List<ClipTrack> tracks = new();

    public AnimationClip(string name, float duration)
    {
        if (duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a clip cannot last less than nothing");
        this.name = name;
        this.duration = duration;
    }

    public string name { get; }
    public float duration { get; }

    public AnimationClip AddPosition(string path, params (float time, Vector3 value)[] keys) =>
        Add(path, ClipTrack.Property.LocalPosition, keys, static v => new Vector4(v, 0f));

    /// <summary>Local in-plane angle in degrees, blended as a plain number.</summary>
    public AnimationClip AddRotation(string path, params (float time, float degrees)[] keys) =>
        Add(path, ClipTrack.Property.LocalRotation, keys, static v => new Vector4(v, 0f, 0f, 0f));

    public AnimationClip AddScale(string path, params (float time, Vector3 value)[] keys) =>
        Add(path, ClipTrack.Property.LocalScale, keys, static v => new Vector4(v, 0f));

    /// <summary>Tint of the part's <see cref="IColorTarget"/>; a part without one is left alone.</summary>
    public AnimationClip AddColor(string path, params (float time, Color value)[] keys) =>
        Add(path, ClipTrack.Property.Color, keys, static v => v.ToVector4());

    /// <summary>The part's active flag.</summary>
    public AnimationClip AddVisibility(string path, params (float time, bool visible)[] keys) =>
        Add(path, ClipTrack.Property.Visible, keys, static v => new Vector4(v ? 1f : 0f, 0f, 0f, 0f));

    AnimationClip Add<T>(string path, ClipTrack.Property property, (float time, T value)[] keys, Func<T, Vector4> pack)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].time;
            values[i] = pack(keys[i].value);
        }
        tracks.Add(new ClipTrack(path, property, times, values));
        return this;
    }

    public override string ToString() => $"AnimationClip '{name}' ({duration}s)";
}
