using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The pause of a course: the game's clock stops (the figure's slow motion is kept for the
/// resume), its sounds hold still, and a panel offers resume, restart, settings and the level list.</summary>
public sealed class PausePopup : MonoBehaviour
{
    public const float PopTime = 0.2f;

    /// <summary>Pops in by scale, in real time since game time stands still.</summary>
    public Transform? container;

    public bool showing => gameObject.activeInHierarchy;

    /// <summary>Pauses the course when that is allowed now; returns whether it did.</summary>
    public static bool TryPause()
    {
        var ui = UIController.instance;
        if (ui == null || !ui.pausePopup.IsAlive() || !CourseKeys.InCharge(ui)) return false;
        ui.pausePopup!.Open();
        return true;
    }

    void Open()
    {
        GameClock.Pause();
        SoundManager.instance?.HoldForPause();
        gameObject.SetActive(true);
        PopupParts.PopIn(container, PopTime)?.SetUpdate(true);
        UIController.instance?.FadeInPanel();
    }

    public void OnResume()
    {
        if (!showing) return;
        PopupParts.PopOut(container);
        UIController.instance?.FadeOutPanel();
        gameObject.SetActive(false);
        GameClock.Resume();
        SoundManager.instance?.ReleaseAfterPause();
    }

    public void OnRestart()
    {
        OnResume();
        UIController.instance?.RestartLevel();
    }

    /// <summary>The settings open over the pause; closing them comes back here.</summary>
    public void OnSettings()
    {
        var settings = UIController.instance?.settingsPopup;
        if (settings.IsAlive()) settings.OnOpen();
    }

    public void OnLevelList()
    {
        OnResume();
        var hud = UIController.instance?.gamePlay;
        if (hud.IsAlive()) hud.OnClickSelectLevel();
    }
}
