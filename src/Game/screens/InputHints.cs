using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The key or gamepad button beside each HUD control, shown while the last input came from
/// the keyboard or a gamepad and hidden for mouse players.</summary>
public sealed class InputHints : MonoBehaviour
{
    public sealed record Hint(GameObject tag, Text text, string key, string pad);

    public readonly List<Hint> hints = new();

    protected override void Update()
    {
        InputDevice.Observe();
        var device = InputDevice.last;
        foreach (var hint in hints)
        {
            if (!hint.tag.IsAlive()) continue;
            bool show = device != InputDevice.Kind.Pointer;
            if (hint.tag.activeSelf != show) hint.tag.SetActive(show);
            string label = device == InputDevice.Kind.Gamepad ? hint.pad : hint.key;
            if (show && hint.text.text != label) hint.text.text = label;
        }
    }
}
