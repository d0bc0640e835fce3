using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The screen controller: the screens, the shared HUD controls, the cross-fade and the
/// camera controller. On its first frame it decides which screen the player starts on.</summary>
public sealed partial class UIController : MonoBehaviour
{
    public const float FadeHalfTime = 0.5f;
    public const float PanelFadeTime = 0.25f;
    public const float PanelLoadingFadeTime = 0.1f;
    /// <summary>The dimming panel's opacity behind a popup (190 of 255).</summary>
    public const float PanelAlpha = 0.74509805f;

    public static UIController? instance;

    static UIController() => SingleInstance.ForgetOnReset(() => instance = null);

    public Home? home;
    public ListLevel? listLevel;
    public GamePlay? gamePlay;
    public WinPopup? winPopup;
    public LosePopup? losePopup;
    public CrossAdsEvent? crossAdsHome;
    public CrossAdsEvent? crossAdsWinPopup;
    public CrossAdsEvent? crossAdsLosePopup;
    public VehiclesPopup? vehiclesPopup;
    public ComingSoon? comingSoon;
    public Finale? finale;
    public ReplayBar? replayBar;
    public PausePopup? pausePopup;
    public SettingsPopup? settingsPopup;
    /// <summary>The screenshot canvas, hidden when the win popup closes.</summary>
    public GameObject? captureCanvas;
    /// <summary>The launch-charge gauge.</summary>
    public Image? holdImage;
    public GameObject? holdButton;
    public GameObject? resetButton;
    public GameObject? vehicleButton;
    public CameraFollow? cameraFollow;
    /// <summary>HUD group visible only while posing.</summary>
    public GameObject? objHideWhenSimulate;
    /// <summary>Dims the screen behind a popup.</summary>
    public Image? panelPopup;
    /// <summary>White strip along the bottom edge (room for a banner).</summary>
    public GameObject? whiteBottomImage;
    /// <summary>Full-screen black for the cross-fade; inactive when not fading.</summary>
    public Image? fadeScreen;

    /// <summary>A course to open straight away at launch (the command line's --level), if it is unlocked.</summary>
    public int? levelAtLaunch;

