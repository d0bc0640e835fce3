using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Shared waits by length: a wait only tells its sequence how long to wait when it is yielded,
/// so one object per length serves every sequence, and a delay made again makes no garbage.</summary>
public static class Waits
{
    /// <summary>Lengths kept at most; past it a wait is made afresh each time.</summary>
    const int Kept = 128;

    static readonly Dictionary<float, WaitForSeconds> _seconds = new();
    static readonly Dictionary<float, WaitForSecondsRealtime> _realSeconds = new();

    public static WaitForSeconds Seconds(float time) => Cached(_seconds, time, t => new WaitForSeconds(t));

    public static WaitForSecondsRealtime RealSeconds(float time) => Cached(_realSeconds, time, t => new WaitForSecondsRealtime(t));

    static T Cached<T>(Dictionary<float, T> kept, float time, Func<float, T> make)
    {
        if (kept.TryGetValue(time, out var wait)) return wait;
        wait = make(time);
        if (kept.Count < Kept) kept[time] = wait;
        return wait;
    }
}
