using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Runs an action once after a delay, as a timed sequence on an owner: destroying or
/// deactivating the owner first cancels it. The action never runs in the frame of the call. A delay
/// that nothing will cancel reuses the objects of ended ones: a trap pausing at each end or a result's
/// timeline makes no garbage.</summary>
public static class TaskUtil
{
    /// <summary>After time seconds of game time (slowed and stopped by the time scale).</summary>
    public static void Delay(MonoBehaviour owner, Callback? action, float time) =>
        owner.StartUnheldCoroutine(DelayRoutine.Get(Waits.Seconds(time), action, held: false));

    /// <summary>As above, held by the caller's handle so it can be cancelled: a delay already held there
    /// is cancelled and replaced.</summary>
    public static void Delay(MonoBehaviour owner, Callback? action, float time, ref Coroutine? handle) =>
        handle = owner.RestartCoroutine(handle, DelayRoutine.Get(Waits.Seconds(time), action, held: true));

    /// <summary>After time seconds of real time.</summary>
    public static void DelayIgnoreTimeScale(MonoBehaviour owner, Callback? action, float time) =>
        owner.StartUnheldCoroutine(DelayRoutine.Get(Waits.RealSeconds(time), action, held: false));

    public static IEnumerator IEDelay(float time, Callback? action) => DelayRoutine.Get(Waits.Seconds(time), action, held: true);

    public static IEnumerator IEDelayIgnoreTimeScale(float time, Callback? action) => DelayRoutine.Get(Waits.RealSeconds(time), action, held: true);

    /// <summary>Waits once, then runs the action. Kept for reuse, so the delays of a run (a trap pausing
    /// at each end, a result's timeline) make no garbage. A held one comes back once it has run (one
    /// cancelled on the way is left to the collector); an unheld one when the scheduler lets its sequence
    /// go, run or cancelled (its owner torn down with the course).</summary>
    sealed class DelayRoutine : IEnumerator, IDisposable
    {
        static readonly Stack<DelayRoutine> _pool = new();
        YieldInstruction? _wait;
        Callback? _action;
        bool _waited, _pooled, _held;

        public static DelayRoutine Get(YieldInstruction wait, Callback? action, bool held)
        {
            var r = _pool.Count > 0 ? _pool.Pop() : new DelayRoutine();
            r._wait = wait;
            r._action = action;
            r._waited = false;
            r._pooled = false;
            r._held = held;
            return r;
        }

        public object? Current => _wait;

        public bool MoveNext()
        {
            if (!_waited) return _waited = true;
            if (_wait == null) return false;
            var action = _action;
            (_wait, _action) = (null, null);
            try { action?.Invoke(); }
            finally
            {
                if (_held) Dispose();
            }
            return false;
        }

        public void Reset() => throw new NotSupportedException();

        /// <summary>Back to the pool, once: nothing runs it any more.</summary>
        public void Dispose()
        {
            if (_pooled) return;
            _pooled = true;
            (_wait, _action) = (null, null);
            _pool.Push(this);
        }
    }
}
