/*
 * Holds an on/off state that left clicks flip while the control is active and interactable. Clicks
 * and both setters go through Set, which updates the graphic before listeners run.
 */
namespace CrashCourse.Engine;

/// <summary>A selectable switched on and off by clicks; its graphic (a check mark) shows while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn = true;

    public Graphic? graphic;
    public UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        // An unchanged value stops here, so a listener writing the same value back cannot cause
        // another round.
        if (_isOn == value) return;
        _isOn = value;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowGraphic()
    {
        if (graphic != null) graphic.enabled = _isOn;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        // Set skips unchanged values, so the starting state reaches the graphic here.
        ShowGraphic();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable()) return;
        isOn = !_isOn;
    }
}
