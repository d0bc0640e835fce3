using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The live level and its flags, as the figure, the vehicles, the camera and the HUD ask for
/// them: the game's current level while it is alive, whether it is a preview (the home background
/// runs one), and whether the home screen shows over it.</summary>
public static class LiveLevel
{
    /// <summary>The current level, or null when none is loaded or it has been destroyed.</summary>
    public static Level? Current
    {
        get
        {
            var level = GameController.instance?.currentLevel;
            return level.IsAlive() ? level : null;
        }
    }

    /// <summary>The current level is a preview: it launches itself and never ends a run.</summary>
    public static bool IsPreview => Current?.isPreview ?? false;

    public static bool IsHomeShowing => UIController.instance?.isHomeShowing ?? false;
}
