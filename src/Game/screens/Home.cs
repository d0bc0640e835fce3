/*
 * Moves the player from the start screen into a level or the level list. Opening prepares the game
 * through GameController and shows the cross ads after a short delay. Both ways out do their work
 * inside the callback given to StartFadeScreen, where OnClose also puts away the ads and the
 * settings panel. The controllers are looked up at each use, and a missing one skips its step.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The start screen over the self-running background level: play, level select and the
/// gear that opens the settings panel.</summary>
public sealed class Home : MonoBehaviour
{
    public const float CrossAdsFirstDelay = 0.1f;
    public const float CrossAdsOpenDelay = 0.25f;

    protected override void Start()
    {
        GameController.instance?.PrepareGame();
        TaskUtil.Delay(this, ShowCrossAds, CrossAdsFirstDelay);
    }

    /// <summary>
    /// Finds the controller when the delay ends, so one that is missing at that moment means no ads
    /// rather than an error.
    /// </summary>
    static void ShowCrossAds() => UIController.instance?.crossAdsHome?.ShowCrossAds();

    public void OnOpen()
    {
        gameObject.SetActive(true);
        TaskUtil.Delay(this, ShowCrossAds, CrossAdsOpenDelay);
        var follow = UIController.instance?.cameraFollow;
        if (follow.IsAlive()) follow.ResetPosToOriginal();
        GameController.instance?.PrepareGame();
        var sound = SoundManager.instance;
        sound?.PlayBackgroundSound(sound.listMusicMainMenu);
    }

    public void OnClose()
    {
        UIController.instance?.crossAdsHome?.HideCrossAds();
        var settings = UIController.instance?.settingsPopup;
        if (settings.IsAlive()) settings.OnClose();
        gameObject.SetActive(false);
    }

    public void OnClickBtnPlay()
    {
        UIController.instance?.StartFadeScreen(() =>
        {
            // The HUD opens before LoadLevel runs, and currentLevelID is read only now, inside the
            // callback.
            OnClose();
            var ui = UIController.instance;
            if (ui != null && ui.gamePlay.IsAlive()) ui.gamePlay.OnOpen();
            var game = GameController.instance;
            game?.LoadLevel(game.currentLevelID);
            var sound = SoundManager.instance;
            sound?.PlayBackgroundSound(sound.listMusicGamePlay);
        });
    }

    public void OnClickSelectLevel()
    {
        UIController.instance?.StartFadeScreen(() =>
        {
            var game = GameController.instance;
            // The loaded level is destroyed before the list opens; game may be null here, and
            // Interstitials.Show is still called.
            game?.DestroyLevel();
            Interstitials.Show(game, InterstitialPosition.BackButtonClick);
            var sound = SoundManager.instance;
            sound?.PlayBackgroundSound(sound.listMusicSelectLevel);
            OnClose();
            var list = UIController.instance?.listLevel;
            if (list.IsAlive()) list.OnOpen(false, false);
        });
    }

    public void OnSettingButtonClick()
    {
        var sound = SoundManager.instance;
        sound?.PlayAudioClip(sound.settingButtonOpen);
        var settings = UIController.instance?.settingsPopup;
        if (settings.IsAlive()) settings.OnOpen();
    }

    public void PlaySoundPlayButton()
    {
        var sound = SoundManager.instance;
        sound?.PlayAudioClip(sound.playButton);
    }
}
