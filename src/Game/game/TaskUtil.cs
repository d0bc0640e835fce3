using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Runs an action once after a delay, as a timed sequence on an owner: destroying or
/// deactivating the owner first cancels it. The action never runs in the frame of the call.</summary>
public static class TaskUtil
{
    /// <summary>After time seconds of game time (slowed and stopped by the time scale).</summary>
    public static Coroutine Delay(MonoBehaviour owner, Callback? action, float time) =>
        owner.StartCoroutine(IEDelay(time, action));

    /// <summary>After time seconds of real time.</summary>
    public static Coroutine DelayIgnoreTimeScale(MonoBehaviour owner, Callback? action, float time) =>
        owner.StartCoroutine(IEDelayIgnoreTimeScale(time, action));

    public static IEnumerator IEDelay(float time, Callback? action)
    {
        yield return new WaitForSeconds(time);
        action?.Invoke();
    }

    public static IEnumerator IEDelayIgnoreTimeScale(float time, Callback? action)
    {
        yield return new WaitForSecondsRealtime(time);
        action?.Invoke();
    }
}
