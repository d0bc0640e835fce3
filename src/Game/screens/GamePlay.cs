using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The in-game HUD frame.</summary>
public sealed class GamePlay : MonoBehaviour
{
    /// <summary>Shows "LEVEL " and the level number.</summary>
    public Text? levelName;
    /// <summary>The in-run reset control, hidden on a win.</summary>
    public GameObject? resetBtn;
    /// <summary>Skips the level (after a rewarded video below the last level); shown when the facade offers it.</summary>
    public GameObject? skipBtn;
    /// <summary>Shows the course's hint path after a rewarded video; shown when the facade offers it.</summary>
    public GameObject? hintBtn;

    public void SetSkipShown(bool shown)
    {
        if (skipBtn.IsAlive()) skipBtn.SetActive(shown);
    }

    public void SetHintShown(bool shown)
    {
        if (hintBtn.IsAlive()) hintBtn.SetActive(shown);
    }

    public void OnClickSkip() => GameController.instance?.OnSkipLevelButtonClick();

    public void OnClickHint()
    {
        var game = GameController.instance;
        if (game == null) return;
        game.PlaySoundHint();
        game.WatchHintVideo();
    }

    public void OnOpen()
    {
        gameObject.SetActive(true);
        UIController.instance?.ResetHudForPosing();
    }

    public void OnClose()
    {
        gameObject.SetActive(false);
        GameController.instance?.EnterUI("the HUD closes");
    }

    /// <summary>Leaves the level for the level list; refused once a screen is in charge (a result is pending).</summary>
    public void OnClickSelectLevel()
    {
        var game = GameController.instance;
        if (game == null || game.currentState == GameController.State.UI) return;
        game.EnterUI("the HUD's level list control");
        UIController.instance?.StartFadeScreen(() =>
        {
            game.DestroyLevel();
            var sound = SoundManager.instance;
            sound?.PlayBackgroundSound(sound.listMusicSelectLevel);
            Interstitials.Show(game, InterstitialPosition.BackButtonClick);
            OnClose();
            var list = UIController.instance?.listLevel;
            if (list.IsAlive()) list.OnOpen(false, false);
        });
    }
}
