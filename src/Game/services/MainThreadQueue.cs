using System.Collections.Concurrent;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Actions waiting to run on the main thread. Any thread may append; the owner drains the
/// queue once per frame, including actions appended by the actions it runs.</summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> _actions = new();

    public void Enqueue(Action action) => _actions.Enqueue(action);

    public void Drain()
    {
        while (_actions.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
