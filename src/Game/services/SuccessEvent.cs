namespace CrashCourse.Game;

/// <summary>What to run when a rewarded video has been earned: listeners in the order added.</summary>
public sealed class SuccessEvent
{
    readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray()) listener();
    }
}
