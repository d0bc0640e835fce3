using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The launch button's two lines say how it launches in the launch mode of the settings,
/// which the pause panel can change in the middle of a course.</summary>
public sealed class LaunchCaption : MonoBehaviour
{
    public const string HoldTop = "HOLD", HoldBottom = "& RELEASE";
    public const string TapTop = "TAP", TapBottom = "& TAP AGAIN";

    public Text? top;
    public Text? bottom;

    GameSettings.LaunchMode? _shown;

    protected override void Update()
    {
        var mode = GameSettings.current.Launch;
        if (_shown == mode) return;
        _shown = mode;
        bool tap = mode == GameSettings.LaunchMode.PressTwice;
        if (top != null) top.text = tap ? TapTop : HoldTop;
        if (bottom != null) bottom.text = tap ? TapBottom : HoldBottom;
    }
}
