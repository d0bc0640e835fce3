using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Course content that blinks: timeHide s after each cycle start it hides, timeShow s
/// later it shows again, and duration s after hiding the next cycle starts. The timers belong to
/// the level, so they stop with it.</summary>
public sealed class ShowHideObj : MonoBehaviour
{
    public float timeHide;
    public float timeShow;
    public float duration;

    MonoBehaviour? _owner;

    protected override void Start()
    {
        _owner = BlinkTimers.OwnerFor(this);
        if (_owner != null) StartCycle();
    }

    void StartCycle() => TaskUtil.Delay(_owner!, Hide, timeHide);

    void Hide()
    {
        gameObject.SetActive(false);
        TaskUtil.Delay(_owner!, () => gameObject.SetActive(true), timeShow);
        TaskUtil.Delay(_owner!, StartCycle, duration);
    }
}
