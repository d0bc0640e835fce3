namespace CrashCourse.Engine;

/// <summary>Runs every live tween once per frame, between Update and LateUpdate, and recycles the
/// ones that ended. It hooks into the frame loop when the first tween is made.</summary>
internal static class TweenManager
{
    static readonly List<TweenCore> _tweens = new();

    static TweenManager()
    {
        FrameLoop.AfterUpdate += Update;
        FrameLoop.Resetting += Reset;
    }

    internal static void Add(TweenCore tween) => _tweens.Add(tween);

    static void Update()
    {
        // Tweens made by callbacks during this pass start next frame.
        int n = _tweens.Count;
        for (int i = 0; i < n && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.active || !t.playing || t.parent != null) continue;
            if (TargetGone(t.target))
            {
                Stop(t);
                continue;
            }
            try { t.Advance(t.realTime ? Time.unscaledDeltaTime : Time.deltaTime); }
            catch (Exception e)
            {
                Log.Exception(e, t.target as EngineObject);
                Stop(t);
            }
        }
        RemoveEnded();
    }

    static void Stop(TweenCore t)
    {
        try { t.Release(); }
        catch (Exception e) { Log.Exception(e, t.target as EngineObject); }
    }

    static void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            // Nested tweens belong to their sequence from now on.
            if (t.parent != null) continue;
            if (!t.active)
            {
                t.Recycle();
                continue;
            }
            _tweens[kept++] = t;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    /// <summary>True when the tween's target is an engine object (or a transform of one) that was destroyed.</summary>
    internal static bool TargetGone(object? target) => target switch
    {
        EngineObject o => !o.IsAlive(),
        Transform t => !t.gameObject.IsAlive(),
        _ => false,
    };

    internal static int Kill(object targetOrId, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.active || t.parent != null || !Matches(t, targetOrId)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal static void KillAll()
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.active && t.parent == null) t.Kill(false);
        }
    }

    /// <summary>A key matches a tween's id, its target, or, for a GameObject, a target that is the
    /// object's transform or one of its components.</summary>
    static bool Matches(TweenCore t, object key)
    {
        if (t.id != null && t.id.Equals(key)) return true;
        if (t.target == null) return false;
        if (ReferenceEquals(t.target, key)) return true;
        return key is GameObject go && OwnerOf(t.target) == go;
    }

    static GameObject? OwnerOf(object target) => target switch
    {
        Transform t => t.gameObject,
        Component { IsAttached: true } c => c.gameObject,
        _ => null,
    };

    static void Reset()
    {
        foreach (var t in _tweens)
        {
            if (t.parent != null) continue;
            t.Release(silent: true);
            t.Recycle();
        }
        _tweens.Clear();
    }
}
