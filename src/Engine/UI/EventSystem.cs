using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Turns the pointer into control events. Once a frame, between Update and LateUpdate (the
/// frame loop's AfterUpdate), it reads Input's left button, pointer and wheel, finds the topmost
/// control under the pointer (canvases by sortingOrder, then the one drawn last; inside a canvas
/// the last drawn first) and sends enter/exit, down, up, click (down and up on the same control),
/// drag begin/drag/end (after the pointer moves pixelDragThreshold from the press) and scroll.
/// A drag cancels the pending click. Tests may call ProcessPointer directly instead of Input.</summary>
public sealed class EventSystem
{
    public const float DoubleClickTime = 0.3f;

    static readonly Comparison<Canvas> _topFirst = static (a, b) =>
        a.sortingOrder != b.sortingOrder ? b.sortingOrder.CompareTo(a.sortingOrder) : b.serial.CompareTo(a.serial);

    readonly List<Canvas> _canvases = new();
    readonly List<RaycastResult> _results = new();
    readonly List<GameObject> _hovered = new();
    readonly PointerEventData _pointer;
    bool _held, _hasPosition;
    GameObject? _lastPress;
    float _lastPressTime = float.NegativeInfinity;

    /// <summary>The one event system.</summary>
    public static EventSystem current { get; } = new();

    /// <summary>When false the frame loop does not process the pointer.</summary>
    public bool enabled = true;

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float pixelDragThreshold = 10f;

    EventSystem()
    {
        _pointer = new PointerEventData(this);
        FrameLoop.AfterUpdate += Process;
        FrameLoop.Resetting += ResetPointer;
    }

    /// <summary>The pointer's state as of the last processed frame.</summary>
    public PointerEventData pointer => _pointer;

    /// <summary>True when the pointer was over a raycast target at the last processed frame.</summary>
    public bool IsPointerOverGameObject() => _pointer.pointerCurrentRaycast.isValid;

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>The frame loop's step: the pointer from Input.</summary>
    public void Process()
    {
        if (!enabled) return;
        var p = Input.mousePosition;
        ProcessPointer(new Vector2(p.X, p.Y), Input.GetMouseButton(0), Input.mouseScrollDelta);
    }

    /// <summary>One frame of the pointer: where it is, whether the button is held, the wheel movement.</summary>
    public void ProcessPointer(Vector2 position, bool pressed, Vector2 scrollDelta = default)
    {
        var d = _pointer;
        d.delta = _hasPosition ? position - d.position : Vector2.Zero;
        d.position = position;
        d.scrollDelta = scrollDelta;
        d.button = PointerEventData.InputButton.Left;
        _hasPosition = true;
        bool down = pressed && !_held, up = !pressed && _held;
        _held = pressed;

        RaycastAll(d, _results);
        d.pointerCurrentRaycast = _results.Count > 0 ? _results[0] : default;
        var target = _results.Count > 0 ? _results[0].gameObject : null;

        UpdateHover(target);
        if (down) Press(target);
        if (pressed) Drag();
        if (up) Release(target);
        if (scrollDelta != Vector2.Zero) ExecuteEvents.ExecuteHierarchy(target, d, ExecuteEvents.scrollHandler);
        Selectable.RefreshAll();
    }

    /// <summary>Every raycast target under the event's position, topmost first (layout is brought up to date first).</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        _canvases.Sort(_topFirst);
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].isRootCanvas) _canvases[i].Layout();
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].Raycast(eventData.position, results);
    }

    void UpdateHover(GameObject? target)
    {
        var d = _pointer;
        if (target == d.pointerEnter) return;
        for (int i = 0; i < _hovered.Count; i++)
        {
            var h = _hovered[i];
            if (target != null && h.IsAlive() && target.transform.IsChildOf(h.transform)) continue;
            ExecuteEvents.Execute(h, d, ExecuteEvents.pointerExitHandler);
            _hovered.RemoveAt(i--);
        }
        int at = 0;
        for (var t = target?.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (_hovered.Contains(go)) break;
            _hovered.Insert(at++, go);
            ExecuteEvents.Execute(go, d, ExecuteEvents.pointerEnterHandler);
        }
        d.pointerEnter = target;
    }

    void Press(GameObject? target)
    {
        var d = _pointer;
        d.pressPosition = d.position;
        d.pointerPressRaycast = d.pointerCurrentRaycast;
        d.eligibleForClick = true;
        d.dragging = false;
        var pressed = ExecuteEvents.ExecuteHierarchy(target, d, ExecuteEvents.pointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        float now = Time.unscaledTime;
        d.clickCount = pressed != null && pressed == _lastPress && now - _lastPressTime < DoubleClickTime ? d.clickCount + 1 : 1;
        d.clickTime = now;
        _lastPress = pressed;
        _lastPressTime = now;
        d.pointerPress = pressed;
        d.rawPointerPress = target;
        d.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.initializePotentialDrag);
    }

    void Drag()
    {
        var d = _pointer;
        if (!d.pointerDrag.IsAlive()) return;
        if (!d.dragging)
        {
            if ((d.position - d.pressPosition).LengthSquared() < pixelDragThreshold * pixelDragThreshold) return;
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.beginDragHandler);
            d.dragging = true;
        }
        if (d.pointerPress != null && d.pointerPress != d.pointerDrag)
        {
            ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
            d.pointerPress = null;
            d.rawPointerPress = null;
        }
        d.eligibleForClick = false;
        if (d.IsPointerMoving()) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.dragHandler);
    }

    void Release(GameObject? target)
    {
        var d = _pointer;
        ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        if (d.pointerPress != null && d.pointerPress == clickHandler && d.eligibleForClick)
            ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerClickHandler);
        if (d.dragging) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.endDragHandler);
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerDrag = null;
        d.dragging = false;
        d.eligibleForClick = false;
    }

    void ResetPointer()
    {
        _held = false;
        _hasPosition = false;
        _hovered.Clear();
        _results.Clear();
        _lastPress = null;
        _lastPressTime = float.NegativeInfinity;
        var d = _pointer;
        d.pointerEnter = d.pointerPress = d.rawPointerPress = d.pointerDrag = null;
        d.pointerCurrentRaycast = d.pointerPressRaycast = default;
        d.dragging = d.eligibleForClick = false;
        d.clickCount = 0;
        d.position = d.delta = d.pressPosition = d.scrollDelta = Vector2.Zero;
        enabled = true;
        pixelDragThreshold = 10f;
    }
}
