using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Advertising on the desktop: a rewarded video is a 5 s countdown overlay that earns the
/// reward, and counts as an impression, only when watched to the end; there are no banners.</summary>
public sealed class DesktopAds : IAdsSdk
{
    public const float VideoSeconds = 5f;
    public const string NetworkName = "desktop";
    public const string RewardedUnit = "rewarded";

    RewardedVideoOverlay? _overlay;
    bool _paused;

    public event Action? RewardedVideoCompleted;
    public event Action<AdImpression>? ImpressionReported;

    public bool isShowing => _overlay.IsAlive();

    /// <summary>Shows the overlay; a request while one is showing leaves it as it is.</summary>
    public void ShowRewardedVideo()
    {
        if (_overlay.IsAlive()) return;
        _overlay = RewardedVideoOverlay.Create();
        _overlay.paused = _paused;
        _overlay.Finished += Watched;
    }

    // Only a video watched to its end counts as an impression; one closed early was never seen through.
    void Watched()
    {
        ImpressionReported?.Invoke(new AdImpression(NetworkName, RewardedUnit, "rewarded_video", 0.0));
        RewardedVideoCompleted?.Invoke();
    }

    public void HideBanner() { }

    /// <summary>The countdown stands still while the application is paused.</summary>
    public void SetPaused(bool paused)
    {
        _paused = paused;
        if (_overlay.IsAlive()) _overlay.paused = paused;
    }
}
