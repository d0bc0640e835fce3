using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Keyboard and gamepad play of the screens: the arrows, Tab (Shift+Tab back) and the gamepad's
/// direction pad or stick move a focus ring over the buttons of the topmost screen or popup; Enter,
/// Space or A press the focused button. On the course's HUD Space and A launch and Left and Right change
/// the pose, so there Enter presses and Up, Down, Tab and the pad move the ring. The ring shows while
/// the last input came from the keyboard or a gamepad, and not during a fade.</summary>
public sealed class FocusNavigator : MonoBehaviour
{
    const float RingMargin = 12f, RingWidth = 8f;
    const float MinVisibleScale = 0.01f;
    /// <summary>Wheel notches a list scrolls by when the ring is at its end.</summary>
    const float ScrollStep = 5f;

    /// <summary>The ring: a child of the canvas drawn over the screens.</summary>
    public RectTransform? ring;
    public Image? ringImage;
    /// <summary>The HUD, where the launch and pose keys take Space and Left/Right.</summary>
    public GameObject? hud;

    readonly List<Button> _buttons = new();
    readonly List<Button> _found = new();
    readonly Vector3[] _corners = new Vector3[4];
    Button? _focused;
    /// <summary>The player has moved the ring on this layer; until then it sits on the layer's first choice.</summary>
    bool _moved;
    GameObject? _layer;
    Vector2 _lastCentre;
    /// <summary>The button each covered layer had when a popup opened over it, given back when the popup closes.</summary>
    readonly Dictionary<GameObject, Button> _leftOn = new();

    public Button? focused => _focused;

    protected override void Update()
    {
        InputDevice.Observe();
        var layer = TopLayer();
        if (layer != _layer) ChangeLayer(layer);
        if (_focused == null || !_buttons.Contains(_focused)) _focused = Replacement(layer);
        // A popup's buttons pop in one by one: the first choice is kept to until the player moves.
        if (!_moved && InputDevice.last != InputDevice.Kind.Pointer) _focused = FirstChoice() ?? _focused;
        _layer = layer;
        // The fade and video check scans the scene, so it runs only when the ring could act or show.
        bool canAct = _focused != null && InputDevice.last != InputDevice.Kind.Pointer && CanAct();
        if (canAct)
        {
            bool course = layer == hud;
            Move(course);
            if (PressedActivate(course)) _focused!.onClick.Invoke();
        }
        ShowRing(canAct);
    }

    // Nothing is pressed or moved, and the ring hides, during a fade or a video.
    bool CanAct()
    {
        var ui = UIController.instance;
        return !(ui != null && ui.fadeScreen.IsAlive() && ui.fadeScreen.gameObject.activeInHierarchy)
            && !RewardedVideoOverlay.showing;
    }

