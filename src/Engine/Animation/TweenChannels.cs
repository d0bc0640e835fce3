/*
 * Stateless read, write and blend delegates, shared by all tweens of a kind. A ValueTween keeps
 * two untyped objects and passes them to its channel: read runs once, when the tween first passes
 * its delay and has no given start, then each render blends start and target and writes the
 * result. The casts are unchecked at compile time, so the objects must match the channel; a
 * mismatch throws on the first read or write.
 */
using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>The properties tweens can drive. Alpha and volume are clamped to 0..1 because overshooting
/// eases (Back) would otherwise push them out of range.</summary>
internal static class TweenChannels
{
    /// <summary>
    /// Does not clamp t, so an overshooting ease carries through: from 0 to 10 at t = 1.1 gives 11.
    /// </summary>
    static float LerpFloat(float a, float b, float t) => a + (b - a) * t;

    public static readonly TweenChannel<Vector3> Position = new(
        static (a, _) => ((Transform)a!).position,
        static (a, _, v) => ((Transform)a!).position = v,
        Vector3.Lerp);

    public static readonly TweenChannel<Vector3> LocalPosition = new(
        static (a, _) => ((Transform)a!).localPosition,
        static (a, _, v) => ((Transform)a!).localPosition = v,
        Vector3.Lerp);

    public static readonly TweenChannel<Vector3> LocalScale = new(
        static (a, _) => ((Transform)a!).localScale,
        static (a, _, v) => ((Transform)a!).localScale = v,
        Vector3.Lerp);

    /// <summary>
    /// Blends the plain numbers and takes no shorter way round: 350 to 10 passes through 180 at the
    /// halfway point.
    /// </summary>
    public static readonly TweenChannel<float> Rotation = new(
        static (a, _) => ((Transform)a!).rotation2D,
        static (a, _, v) => ((Transform)a!).rotation2D = v,
        LerpFloat);

    public static readonly TweenChannel<float> SourceVolume = new(
        static (a, _) => ((AudioSource)a!).volume,
        static (a, _, v) => ((AudioSource)a!).volume = Mathf.Clamp01(v),
        LerpFloat);

    public static readonly TweenChannel<float> LocalRotation = new(
        static (a, _) => ((Transform)a!).localRotation2D,
        static (a, _, v) => ((Transform)a!).localRotation2D = v,
        LerpFloat);

    /// <summary>
    /// Here the first object is the getter and the second the setter.
    /// </summary>
    public static readonly TweenChannel<float> Float = new(
        static (a, _) => ((Func<float>)a!)(),
        static (_, b, v) => ((Action<float>)b!)(v),
        LerpFloat);

    /// <summary>
    /// Only the written value is clamped, so an overshoot to 1.1 is held at 1 until the ease comes
    /// back.
    /// </summary>
    public static readonly TweenChannel<float> Volume = new(
        static (a, _) => ((Func<float>)a!)(),
        static (_, b, v) => ((Action<float>)b!)(Mathf.Clamp01(v)),
        LerpFloat);

    /// <summary>For tweens given a start value: nothing is read, the setter gets each value.</summary>
    public static readonly TweenChannel<float> Updater = new(
        static (_, _) => 0f,
        static (_, b, v) => ((Action<float>)b!)(v),
        LerpFloat);

    public static readonly TweenChannel<Vector2> Vector2Value = new(
        static (a, _) => ((Func<Vector2>)a!)(),
        static (_, b, v) => ((Action<Vector2>)b!)(v),
        Vector2.Lerp);

    public static readonly TweenChannel<Color> ColorValue = new(
        static (a, _) => ((Func<Color>)a!)(),
        static (_, b, v) => ((Action<Color>)b!)(v),
        Color.Lerp);

    /// <summary>
    /// Replaces the whole colour, alpha included, so it competes with an alpha tween on the same
    /// target.
    /// </summary>
    public static readonly TweenChannel<Color> ColorTarget = new(
        static (a, _) => ((IColorTarget)a!).color,
        static (a, _, v) => ((IColorTarget)a!).color = v,
        Color.Lerp);

    /// <summary>
    /// Calls the getter again on each write, so red, green and blue changed elsewhere meanwhile are
    /// kept.
    /// </summary>
    public static readonly TweenChannel<float> ColorValueAlpha = new(
        static (a, _) => ((Func<Color>)a!)().a,
        static (a, b, v) => ((Action<Color>)b!)(((Func<Color>)a!)().WithAlpha(Mathf.Clamp01(v))),
        LerpFloat);

    public static readonly TweenChannel<float> ColorTargetAlpha = new(
        static (a, _) => ((IColorTarget)a!).color.a,
        static (a, _, v) => { var t = (IColorTarget)a!; t.color = t.color.WithAlpha(Mathf.Clamp01(v)); },
        LerpFloat);

    public static readonly TweenChannel<float> AlphaTarget = new(
        static (a, _) => ((IAlphaTarget)a!).alpha,
        static (a, _, v) => ((IAlphaTarget)a!).alpha = Mathf.Clamp01(v),
        LerpFloat);
}
