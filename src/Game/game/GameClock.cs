using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The game's speed, kept apart from the pause: the figure's slow motion sets the play scale,
/// and the engine's time scale is that scale while playing and 0 while paused. A pause therefore
/// neither ends a slow motion nor lets one end or start the game again.</summary>
public static class GameClock
{
    static float _playScale = 1f;
    static double _pausedAt, _pausedTotal;

    static GameClock() => FrameLoop.Resetting += Reset;

    public static bool paused { get; private set; }

    /// <summary>The time scale the game runs at when not paused.</summary>
    public static float playScale => _playScale;

    /// <summary>Real seconds since start-up with the paused spells left out.</summary>
    public static double playTime => Time.unscaledTimeAsDouble - _pausedTotal - (paused ? Time.unscaledTimeAsDouble - _pausedAt : 0);

    /// <summary>Sets the play scale; with scaleStep the physics step shrinks with it, so a run takes as
    /// many steps per real second at any speed.</summary>
    public static void SetPlayScale(float value, bool scaleStep = true)
    {
        _playScale = Math.Max(0f, value);
        if (scaleStep) Time.fixedDeltaTime = value == 1f ? Time.DefaultFixedDeltaTime : Time.DefaultFixedDeltaTime * value;
        if (!paused) Time.timeScale = _playScale;
    }

    public static void Pause()
    {
        if (paused) return;
        paused = true;
        _pausedAt = Time.unscaledTimeAsDouble;
        Time.timeScale = 0f;
    }

    public static void Resume()
    {
        if (!paused) return;
        _pausedTotal += Time.unscaledTimeAsDouble - _pausedAt;
        paused = false;
        Time.timeScale = _playScale;
    }

    /// <summary>The pause bookkeeping, kept aside while a replay runs on a clock of its own.</summary>
    public readonly record struct Pauses(bool paused, double pausedAt, double pausedTotal);

    public static Pauses SavePauses() => new(paused, _pausedAt, _pausedTotal);

    public static void RestorePauses(Pauses pauses) => (paused, _pausedAt, _pausedTotal) = (pauses.paused, pauses.pausedAt, pauses.pausedTotal);

    /// <summary>No pause so far: play time is then the real time, as a replay's clock reads it.</summary>
    public static void ForgetPauses() => RestorePauses(default);

    static void Reset()
    {
        _playScale = 1f;
        _pausedAt = _pausedTotal = 0;
        paused = false;
    }
}
