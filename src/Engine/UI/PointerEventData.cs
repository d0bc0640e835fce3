using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>The pointer as handlers see it; positions in screen pixels, origin bottom left.
/// The event system keeps one and updates it each frame.</summary>
public sealed class PointerEventData
{
    public enum InputButton { Left, Right, Middle }

    public PointerEventData(EventSystem eventSystem) => this.eventSystem = eventSystem;

    public EventSystem eventSystem { get; }
    public Vector2 position;

    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;

    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition;

    public Vector2 scrollDelta;
    public InputButton button;

    /// <summary>1 for a single click, 2 for a double click, and so on.</summary>
    public int clickCount;

    /// <summary>Real time of the last click.</summary>
    public float clickTime;

    public bool dragging;

    /// <summary>False once a drag has begun, so the release does not click.</summary>
    public bool eligibleForClick;

    /// <summary>The control the pointer is over (the one last entered).</summary>
    public GameObject? pointerEnter;

    /// <summary>The control that took the press (its down or click handler).</summary>
    public GameObject? pointerPress;

    /// <summary>The object the press landed on, whether or not it handles it.</summary>
    public GameObject? rawPointerPress;

    /// <summary>The control that the press would drag.</summary>
    public GameObject? pointerDrag;

    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
