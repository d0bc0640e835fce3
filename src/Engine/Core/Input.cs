/*
 * Turns raw key, button, pointer and scroll state from the host into values that hold still for a
 * whole frame. The Feed methods write only the raw fields; BeginFrame moves the current snapshot
 * into the previous one, copies the raw state in and derives a single touch from the left button.
 * Queries read the snapshots, so a Down or Up edge is the difference between two consecutive
 * BeginFrame calls.
 */
using System.Numerics;

namespace CrashCourse.Engine;

public enum KeyCode
{
    /// <summary>
    /// The values index the key arrays, and None must stay 0 because anyKeyDown starts its scan at
    /// 1.
    /// </summary>
    None, Space, Escape, Return, Backspace, Tab, LeftShift, RightShift, LeftControl, RightControl,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Plus, Minus, PageUp, PageDown, Home, End,
    // Gamepad buttons, fed by the host as keys.
    JoystickButton0, JoystickButton1, JoystickButton2, JoystickButton3,
    JoystickLeft, JoystickRight, JoystickUp, JoystickDown, JoystickStart, JoystickSelect,
    JoystickLeftShoulder, JoystickRightShoulder,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>Pointer, touch and keyboard state. The host feeds raw state at any time; the frame loop
/// takes a snapshot at the start of each frame, from which the per-frame edges are read.
/// Screen positions are game-area pixels with the origin at the bottom left.</summary>
public static class Input
{
    /// <summary>
    /// Taken from the last KeyCode member: a key appended after JoystickRightShoulder would fall
    /// outside the arrays unless this changes too.
    /// </summary>
    const int KeyCount = (int)KeyCode.JoystickRightShoulder + 1;
    const int ButtonCount = 3;

    // Raw state the host writes.
    static readonly bool[] _rawKeys = new bool[KeyCount];
    static readonly bool[] _rawButtons = new bool[ButtonCount];
    static Vector2 _rawPointer;
    static float _rawScroll;

    // Snapshot of this frame and the previous one.
    static readonly bool[] _keys = new bool[KeyCount];
    static readonly bool[] _prevKeys = new bool[KeyCount];
    static readonly bool[] _buttons = new bool[ButtonCount];
    static readonly bool[] _prevButtons = new bool[ButtonCount];
    static Vector2 _pointer, _prevPointer;
    static float _scroll;
    static Touch _touch;
    static int _touchCount;

    public static void FeedKey(KeyCode key, bool down) => _rawKeys[(int)key] = down;
    public static void FeedMouseButton(int button, bool down) { if (button >= 0 && button < ButtonCount) _rawButtons[button] = down; }
    public static void FeedPointer(Vector2 screenPosition) => _rawPointer = screenPosition;
    /// <summary>
    /// Adds up, so several wheel events between two frames count as one total; BeginFrame empties
    /// it.
    /// </summary>
    public static void FeedScroll(float delta) => _rawScroll += delta;

    internal static void BeginFrame()
    {
        // The old snapshot must be saved before the raw state overwrites it, or no edge would
        // show.
        Array.Copy(_keys, _prevKeys, KeyCount);
        Array.Copy(_rawKeys, _keys, KeyCount);
        Array.Copy(_buttons, _prevButtons, ButtonCount);
        Array.Copy(_rawButtons, _buttons, ButtonCount);
        _prevPointer = _pointer;
        _pointer = _rawPointer;
        _scroll = _rawScroll;
        _rawScroll = 0f;
        UpdateTouch();
    }

    // The first finger is the left mouse button.
    static void UpdateTouch()
    {
        bool now = _buttons[0], before = _prevButtons[0];
        // The release frame still reports a touch, as Ended; the count drops to 0 one frame later.
        if (!now && !before) { _touchCount = 0; return; }
        _touchCount = 1;
        _touch.fingerId = 0;
        _touch.position = _pointer;
        // Movement counts only while the button is held in both frames, so Began and Ended carry a
        // zero delta. Held from (100, 50) to (105, 50) gives (5, 0) and Moved.
        _touch.deltaPosition = now && before ? _pointer - _prevPointer : Vector2.Zero;
        _touch.phase = now && !before ? TouchPhase.Began
            : !now ? TouchPhase.Ended
            : _touch.deltaPosition != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
    }

    public static Vector3 mousePosition => new(_pointer.X, _pointer.Y, 0);
    public static Vector2 mouseScrollDelta => new(0, _scroll);
    public static bool GetMouseButton(int button) => button >= 0 && button < ButtonCount && _buttons[button];
    public static bool GetMouseButtonDown(int button) => GetMouseButton(button) && !_prevButtons[button];
    /// <summary>
    /// Repeats the range check because GetMouseButton answers false both for a released button and
    /// for a bad index.
    /// </summary>
    public static bool GetMouseButtonUp(int button) => button >= 0 && button < ButtonCount && !_buttons[button] && _prevButtons[button];

    public static bool GetKey(KeyCode key) => _keys[(int)key];
    public static bool GetKeyDown(KeyCode key) => _keys[(int)key] && !_prevKeys[(int)key];
    public static bool GetKeyUp(KeyCode key) => !_keys[(int)key] && _prevKeys[(int)key];
    public static bool anyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (_keys[i] && !_prevKeys[i]) return true;
            return GetMouseButtonDown(0) || GetMouseButtonDown(1);
        }
    }

    public static int touchCount => _touchCount;

    public static Touch GetTouch(int index)
    {
        // _touch keeps its last values after the finger lifts, so the count decides whether it may
        // be read.
        if (index != 0 || _touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "no such touch");
        return _touch;
    }

    internal static void Reset()
    {
        // Clearing the previous snapshot too keeps a key held before the reset from showing as
        // released after it.
        Array.Clear(_rawKeys); Array.Clear(_rawButtons); Array.Clear(_keys); Array.Clear(_prevKeys);
        Array.Clear(_buttons); Array.Clear(_prevButtons);
        _rawPointer = _pointer = _prevPointer = Vector2.Zero;
        _rawScroll = _scroll = 0f;
        _touchCount = 0;
    }
}
