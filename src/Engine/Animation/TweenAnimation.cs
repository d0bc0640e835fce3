using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>A tween placed on an object by its designer and replayed by identifier, e.g. a button's
/// "Display" pop or a panel's "In" and "Out". Its tween is made on first use and kept after it finishes,
/// so it can be restarted, rewound or played backwards any number of times. With <see cref="useFrom"/>
/// off it starts from whatever value the object has when it first plays.</summary>
public sealed class TweenAnimation : MonoBehaviour
{
    public TweenAnimationType animationType = TweenAnimationType.Move;
    public string id = "";
    public bool useFrom = true;
    /// <summary>Move, LocalMove and Scale values; Rotate uses their z as degrees.</summary>
    public Vector3 from, to;
    public float fromAlpha, toAlpha = 1f;
    public Color fromColor = Color.white, toColor = Color.white;
    public float duration = 1f;
    public float delay;
    public Ease ease = Tween.DefaultEase;
    /// <summary>When set, eases by this curve instead of <see cref="ease"/>.</summary>
    public AnimationCurve? easeCurve;
    public int loops = 1;
    public LoopType loopType = LoopType.Restart;
    public bool useRealTime;
    /// <summary>Plays on the object's first frame.</summary>
    public bool autoPlay = true;

    Tweener _tween;

    protected internal override void Start()
    {
        if (autoPlay && !_tween.IsActive()) Restart();
    }

    protected internal override void OnDestroy() => _tween.Kill();

    /// <summary>From the start values, with the delay.</summary>
    public void Restart() => EnsureTween().Restart();

    /// <summary>Resumes, or starts if it never ran; a finished animation stays finished.</summary>
    public void Play() => EnsureTween().Play();

    /// <summary>Plays from where it is back to the start values.</summary>
    public void PlayBackwards() => EnsureTween().PlayBackwards();

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind() => EnsureTween().Rewind();

    /// <summary>Restarts every active animation with the identifier on the object and its children.</summary>
    public static void Restart(GameObject root, string id) => ForEach(root, id, static a => a.Restart());

    public static void Play(GameObject root, string id) => ForEach(root, id, static a => a.Play());

    public static void PlayBackwards(GameObject root, string id) => ForEach(root, id, static a => a.PlayBackwards());

    public static void Rewind(GameObject root, string id) => ForEach(root, id, static a => a.Rewind());

    static void ForEach(GameObject root, string id, Action<TweenAnimation> action)
    {
        foreach (var a in root.GetComponentsInChildren<TweenAnimation>())
            if (a.id == id) action(a);
    }

    Tweener EnsureTween()
    {
        if (_tween.IsActive()) return _tween;
        _tween = MakeTween();
        if (!_tween.IsActive()) return _tween;
        _tween.SetDelay(delay).SetLoops(loops, loopType).SetUpdate(useRealTime).SetAutoKill(false).SetTarget(this);
        if (easeCurve != null) _tween.SetEase(easeCurve);
        else _tween.SetEase(ease);
        _tween.Pause();
        return _tween;
    }

    Tweener MakeTween()
    {
        var t = transform;
        switch (animationType)
        {
            case TweenAnimationType.Move: return Make(TweenChannels.Position, t, to, from);
            case TweenAnimationType.LocalMove: return Make(TweenChannels.LocalPosition, t, to, from);
            case TweenAnimationType.Scale: return Make(TweenChannels.LocalScale, t, to, from);
            case TweenAnimationType.Rotate: return Make(TweenChannels.LocalRotation, t, to.Z, from.Z);
            case TweenAnimationType.Fade:
                if (GetComponent<IAlphaTarget>() is { } fader) return Make(TweenChannels.AlphaTarget, fader, toAlpha, fromAlpha);
                if (GetComponent<IColorTarget>() is { } faded) return Make(TweenChannels.ColorTargetAlpha, faded, toAlpha, fromAlpha);
                break;
            case TweenAnimationType.Color:
                if (GetComponent<IColorTarget>() is { } tinted) return Make(TweenChannels.ColorTarget, tinted, toColor, fromColor);
                break;
        }
        Log.Warning($"TweenAnimation '{id}' on '{name}': nothing to {animationType}");
        return default;
    }

    Tweener Make<T>(TweenChannel<T> channel, object subject, T target, T start) where T : struct
    {
        var t = ValueTween<T>.Create(channel, subject, null, target, duration, this);
        if (useFrom) t.SetFrom(start);
        return new Tweener(t);
    }
}
