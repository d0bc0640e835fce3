/*
 * Copies the mouse, keyboard and first gamepad state that raylib holds into the engine's Input,
 * once per call of Poll. Two tables pair engine key codes with raylib's, and each entry is fed as
 * up or down on every call, so a release needs no memory of the last frame. InputScript.Apply
 * feeds the same Input, so its scripted presses only win when it runs after Poll.
 */
using System.Numerics;
using CrashCourse.Engine;
using Raylib_cs;

namespace CrashCourse.Desktop;

/// <summary>Feeds raylib's mouse, keyboard and first gamepad into the engine's Input each frame.</summary>
internal static class InputFeeder
{
    static readonly (KeyCode key, KeyboardKey raylib)[] Keys = BuildKeyMap();

    static readonly (KeyCode key, GamepadButton button)[] PadButtons =
    {
        (KeyCode.JoystickButton0, GamepadButton.RightFaceDown),
        (KeyCode.JoystickButton1, GamepadButton.RightFaceRight),
        (KeyCode.JoystickButton2, GamepadButton.RightFaceLeft),
        (KeyCode.JoystickButton3, GamepadButton.RightFaceUp),
        (KeyCode.JoystickLeft, GamepadButton.LeftFaceLeft),
        (KeyCode.JoystickRight, GamepadButton.LeftFaceRight),
        (KeyCode.JoystickUp, GamepadButton.LeftFaceUp),
        (KeyCode.JoystickDown, GamepadButton.LeftFaceDown),
        (KeyCode.JoystickStart, GamepadButton.MiddleRight),
        (KeyCode.JoystickSelect, GamepadButton.MiddleLeft),
        (KeyCode.JoystickLeftShoulder, GamepadButton.LeftTrigger1),
        (KeyCode.JoystickRightShoulder, GamepadButton.RightTrigger1),
    };

    /// <summary>
    /// A stick axis runs from -1 to 1 and the tests are strict: 0.6 presses right, exactly 0.5 does
    /// not. The axes are tested separately, so a diagonal can hold two directions.
    /// </summary>
    const float StickThreshold = 0.5f;

    /// <summary>The pointer in game-area pixels (origin bottom left), buttons, wheel, keys and pad.</summary>
    public static void Poll(int areaX, int areaY, int areaHeight)
    {
        var m = Raylib.GetMousePosition();
        // Flips the vertical axis: with the area at (10, 20) and 600 high, window point (110, 70)
        // becomes (100, 550). Nothing is clamped, so a pointer outside the area gives negative or
        // oversized coordinates.
        Input.FeedPointer(GameAreaPoint(m, areaX, areaY, areaHeight));
        Input.FeedMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        Input.FeedMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        Input.FeedMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) Input.FeedScroll(wheel);
        foreach (var (key, raylib) in Keys) Input.FeedKey(key, Raylib.IsKeyDown(raylib));
        PollGamepad();
    }

    /// <summary>A window point (origin top left) as a game-area point (origin bottom left).</summary>
    public static Vector2 GameAreaPoint(Vector2 window, int areaX, int areaY, int areaHeight) =>
        new(window.X - areaX, areaHeight - (window.Y - areaY));

    static void PollGamepad()
    {
        bool present = Raylib.IsGamepadAvailable(0);
        // Runs even without a pad, feeding false for each button, so unplugging one mid-press does
        // not leave a key held.
        foreach (var (key, button) in PadButtons) Input.FeedKey(key, present && Raylib.IsGamepadButtonDown(0, button));
        if (!present) return;
        // The left stick counts as the direction pad.
        float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), y = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        // The stick only ever feeds true, after the table has fed the direction pad. A centred
        // stick therefore leaves a pressed pad direction alone, and the table's false releases the
        // key once both are let go.
        if (x < -StickThreshold) Input.FeedKey(KeyCode.JoystickLeft, true);
        if (x > StickThreshold) Input.FeedKey(KeyCode.JoystickRight, true);
        // The stick's vertical axis grows downwards, so a negative value is up.
        if (y < -StickThreshold) Input.FeedKey(KeyCode.JoystickUp, true);
        if (y > StickThreshold) Input.FeedKey(KeyCode.JoystickDown, true);
    }

    static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.Plus, KeyboardKey.Equal), (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
        };
        // Adding the offset relies on both enums numbering their letters consecutively: i = 2
        // pairs C with C. The digits and function keys below depend on the same.
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}
