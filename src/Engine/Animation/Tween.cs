using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Makes tweens. Each starts playing at once, in game time (frozen at time scale 0), with
/// <see cref="DefaultEase"/>, reads its start value when it starts (after any delay) and is killed when
/// it completes. Tweens advance once per frame between Update and LateUpdate.</summary>
public static class Tween
{
    /// <summary>The ease of a tween that sets none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>World position.</summary>
    public static Tweener Move(Transform transform, Vector3 target, float duration) =>
        Make(TweenChannels.Position, transform, null, target, duration, transform);

    public static Tweener LocalMove(Transform transform, Vector3 target, float duration) =>
        Make(TweenChannels.LocalPosition, transform, null, target, duration, transform);

    /// <summary>Local scale.</summary>
    public static Tweener Scale(Transform transform, Vector3 target, float duration) =>
        Make(TweenChannels.LocalScale, transform, null, target, duration, transform);

    /// <summary>World in-plane angle in degrees, blended as a plain number (540 turns one and a half times).</summary>
    public static Tweener Rotate(Transform transform, float angleDegrees, float duration) =>
        Make(TweenChannels.Rotation, transform, null, angleDegrees, duration, transform);

    public static Tweener LocalRotate(Transform transform, float angleDegrees, float duration) =>
        Make(TweenChannels.LocalRotation, transform, null, angleDegrees, duration, transform);

    /// <summary>A size (UI rectangles) through its getter and setter.</summary>
    public static Tweener Size(Func<Vector2> getter, Action<Vector2> setter, Vector2 target, float duration) =>
        Make(TweenChannels.Vector2Value, getter, setter, target, duration, null);

    public static Tweener Color(Func<Color> getter, Action<Color> setter, Color target, float duration) =>
        Make(TweenChannels.ColorValue, getter, setter, target, duration, null);

    public static Tweener Color(IColorTarget target, Color to, float duration) =>
        Make(TweenChannels.ColorTarget, target, null, to, duration, target);

    /// <summary>The alpha of a colour, the other channels as they are each frame; kept in 0..1.</summary>
    public static Tweener Alpha(Func<Color> getter, Action<Color> setter, float target, float duration) =>
        Make(TweenChannels.ColorValueAlpha, getter, setter, target, duration, null);

    public static Tweener Alpha(IAlphaTarget target, float to, float duration) =>
        Make(TweenChannels.AlphaTarget, target, null, to, duration, target);

    public static Tweener Alpha(IColorTarget target, float to, float duration) =>
        Make(TweenChannels.ColorTargetAlpha, target, null, to, duration, target);

    /// <summary>An audio volume through its getter and setter; kept in 0..1.</summary>
    public static Tweener Volume(Func<float> getter, Action<float> setter, float target, float duration) =>
        Make(TweenChannels.Volume, getter, setter, target, duration, null);

    /// <summary>An audio source's volume, kept in 0..1; the source is the tween's target.</summary>
    public static Tweener Volume(AudioSource source, float target, float duration) =>
        Make(TweenChannels.SourceVolume, source, null, target, duration, source);

    public static Tweener Float(Func<float> getter, Action<float> setter, float target, float duration) =>
        Make(TweenChannels.Float, getter, setter, target, duration, null);

    /// <summary>A number from one value to another, handed to <paramref name="onUpdate"/> each frame.</summary>
    public static Tweener To(float from, float to, float duration, Action<float> onUpdate)
    {
        var t = ValueTween<float>.Create(TweenChannels.Updater, null, onUpdate, to, duration, null);
        t.SetFrom(from);
        return new Tweener(t);
    }

    /// <summary>Along straight segments from the transform's position (when the tween starts) through
    /// the points, at constant speed under a linear ease. The points are copied.</summary>
    public static Tweener Path(Transform transform, Vector3[] points, float duration) =>
        new(PathTween.Create(transform, points, duration));

    /// <summary>An empty timeline to append tweens, intervals and callbacks to.</summary>
    public static Sequence Sequence() => new(SequenceTween.Create());

    /// <summary>Kills every tween whose id or target is <paramref name="targetOrId"/>; a GameObject also
    /// matches tweens of its transform and components. Tweens inside a sequence are reached through the
    /// sequence's own target or id. Returns how many were killed.</summary>
    public static int Kill(object targetOrId, bool complete = false) => TweenManager.Kill(targetOrId, complete);

    /// <summary>Kills every tween without completing it.</summary>
    public static void KillAll() => TweenManager.KillAll();

    static Tweener Make<T>(TweenChannel<T> channel, object? a, object? b, T to, float duration, object? target) where T : struct =>
        new(ValueTween<T>.Create(channel, a, b, to, duration, target));
}
