namespace CrashCourse.Engine;

/// <summary>Game and real time. Inside FixedUpdate and physics callbacks, deltaTime reads the fixed step.</summary>
public static class Time
{
    public const float MaximumDeltaTime = 1f / 3f;
    public const float DefaultFixedDeltaTime = 0.02f;

    static float _timeScale = 1f;
    static float _fixedDeltaTime = DefaultFixedDeltaTime;

    internal static double timeAsDouble;
    public static double unscaledTimeAsDouble { get; internal set; }
    internal static double fixedTimeAsDouble;
    internal static float frameDeltaTime;
    internal static bool inFixedStep;

    public static float time => (float)(inFixedStep ? fixedTimeAsDouble : timeAsDouble);
    /// <summary>The frame's game time, the same inside its fixed steps (what timed sequences wait on).</summary>
    public static double frameTime => timeAsDouble;
    public static float deltaTime => inFixedStep ? _fixedDeltaTime : frameDeltaTime;
    public static float unscaledTime => (float)unscaledTimeAsDouble;
    public static float unscaledDeltaTime { get; internal set; }
    public static float fixedTime => (float)fixedTimeAsDouble;
    public static float realtimeSinceStartup => (float)unscaledTimeAsDouble;
    public static int frameCount { get; internal set; }

    /// <summary>Fraction of a fixed step that the frame is past the last physics step (0..1), for drawing.</summary>
    public static float interpolationAlpha { get; internal set; }

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Length of one physics step in game time; the game sets it together with the time scale.</summary>
    public static float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value < 0.0001f ? 0.0001f : value;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        _fixedDeltaTime = DefaultFixedDeltaTime;
        timeAsDouble = unscaledTimeAsDouble = fixedTimeAsDouble = 0;
        frameDeltaTime = 0f;
        unscaledDeltaTime = 0f;
        frameCount = 0;
        inFixedStep = false;
        interpolationAlpha = 0f;
    }
}
