using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Pointer queries against the screen controls.</summary>
public static class InputUtil
{
    static readonly List<RaycastResult> _results = new();

    /// <summary>True when at least one screen control lies under the pointer.</summary>
    public static bool CheckTouchUI()
    {
        var events = EventSystem.current;
        var pointer = new PointerEventData(events) { position = Input.mousePosition.XY() };
        events.RaycastAll(pointer, _results);
        bool touched = _results.Count > 0;
        _results.Clear();
        return touched;
    }
}
