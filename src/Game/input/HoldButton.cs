using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The launch button: turns press, hold and release into the screen controller's gauge
/// calls. The space bar or the gamepad's A button holds it too while the button is on screen. In the
/// press-twice launch mode the first press starts the swing and the second one launches. Nothing
/// reaches the gauge while the game is paused.</summary>
public class HoldButton : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public const KeyCode HoldKey = KeyCode.Space;
    public const KeyCode PadHoldKey = InputDevice.PadA;
    /// <summary>How a launch button that cannot be pressed now is shown.</summary>
    public const float InactiveAlpha = 0.4f;

    /// <summary>The button is pressed.</summary>
    public bool isHold;

    KeyCode _heldBy = KeyCode.None;
    CanvasGroup? _look;

    static bool PressTwice => GameSettings.current.Launch == GameSettings.LaunchMode.PressTwice;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (GameClock.paused) return;
        if (!isHold) Press(KeyCode.None);
        else if (PressTwice) Release();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (isHold && _heldBy == KeyCode.None && !PressTwice && !GameClock.paused) Release();
    }

    protected override void Awake() => _look = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void Update()
    {
        if (GameClock.paused) return;
        var ui = UIController.instance;
        if (isHold) ui?.OnStartButtonMouseEnter();
        ReadHoldKey();
        if (_look != null) _look.alpha = isHold || (ui?.CanStartHold ?? false) ? 1f : InactiveAlpha;
    }

    // After the hold step, so a key press starts charging on the next frame, as a click does.
    void ReadHoldKey()
    {
        var pressed = Input.GetKeyDown(HoldKey) ? HoldKey : Input.GetKeyDown(PadHoldKey) ? PadHoldKey : KeyCode.None;
        // A popup over the course takes the key presses; a release still ends a hold.
        var ui = UIController.instance;
        if (ui != null && CourseKeys.Covered(ui)) pressed = KeyCode.None;
        if (!isHold && pressed != KeyCode.None) Press(pressed);
        else if (isHold && PressTwice && pressed != KeyCode.None) Release();
        else if (isHold && !PressTwice && _heldBy != KeyCode.None && !Input.GetKey(_heldBy)) Release();
    }

    void Press(KeyCode by)
    {
        isHold = true;
        _heldBy = by;
        UIController.instance?.OnStartButtonMouseDown();
    }

    void Release()
    {
        isHold = false;
        _heldBy = KeyCode.None;
        UIController.instance?.OnStartButtonMouseUp();
    }

    // A button taken off screen mid-hold never sees its release: end the charge without a launch.
    protected override void OnDisable()
    {
        if (!isHold) return;
        isHold = false;
        _heldBy = KeyCode.None;
        UIController.instance?.CancelHold();
    }
}
