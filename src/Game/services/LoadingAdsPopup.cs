using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A waiting panel for a rewarded video: shown only while no video is available, it checks
/// once a second and gives up after five checks.</summary>
public sealed class LoadingAdsPopup : MonoBehaviour
{
    public const int MaxChecks = 5;

    public GameObject? Loadding;
    public GameObject? Novideo;
    /// <summary>What to run once a video is available.</summary>
    public SuccessEvent? current;
    public int countCheck;
    public bool isOpen;

    /// <summary>Whether a video can be shown; the facade's answer unless set otherwise.</summary>
    public Func<bool> videoAvailable = () => Bridge.instance?.isAvailableVideoAds() ?? false;

    Coroutine? _checking;

    public void OnOpen()
    {
        if (videoAvailable()) return;
        gameObject.SetActive(true);
        isOpen = true;
        countCheck = 0;
        SetShown(Loadding, true);
        SetShown(Novideo, false);
        Check();
    }

    void Check()
    {
        _checking = null;
        countCheck++;
        if (countCheck >= MaxChecks)
        {
            OnNovideoAvailible();
            return;
        }
        if (videoAvailable())
        {
            OnClose();
            current?.Invoke();
            return;
        }
        TaskUtil.Delay(this, Check, 1f, ref _checking);
    }

    /// <summary>No video came: the panel says so and stops checking.</summary>
    public void OnNovideoAvailible()
    {
        if (_checking != null) StopCoroutine(_checking);
        _checking = null;
        SetShown(Novideo, true);
        SetShown(Loadding, false);
    }

    public void OnClose()
    {
        if (!isOpen) return;
        TaskUtil.Delay(this, () =>
        {
            gameObject.SetActive(false);
            isOpen = false;
        }, 0.25f);
    }

    static void SetShown(GameObject? obj, bool shown)
    {
        if (obj.IsAlive()) obj.SetActive(shown);
    }
}
