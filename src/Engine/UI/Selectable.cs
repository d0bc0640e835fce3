namespace CrashCourse.Engine;

/// <summary>Base of controls the player presses. Tracks hover and press from pointer events and
/// fades its target graphic (by default the graphic on the same object) to the colour of its state.
/// A selectable that is not interactable, or sits in a group that is not, shows the disabled colour
/// and ignores the pointer while still catching it.</summary>
public class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint }
    public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    static readonly List<Selectable> _active = new();

    bool _interactable = true;
    bool _shown;

    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public Graphic? targetGraphic;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }

    public SelectionState currentSelectionState { get; private set; }

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            Refresh(false);
        }
    }

    /// <summary>Interactable itself and in every canvas group above it.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(gameObject);

    public bool IsActive() => isActiveAndEnabled;

    /// <summary>Held down by the pointer while the pointer is over it.</summary>
    public bool IsPressed() => IsActive() && IsInteractable() && isPointerDown && isPointerInside;

    internal override void EngineEnable()
    {
        base.EngineEnable();
        _active.Add(this);
        _shown = false;
        Refresh(true);
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        _active.Remove(this);
        isPointerDown = isPointerInside = false;
        currentSelectionState = SelectionState.Normal;
        Show(SelectionState.Normal, true);
    }

    /// <summary>Catches group and interactable changes made by game code; the event system calls it each frame.</summary>
    internal static void RefreshAll()
    {
        for (int i = 0; i < _active.Count; i++) _active[i].Refresh(false);
    }

    void Refresh(bool instant)
    {
        var state = !IsInteractable() ? SelectionState.Disabled
            : isPointerDown && isPointerInside ? SelectionState.Pressed
            : isPointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        if (state == currentSelectionState && _shown) return;
        currentSelectionState = state;
        _shown = true;
        Show(state, instant);
    }

    void Show(SelectionState state, bool instant)
    {
        if (transition != Transition.ColorTint) return;
        targetGraphic ??= GetComponent<Graphic>();
        if (targetGraphic == null) return;
        var c = state switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        targetGraphic.CrossFadeColor(c * colors.colorMultiplier, instant ? 0f : colors.fadeDuration);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = true;
        Refresh(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
        Refresh(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        Refresh(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        Refresh(false);
    }
}