    /// <summary>The last shown child of the canvas with a button that can be pressed, its buttons in _buttons.</summary>
    GameObject? TopLayer()
    {
        var children = transform.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf || (ring != null && child == ring.gameObject)) continue;
            child.GetComponentsInChildren(_found);
            _buttons.Clear();
            foreach (var b in _found)
                if (Navigable(b)) _buttons.Add(b);
            if (_buttons.Count > 0) return child;
        }
        _buttons.Clear();
        return null;
    }

    // Shown, pressable, not folded to nothing, and on screen (a scrolled-away row is not).
    bool Navigable(Button b)
    {
        if (!b.isActiveAndEnabled || !b.IsInteractable()) return false;
        for (var t = b.transform; t != null && t != transform; t = t.parent)
            if (MathF.Abs(t.localScale.X) < MinVisibleScale || MathF.Abs(t.localScale.Y) < MinVisibleScale) return false;
        var c = Centre(b);
        return c.X >= 0f && c.Y >= 0f && c.X <= Screen.width && c.Y <= Screen.height;
    }

    // Leaving a layer remembers its button; coming back to it (its popup closed) takes that button again.
    void ChangeLayer(GameObject? layer)
    {
        _moved = false;
        if (_layer.IsAlive() && _focused != null) _leftOn[_layer] = _focused;
        if (layer == null || !_leftOn.Remove(layer, out var before) || !_buttons.Contains(before)) return;
        (_focused, _moved) = (before, true);
    }

    // A new screen starts at its first button; a button that scrolled or folded away hands over to its nearest.
    Button? Replacement(GameObject? layer)
    {
        if (_buttons.Count == 0) return null;
        if (layer != _layer || _focused == null) return _buttons[0];
        return _buttons.MinBy(b => Vector2.DistanceSquared(Centre(b), _lastCentre));
    }

    /// <summary>The shown button its screen starts the ring on, if it marks one.</summary>
    Button? FirstChoice()
    {
        foreach (var b in _buttons)
            if (b.GetComponent<BaseButton>() is { focusFirst: true }) return b;
        return null;
    }

    void Move(bool course)
    {
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            bool back = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            int i = _buttons.IndexOf(_focused!);
            _focused = _buttons[(i + (back ? _buttons.Count - 1 : 1)) % _buttons.Count];
            _moved = true;
            return;
        }
        var direction = Direction(course);
        if (direction == Vector2.Zero) return;
        var next = Nearest(direction);
        if (next != null) (_focused, _moved) = (next, true);
        // Nothing pressable ahead (the rows below may all be locked): the list scrolls on all the same; a
        // focused button carried out of view hands over to its nearest.
        else if (direction.X == 0f) ScrollList(direction.Y);
    }

    /// <summary>At the end of what shows, a list scrolls on so its next rows come into view.</summary>
    void ScrollList(float up)
    {
        var list = _layer?.GetComponentInChildren<ScrollRect>();
        if (list == null || !list.vertical) return;
        list.OnScroll(new PointerEventData(EventSystem.current) { scrollDelta = new Vector2(0f, up * ScrollStep) });
    }

    static Vector2 Direction(bool course)
    {
        if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.JoystickUp)) return Vector2.UnitY;
        if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.JoystickDown)) return -Vector2.UnitY;
        if ((!course && Input.GetKeyDown(KeyCode.LeftArrow)) || Input.GetKeyDown(KeyCode.JoystickLeft)) return -Vector2.UnitX;
        if ((!course && Input.GetKeyDown(KeyCode.RightArrow)) || Input.GetKeyDown(KeyCode.JoystickRight)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    /// <summary>The button ahead in the direction, favouring those straight ahead over those to the side.</summary>
    Button? Nearest(Vector2 direction)
    {
        var from = Centre(_focused!);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _buttons)
        {
            if (b == _focused) continue;
            var d = Centre(b) - from;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= 1f) continue;
            float aside = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = ahead + 2f * aside;
            if (score < bestScore) (best, bestScore) = (b, score);
        }
        return best;
    }

    static bool PressedActivate(bool course) =>
        Input.GetKeyDown(KeyCode.Return) || (!course && (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(InputDevice.PadA)));

    static Vector2 Centre(Button b) => b.GetComponent<RectTransform>()?.screenRect.center ?? Vector2.Zero;

    void ShowRing(bool canAct)
    {
        if (ring == null) return;
        bool show = canAct && _focused != null && InputDevice.last != InputDevice.Kind.Pointer;
        if (ring.gameObject.activeSelf != show) ring.gameObject.SetActive(show);
        if (!show) return;
        var rt = _focused!.GetComponent<RectTransform>();
        if (rt == null) return;
        _lastCentre = rt.screenRect.center;
        rt.GetCanvasCorners(_corners);
        var min = new Vector2(_corners[0].X, _corners[0].Y);
        var max = new Vector2(_corners[2].X, _corners[2].Y);
        var size = Vector2.Round(max - min + new Vector2(RingMargin * 2f));
        ring.anchoredPosition = (min + max) * 0.5f;
        if (ring.sizeDelta == size) return;
        ring.sizeDelta = size;
        float face = _focused.GetComponent<BaseButton>()?.faceRadius ?? -1f;
        float radius = (face >= 0f ? face : MathF.Min(max.X - min.X, max.Y - min.Y) * 0.3f) + RingMargin;
        if (ringImage != null) ringImage.sprite = UiArt.Outline(size, radius, RingWidth, UiPalette.Yellow);
    }
}
