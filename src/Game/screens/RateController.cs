using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Decides when to invite the player to rate the game: on reaching levels 7, 13 and 19,
/// each at most once, never again once the player has rated, and not at all while there is no
/// store page to rate on.</summary>
public sealed class RateController : MonoBehaviour
{
    public const string HasRateKey = "HasRateKey";
    public const string RateLevelKey = "RateLevelKey";
    public const float PopupDelay = 0.1f;
    static readonly int[] InviteLevels = { 7, 13, 19 };

    public static RateController? instance;

    static RateController() => SingleInstance.ForgetOnReset(() => instance = null);

    public RatePopup? ratePopup;

    /// <summary>The player pressed the rate button once.</summary>
    public bool HasRate
    {
        get => PlayerPrefs.GetInt(HasRateKey, 0) == 1;
        set => PlayerPrefs.SetInt(HasRateKey, value ? 1 : 0);
    }

    /// <summary>The highest level number at which the invitation was shown.</summary>
    public int RateLevel
    {
        get => PlayerPrefs.GetInt(RateLevelKey, 0);
        set => PlayerPrefs.SetInt(RateLevelKey, value);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Runs the check after a delay of game time, on the rate controller.</summary>
    public static void CheckRateStatusSoon(float delay)
    {
        var rate = instance;
        if (rate.IsAlive()) TaskUtil.Delay(rate, rate.CheckRateStatus, delay);
    }

    public void CheckRateStatus()
    {
        var game = GameController.instance;
        if (game == null) return;
        int n = game.currentLevelID;
        if (Array.IndexOf(InviteLevels, n) < 0 || RateLevel >= n || HasRate || !Bridge.CanOpenRate) return;
        TaskUtil.DelayIgnoreTimeScale(this, () =>
        {
            if (ratePopup.IsAlive()) ratePopup.Show();
        }, PopupDelay);
        RateLevel = n;
    }
}