    Coroutine? _panelFade;

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) return;
        instance = this;
        Application.targetFrameRate = 60;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => RouteAtLaunch();

    /// <summary>The very first launch goes straight into the current level; a player who has passed
    /// every level lands on the level list; everyone else stays on the home screen.</summary>
    void RouteAtLaunch()
    {
        var game = GameController.instance;
        if (game == null) return;
        var sound = SoundManager.instance;
        if (levelAtLaunch is int asked && OpensAtLaunch(game, asked))
        {
            SectionSettings.FirstOpen = false;
            if (home.IsAlive()) home.OnClose();
            game.LoadLevel(asked);
            if (gamePlay.IsAlive()) gamePlay.OnOpen();
            sound?.PlayBackgroundSound(sound.listMusicGamePlay);
        }
        else if (SectionSettings.FirstOpen && game.currentLevelID != SectionSettings.TotalLevel)
        {
            SectionSettings.FirstOpen = false;
            if (home.IsAlive()) home.OnClose();
            game.LoadLevel(SectionSettings.CurrentLevel);
            if (gamePlay.IsAlive()) gamePlay.OnOpen();
            sound?.PlayBackgroundSound(sound.listMusicGamePlay);
        }
        else if (game.currentLevelID == SectionSettings.TotalLevel && SectionSettings.PassTotalLevel)
        {
            if (home.IsAlive()) home.OnClose();
            if (listLevel.IsAlive()) listLevel.OnOpen(true, false);
            sound?.PlayBackgroundSound(sound.listMusicSelectLevel);
        }
        else sound?.PlayBackgroundSound(sound.listMusicMainMenu);
    }

    /// <summary>Only a course the player has unlocked opens; otherwise the game says so and starts as usual.</summary>
    static bool OpensAtLaunch(GameController game, int level)
    {
        if (level < 1 || level > game.levels.Count)
        {
            Log.Warning($"There is no level {level}: the levels run from 1 to {game.levels.Count}");
            return false;
        }
        if (game.levels[level - 1].State == LevelState.Lock)
        {
            Log.Warning($"Level {level} is locked: pass the levels before it first");
            return false;
        }
        Log.Info($"Opening level {level}");
        return true;
    }

    public bool isHomeShowing => home.IsAlive() && home.gameObject.activeInHierarchy;

    /// <summary>Fades to black over 0.5 s of game time, runs callback at full black, then fades back.</summary>
    public void StartFadeScreen(Callback? callback)
    {
        if (!fadeScreen.IsAlive())
        {
            TaskUtil.Delay(this, callback, FadeHalfTime);
            return;
        }
        var fade = fadeScreen;
        fade.gameObject.SetActive(true);
        FadeAlpha(fade, 1f).SetEase(Ease.InBack).OnComplete(() =>
        {
            EndFadeScreen();
            callback?.Invoke();
        });
    }

    /// <summary>The second half of the cross-fade: back from black over 0.5 s, then the black goes away.</summary>
    public void EndFadeScreen()
    {
        if (!fadeScreen.IsAlive()) return;
        var fade = fadeScreen;
        FadeAlpha(fade, 0f).SetEase(Ease.OutBack).OnComplete(() => fade.gameObject.SetActive(false));
    }

    static Tweener FadeAlpha(Image image, float to) =>
        Tween.Alpha(() => image.color, c => image.color = c, to, FadeHalfTime).SetTarget(image);

    public void FadeInPanel() => StartPanelFade(FadeInPanelRoutine(PanelFadeTime));

    public void FadeInPanelForLoading() => StartPanelFade(FadeInPanelRoutine(PanelLoadingFadeTime));

    public void FadeOutPanel() => StartPanelFade(FadeOutPanelRoutine(PanelFadeTime));

    // One panel fade at a time: a newer request takes over from where the alpha is.
    void StartPanelFade(IEnumerator routine)
    {
        if (!panelPopup.IsAlive()) return;
        if (_panelFade != null) StopCoroutine(_panelFade);
        _panelFade = StartCoroutine(routine);
    }

    IEnumerator FadeInPanelRoutine(float duration)
    {
        var panel = panelPopup!;
        panel.gameObject.SetActive(true);
        for (float t = 0f; t < duration; t += Time.unscaledDeltaTime)
        {
            SetAlpha(panel, Mathf.Lerp(0f, PanelAlpha, t / duration));
            yield return null;
        }
        SetAlpha(panel, PanelAlpha);
        _panelFade = null;
    }

    IEnumerator FadeOutPanelRoutine(float duration)
    {
        var panel = panelPopup!;
        float from = panel.color.a;
        float t = 0f;
        while (true)
        {
            yield return null;
            t += Time.unscaledDeltaTime;
            if (t / duration >= 1f) break;
            SetAlpha(panel, Mathf.Lerp(from, 0f, t / duration));
        }
        panel.gameObject.SetActive(false);
        _panelFade = null;
    }

    static void SetAlpha(Image image, float alpha) => image.color = image.color.WithAlpha(alpha);

    public void ShowWhiteImage() => SetShown(whiteBottomImage, true);

    public void HideWhiteImage() => SetShown(whiteBottomImage, false);

    /// <summary>Sets the white strip's height, keeping its anchors.</summary>
    public void ChangeWhiteImageSizeForIphoneX(float bottomSize)
    {
        var rt = whiteBottomImage.IsAlive() ? whiteBottomImage.GetComponent<RectTransform>() : null;
        rt?.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, bottomSize);
    }

    /// <summary>The camera jumps to a newly placed figure.</summary>
    public void PlaceCameraWhenLoadLevel(Stickman figure)
    {
        if (!cameraFollow.IsAlive()) return;
        cameraFollow.TimeZoom = 0.1f;
        cameraFollow.Target = figure.TransformToFollow;
        cameraFollow.SetPositionToTarget();
    }

    /// <summary>The HUD as it is while posing: launch and vehicle controls shown, reset hidden, gauge empty.</summary>
    public void ResetHudForPosing()
    {
        ShowPoseControls();
        SetShown(objHideWhenSimulate, true);
        if (gamePlay.IsAlive()) gamePlay.SetPosing(true);
    }

    void ShowPoseControls()
    {
        SetShown(holdButton, true);
        SetShown(resetButton, false);
        SetShown(vehicleButton, true);
        if (holdImage.IsAlive()) holdImage.fillAmount = 0f;
    }

    /// <summary>The level again from its start: a fresh load with the HUD as for posing.</summary>
    public void RestartLevel()
    {
        var game = GameController.instance;
        if (game == null) return;
        // Taking the launch button off screen ends a hold in progress without a launch.
        SetShown(holdButton, false);
        game.LoadLevel(game.currentLevelID);
        ResetHudForPosing();
        if (cameraFollow.IsAlive()) cameraFollow.IsFollowTarget = false;
    }

    /// <summary>Puts a fresh figure back at the start; refused once the run is decided.</summary>
    public void OnResetButtonClick()
    {
        var level = LiveLevel.Current;
        if (level == null || level.isWin || level.isLose) return;
        level.ReloadCharactor();
        ResetHudForPosing();
        if (cameraFollow.IsAlive())
        {
            cameraFollow.ResetOthorToOriginal();
            cameraFollow.IsFollowTarget = false;
        }
        Interstitials.Show(GameController.instance);
    }

    public void OnNextPoseButtonClick() => ChangePose(next: true);

    public void OnPrevPoseButtonClick() => ChangePose(next: false);

    // Refused while the level is blocked and during the whole-course view.
    void ChangePose(bool next)
    {
        var level = LiveLevel.Current;
        if (level == null || level.blockLevel || (cameraFollow.IsAlive() && cameraFollow.viewMap)) return;
        if (next) level.NextCharactor();
        else level.PreviourCharactor();
        ShowPoseControls();
    }

    public void OnPressVehicleBtn()
    {
        if (vehiclesPopup.IsAlive()) vehiclesPopup.OnOpen();
    }

    static void SetShown(GameObject? obj, bool shown)
    {
        if (obj.IsAlive()) obj.SetActive(shown);
    }
}
