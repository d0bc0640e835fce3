using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The screen controller: the screens, the shared HUD controls, the cross-fade and the
/// camera controller.</summary>
public sealed partial class UIController : MonoBehaviour
{
    public const float FadeHalfTime = 0.5f;

    public static UIController? instance;

    public GameObject? home;
    public ListLevel? listLevel;
    public GamePlay? gamePlay;
    public WinPopup? winPopup;
    public LosePopup? losePopup;
    public VehiclesPopup? vehiclesPopup;
    /// <summary>The launch-charge gauge.</summary>
    public Image? holdImage;
    public GameObject? holdButton;
    public GameObject? resetButton;
    public GameObject? vehicleButton;
    public CameraFollow? cameraFollow;
    /// <summary>HUD group visible only while posing.</summary>
    public GameObject? objHideWhenSimulate;
    /// <summary>White strip along the bottom edge (room for a banner).</summary>
    public GameObject? whiteBottomImage;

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

    public bool isHomeShowing => home.IsAlive() && home!.activeInHierarchy;

    /// <summary>Runs callback at full black, half a fade (0.5 s of game time) after the request.</summary>
    public void StartFadeScreen(Callback? callback) => TaskUtil.Delay(this, callback, FadeHalfTime);

    /// <summary>The camera jumps to a newly placed figure.</summary>
    public void PlaceCameraWhenLoadLevel(Stickman figure)
    {
        if (!cameraFollow.IsAlive()) return;
        cameraFollow!.TimeZoom = 0.1f;
        cameraFollow.Target = figure.TransformToFollow;
        cameraFollow.SetPositionToTarget();
    }

    /// <summary>The HUD as it is while posing: launch and vehicle controls shown, reset hidden, gauge empty.</summary>
    public void ResetHudForPosing()
    {
        SetShown(holdButton, true);
        SetShown(resetButton, false);
        SetShown(vehicleButton, true);
        if (holdImage.IsAlive()) holdImage!.fillAmount = 0f;
        SetShown(objHideWhenSimulate, true);
    }

    public void ShowWhiteImage() => SetShown(whiteBottomImage, true);

    public void HideWhiteImage() => SetShown(whiteBottomImage, false);

    static void SetShown(GameObject? obj, bool shown)
    {
        if (obj.IsAlive()) obj!.SetActive(shown);
    }
}
