using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The start screen over the self-running background level: play, level select and a
/// settings group that folds out with the sound and music switches.</summary>
public sealed class Home : MonoBehaviour
{
    public const string FoldInAnimation = "In";
    public const string FoldOutAnimation = "Out";
    /// <summary>Real seconds during which a fold ignores further taps.</summary>
    public const float FoldLockTime = 0.5f;

    /// <summary>The buttons of the settings group; each carries the "In" and "Out" animations.</summary>
    public List<Transform> listSettingButton = new();
    public Image? soundImage;
    public UISprite? soundEnableSprite;
    public UISprite? soundDisableSprite;
    public Image? musicImage;
    public UISprite? musicEnableSprite;
    public UISprite? musicDisableSprite;
    public bool settingGroupShowing;
    public bool isPlaySettingAnim;

    protected override void Start()
    {
        RefreshSoundIcon();
        RefreshMusicIcon();
        GameController.instance?.PrepareGame();
    }

    public void OnOpen()
    {
        gameObject.SetActive(true);
        RefreshSoundIcon();
        var follow = UIController.instance?.cameraFollow;
        if (follow.IsAlive()) follow.ResetPosToOriginal();
        GameController.instance?.PrepareGame();
        var sound = SoundManager.instance;
        sound?.PlayBackgroundSound(sound.listMusicMainMenu);
    }

    public void OnClose()
    {
        ResetZoomSetting();
        gameObject.SetActive(false);
    }

    /// <summary>Folds the settings group away at once.</summary>
    public void ResetZoomSetting()
    {
        settingGroupShowing = false;
        isPlaySettingAnim = false;
        foreach (var button in listSettingButton)
            if (button != null) button.localScale = System.Numerics.Vector3.Zero;
    }

    public void OnClickBtnPlay()
    {
        UIController.instance?.StartFadeScreen(() =>
        {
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
            game?.DestroyLevel();
            Interstitials.Show(game, InterstitialPosition.BackButtonClick);
            var sound = SoundManager.instance;
            sound?.PlayBackgroundSound(sound.listMusicSelectLevel);
            OnClose();
            var list = UIController.instance?.listLevel;
            if (list.IsAlive()) list.OnOpen(false, false);
        });
    }

    /// <summary>Folds the settings group out or in; taps during a fold are dropped.</summary>
    public void OnSettingButtonClick()
    {
        if (isPlaySettingAnim) return;
        var sound = SoundManager.instance;
        bool open = !settingGroupShowing;
        settingGroupShowing = open;
        sound?.PlayAudioClip(open ? sound.settingButtonOpen : sound.settingButtonClose);
        isPlaySettingAnim = true;
        string animation = open ? FoldOutAnimation : FoldInAnimation;
        foreach (var button in listSettingButton)
            if (button != null) TweenAnimation.Restart(button.gameObject, animation);
        TaskUtil.DelayIgnoreTimeScale(this, () => isPlaySettingAnim = false, FoldLockTime);
    }

    public void OnSoundButtonClick()
    {
        SoundOn = !SoundOn;
        RefreshSoundIcon();
    }

    public void OnMusicButtonClick()
    {
        MusicOn = !MusicOn;
        RefreshMusicIcon();
        SoundManager.instance?.UpdateMusicBG();
    }

    // The switches live in the sound manager, which saves them; without one, in the store itself.
    static bool SoundOn
    {
        get => SoundManager.instance?.SoundEnable ?? SectionSettings.SoundEnable;
        set
        {
            if (SoundManager.instance is { } sound) sound.SoundEnable = value;
            else SectionSettings.SoundEnable = value;
        }
    }

    static bool MusicOn
    {
        get => SoundManager.instance?.MusicEnable ?? SectionSettings.MusicEnable;
        set
        {
            if (SoundManager.instance is { } sound) sound.MusicEnable = value;
            else SectionSettings.MusicEnable = value;
        }
    }

    public void PlaySoundPlayButton()
    {
        var sound = SoundManager.instance;
        sound?.PlayAudioClip(sound.playButton);
    }

    void RefreshSoundIcon() => ShowSwitch(soundImage, SoundOn, soundEnableSprite, soundDisableSprite);

    void RefreshMusicIcon() => ShowSwitch(musicImage, MusicOn, musicEnableSprite, musicDisableSprite);

    static void ShowSwitch(Image? icon, bool on, UISprite? enabled, UISprite? disabled)
    {
        if (icon.IsAlive()) icon.sprite = on ? enabled : disabled;
    }
}
