using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Course content that blinks other objects: timeShow s after each cycle start they
/// show, timeHide s later they hide, and duration s after showing the next cycle starts. The
/// timers belong to the level, so they stop with it.</summary>
public sealed class ShowObj : MonoBehaviour
{
    public List<GameObject> objs = new();
    public float timeHide;
    public float timeShow;
    public float duration;

    MonoBehaviour? _owner;

    protected override void Start()
    {
        _owner = BlinkTimers.OwnerFor(this);
        if (_owner != null) StartCycle();
    }

    void StartCycle() => TaskUtil.Delay(_owner!, Show, timeShow);

    void Show()
    {
        SetAll(true);
        TaskUtil.Delay(_owner!, () => SetAll(false), timeHide);
        TaskUtil.Delay(_owner!, StartCycle, duration);
    }

    void SetAll(bool shown)
    {
        foreach (var obj in objs)
            if (obj.IsAlive()) obj.SetActive(shown);
    }
}
