using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The Escape key (or the gamepad's B) steps back one screen: it closes an open popup (a
/// result popup leaves for the level list, the pause panel resumes), pauses a launched run, takes
/// the HUD before launch to the level list and the level list to the home screen. It waits while the
/// screen is fading or a video plays.</summary>
public sealed class EscapeBack : MonoBehaviour
{
    public RatePopup? ratePopup;
    public NoThankPopup? noThankPopup;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) && !Input.GetKeyDown(InputDevice.PadB)) return;
        var ui = UIController.instance;
        if (ui == null || Shown(ui.fadeScreen) || RewardedVideoOverlay.showing) return;
        Back(ui);
    }

    void Back(UIController ui)
    {
        if (Shown(ui.settingsPopup)) ui.settingsPopup!.OnClose();
        else if (Shown(ui.pausePopup)) ui.pausePopup!.OnResume();
        else if (Shown(noThankPopup)) noThankPopup!.OnClose();
        else if (Shown(ratePopup)) ratePopup!.OnClose();
        else if (Shown(ui.vehiclesPopup)) ui.vehiclesPopup!.OnClose();
        else if (Shown(ui.winPopup)) ui.winPopup!.OnClickHome();
        else if (Shown(ui.losePopup)) ui.losePopup!.OnClickHome(false);
        else if (Shown(ui.comingSoon)) ui.comingSoon!.OnClickLevels();
        else if (Shown(ui.finale)) ui.finale!.OnClickLevels();
        else if (Shown(ui.gamePlay) && Launched) PausePopup.TryPause();
        else if (Shown(ui.gamePlay)) ui.gamePlay!.OnClickSelectLevel();
        else if (ui.listLevel.IsAlive() && ui.listLevel.showing) ui.listLevel.OnClickBackToHome();
    }

    // The figure's own flag: a reset stands it back at the start while the run's state stays Simulating.
    static bool Launched => LiveLevel.Current?.LiveFigure?.IsSimulating ?? false;

    static bool Shown(Component? screen) => screen.IsAlive() && screen.gameObject.activeInHierarchy;
}
