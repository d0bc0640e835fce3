using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The keys and gamepad buttons of a course, on the HUD: P or Start pauses (and resumes from
/// the pause panel), Left/Right or the shoulders change the pose, V or X opens the vehicle chooser, R or
/// Y resets a launched figure. The window losing focus pauses too, when the player keeps that setting on.
/// The launch itself is the launch button's.</summary>
public sealed class CourseKeys : MonoBehaviour
{
    public const KeyCode PauseKey = KeyCode.P, VehicleKey = KeyCode.V, ResetKey = KeyCode.R;

    /// <summary>A course is on screen and in charge: nothing over the HUD, no fade, not paused, no result pending.</summary>
    public static bool InCharge(UIController ui)
    {
        var game = GameController.instance;
        if (game == null || GameClock.paused || LiveLevel.Current == null) return false;
        if (game.currentState is not (GameController.State.Preparing or GameController.State.Simulating or GameController.State.CounterEndGame))
            return false;
        return Shown(ui.gamePlay) && !Covered(ui);
    }

    /// <summary>A popup, the pause, a fade or a video lies over the HUD and takes the keys.</summary>
    public static bool Covered(UIController ui) =>
        GameClock.paused || Shown(ui.fadeScreen) || Shown(ui.vehiclesPopup) || Shown(ui.settingsPopup) || Shown(ui.pausePopup)
        || RewardedVideoOverlay.showing;

    protected override void Update()
    {
        var ui = UIController.instance;
        if (ui == null) return;
        if (InputDevice.Pressed(PauseKey, KeyCode.JoystickStart)) TogglePause(ui);
        else if (InCharge(ui)) ReadCourseKeys(ui);
    }

    static void TogglePause(UIController ui)
    {
        if (!GameClock.paused) PausePopup.TryPause();
        else if (Shown(ui.pausePopup) && !Shown(ui.settingsPopup)) ui.pausePopup!.OnResume();
    }

    static void ReadCourseKeys(UIController ui)
    {
        if (Shown(ui.objHideWhenSimulate))
        {
            if (InputDevice.Pressed(KeyCode.LeftArrow, KeyCode.JoystickLeftShoulder)) ui.OnPrevPoseButtonClick();
            else if (InputDevice.Pressed(KeyCode.RightArrow, KeyCode.JoystickRightShoulder)) ui.OnNextPoseButtonClick();
        }
        if (Shown(ui.vehicleButton) && InputDevice.Pressed(VehicleKey, InputDevice.PadX)) ui.OnPressVehicleBtn();
        if (Shown(ui.resetButton) && InputDevice.Pressed(ResetKey, InputDevice.PadY)) ui.OnResetButtonClick();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && GameSettings.current.PauseOnFocusLoss) PausePopup.TryPause();
    }

    static bool Shown(Component? screen) => screen.IsAlive() && screen.gameObject.activeInHierarchy;

    static bool Shown(GameObject? obj) => obj.IsAlive() && obj.activeInHierarchy;
}
