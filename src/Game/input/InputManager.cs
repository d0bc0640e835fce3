using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Tracks the first finger (the left mouse button on the desktop) in screen and world
/// coordinates, fires press, hold and release events and swipes in the first moments of a press,
/// and picks the 2D collider object under the finger.</summary>
public sealed class InputManager : MonoBehaviour
{
    // Wall-clock time as the frame loop measures it, so scripted runs keep their own clock.
    static readonly DateTime ClockOrigin = DateTime.Now;

    /// <summary>Least movement in pixels along one axis between two frames that is a swipe.</summary>
    public float swipeThreshold = 10f;
    /// <summary>Seconds after the press during which swipes count.</summary>
    public float timeThreshold = 0.3f;
    public readonly UIEvent OnSwipeLeft = new();
    public readonly UIEvent OnSwipeRight = new();
    public readonly UIEvent OnSwipeUp = new();
    public readonly UIEvent OnSwipeDown = new();
    public readonly UIEvent OnMouseDown = new();
    /// <summary>Every frame while the finger is held.</summary>
    public readonly UIEvent OnMouseEnter = new();
    public readonly UIEvent OnMouseUp = new();
    public Vector3 fingerDown;
    public DateTime fingerDownTime;
    public Vector2 fingerUp;
    public DateTime fingerUpTime;
    public Vector3 initialWorldFingerDown;
    public Vector3 runtimeWorldFingerDown;

    static DateTime Now => ClockOrigin.AddSeconds(Time.realtimeSinceStartup);

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) Pressed();
        else if (Input.GetMouseButton(0)) Held();
        else if (Input.GetMouseButtonUp(0)) OnMouseUp.Invoke();
    }

    void Pressed()
    {
        initialWorldFingerDown = MousePosToWorld();
        fingerDown = Input.mousePosition;
        fingerUp = fingerDown.XY();
        fingerDownTime = Now;
        OnMouseDown.Invoke();
    }

    void Held()
    {
        runtimeWorldFingerDown = MousePosToWorld();
        fingerDown = Input.mousePosition;
        fingerUpTime = Now;
        OnMouseEnter.Invoke();
        CheckSwipe();
    }

    void CheckSwipe()
    {
        if ((fingerUpTime - fingerDownTime).TotalSeconds > timeThreshold) return;
        float dx = fingerDown.X - fingerUp.X;
        if (MathF.Abs(dx) > swipeThreshold) (dx > 0f ? OnSwipeRight : OnSwipeLeft).Invoke();
        float dy = fingerDown.Y - fingerUp.Y;
        if (MathF.Abs(dy) > swipeThreshold) (dy > 0f ? OnSwipeUp : OnSwipeDown).Invoke();
        fingerUp = fingerDown.XY();
    }

    /// <summary>The first object of kind T under the press point, or under the latest held point when runtime.</summary>
    public T? GetTouchObject<T>(bool runtime) where T : class =>
        GetTouchObject<T>(runtime ? runtimeWorldFingerDown : initialWorldFingerDown);

    /// <summary>The first object of kind T among the 2D colliders at a world point.</summary>
    public T? GetTouchObject<T>(Vector3 worldPos) where T : class
    {
        foreach (var hit in Physics2D.OverlapPointAll(worldPos.XY()))
        {
            var found = hit.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The pointer in world coordinates, through the main camera (zero without one).</summary>
    public Vector3 MousePosToWorld()
    {
        var cam = Camera.main;
        return cam != null ? cam.ScreenToWorldPoint(Input.mousePosition) : Vector3.Zero;
    }
}
