using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The launch button: turns press, hold and release into the screen controller's gauge
/// calls. The space bar holds it too while the button is on screen.</summary>
public class HoldButton : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public const KeyCode HoldKey = KeyCode.Space;

    /// <summary>The button is pressed.</summary>
    public bool isHold;

    /// <summary>How a launch button that cannot be pressed now is shown.</summary>
    public const float InactiveAlpha = 0.4f;

    bool _heldByKey;
    CanvasGroup? _look;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!isHold) Press();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (isHold && !_heldByKey) Release();
    }

    protected override void Awake() => _look = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void Update()
    {
        var ui = UIController.instance;
        if (isHold) ui?.OnStartButtonMouseEnter();
        ReadHoldKey();
        if (_look != null) _look.alpha = isHold || (ui?.CanStartHold ?? false) ? 1f : InactiveAlpha;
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
