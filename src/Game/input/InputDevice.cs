using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Which device the player used last (mouse, keyboard or gamepad), so the screens can show
/// the focus ring and the key or button hints only to players who use them.</summary>
public static class InputDevice
{
    public enum Kind { Pointer, Keyboard, Gamepad }

    /// <summary>Pixels the pointer must move in a frame to count as mouse use.</summary>
    const float PointerMoveThreshold = 2f;

    static Vector3 _lastPointer;
    static int _observedFrame = -1;

    static InputDevice() => FrameLoop.Resetting += () => { last = Kind.Pointer; _observedFrame = -1; };

    public static Kind last { get; private set; } = Kind.Pointer;

    /// <summary>The gamepad's face buttons by their usual letters.</summary>
    public const KeyCode PadA = KeyCode.JoystickButton0, PadB = KeyCode.JoystickButton1,
        PadX = KeyCode.JoystickButton2, PadY = KeyCode.JoystickButton3;

    /// <summary>Reads this frame's input once, whoever asks first.</summary>
    public static void Observe()
    {
        if (_observedFrame == Time.frameCount) return;
        _observedFrame = Time.frameCount;
        var pointer = Input.mousePosition;
        bool moved = Vector3.Distance(pointer, _lastPointer) > PointerMoveThreshold;
        _lastPointer = pointer;
        if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || moved) last = Kind.Pointer;
        for (var key = KeyCode.Space; key <= KeyCode.JoystickRightShoulder; key++)
        {
            if (!Input.GetKeyDown(key)) continue;
            last = key >= KeyCode.JoystickButton0 ? Kind.Gamepad : Kind.Keyboard;
            return;
        }
    }

    /// <summary>The key or the gamepad button went down this frame.</summary>
    public static bool Pressed(KeyCode key, KeyCode pad) => Input.GetKeyDown(key) || Input.GetKeyDown(pad);
}
