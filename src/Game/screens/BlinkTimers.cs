using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Where blinking course objects run their timers: the level they belong to, else the
/// level being played, so the timers end with the level.</summary>
public static class BlinkTimers
{
    public static MonoBehaviour? OwnerFor(Component content)
    {
        var own = content.GetComponentInParent<Level>();
        if (own.IsAlive()) return own;
        return LiveLevel.Current;
    }
}
