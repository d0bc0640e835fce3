using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The popup after a lost run: replay, the level list, or a skip to the next level after a
/// rewarded video.</summary>
public sealed class LosePopup : MonoBehaviour
{
    public const float FadeTime = 0.5f;
    public const float RateCheckDelay = 0.25f;
    public const float CrossAdsDelay = 0.25f;

    public CanvasGroup? container;
    public List<Transform> listButton = new();
    /// <summary>The level just lost is the last level.</summary>
    public bool checkoutSelect;
    /// <summary>The headline and the one line that says why the run was lost.</summary>
    public Text? titleText;
    public Text? reasonText;

    public void OnOpen()
    {
        gameObject.SetActive(true);
        PopupParts.RestartButtons(listButton, WinPopup.DisplayAnimation);
        var game = GameController.instance;
        checkoutSelect = game != null && game.currentLevelID == SectionSettings.TotalLevel;
        ShowReason(game?.currentLevel);
        var sound = SoundManager.instance;
        sound?.PlayRandomAudioClip(sound.listDialogLose);
        PopupParts.FadeIn(container, FadeTime);
        RateController.CheckRateStatusSoon(RateCheckDelay);
        TaskUtil.Delay(this, () => UIController.instance?.crossAdsLosePopup?.ShowCrossAds(), CrossAdsDelay);
    }

    /// <summary>Replays the run just lost.</summary>
    public void OnClickWatch()
    {
        OnClose();
        Replays.WatchLast();
    }

    void ShowReason(Level? level)
    {
        if (!level.IsAlive()) return;
        var why = LoseReason.Of(level);
        if (titleText != null) titleText.text = why.title;
        if (reasonText != null) reasonText.text = why.line;
    }

    public void OnClose()
    {
        UIController.instance?.crossAdsLosePopup?.HideCrossAds();
        PopupParts.Hide(container, listButton);
        gameObject.SetActive(false);
    }

    public void OnClickReplayLevel()
    {
        UIController.instance?.StartFadeScreen(() =>
        {
            OnClose();
            GameController.instance?.RePlayOnLose();
            Interstitials.Show(GameController.instance, InterstitialPosition.NextButtonClick);
            PopupParts.OpenHud();
        });
        Interstitials.Show(GameController.instance);
    }

    /// <summary>Back to the level list; the argument is not used.</summary>
    public void OnClickHome(bool chek)
    {
        UIController.instance?.StartFadeScreen(() =>
        {
            GameController.instance?.DestroyLevel();
            Interstitials.Show(GameController.instance, InterstitialPosition.BackToMainMenu);
            OnClose();
            var sound = SoundManager.instance;
            sound?.PlayBackgroundSound(sound.listMusicSelectLevel);
            PopupParts.OpenLevelList(false);
        });
    }

    /// <summary>Skips to the next level once a rewarded video is earned; without the reward nothing changes.</summary>
    public void OnClickNextLevel() => Bridge.instance?.ShowReward(SkipAfterReward);

    void SkipAfterReward()
    {
        GameController.instance?.NextLevelData();
        UIController.instance?.StartFadeScreen(() =>
        {
            if (checkoutSelect) PopupParts.BackToFirstLevel();
            else PopupParts.LoadNextLevel();
            OnClose();
        });
    }
}
