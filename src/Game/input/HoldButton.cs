using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The launch button: turns press, hold and release into the screen controller's gauge
/// calls. The space bar holds it too while the button is on screen.</summary>
public class HoldButton : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public const KeyCode HoldKey = KeyCode.Space;

    /// <summary>The button is pressed.</summary>
    public bool isHold;

    bool _heldByKey;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!isHold) Press();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (isHold && !_heldByKey) Release();
    }

    protected override void Update()
    {
        if (isHold) UIController.instance?.OnStartButtonMouseEnter();
        ReadHoldKey();
    }

    // After the hold step, so a key press starts charging on the next frame, as a click does.
    void ReadHoldKey()
    {
        if (!isHold && Input.GetKeyDown(HoldKey))
        {
            _heldByKey = true;
            Press();
        }
        else if (isHold && _heldByKey && !Input.GetKey(HoldKey)) Release();
    }

    void Press()
    {
        isHold = true;
        UIController.instance?.OnStartButtonMouseDown();
    }

    void Release()
    {
        isHold = false;
        _heldByKey = false;
        UIController.instance?.OnStartButtonMouseUp();
    }

    // A button taken off screen mid-hold never sees its release: end the charge without a launch.
    protected override void OnDisable()
    {
        if (!isHold) return;
        isHold = false;
        _heldByKey = false;
        UIController.instance?.CancelHold();
    }
}
