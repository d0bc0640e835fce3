namespace CrashCourse.Game;

/// <summary>The advertising service. Its reports may arrive on any thread.</summary>
public interface IAdsSdk
{
    /// <summary>The player watched a rewarded video to the end.</summary>
    event Action? RewardedVideoCompleted;

    /// <summary>An advertisement was shown, with what it earned.</summary>
    event Action<AdImpression>? ImpressionReported;

    void ShowRewardedVideo();

    void HideBanner();

    void SetPaused(bool paused);
}

/// <summary>One impression as the advertising service reports it; revenue is absent when unknown.</summary>
public sealed record AdImpression(string adNetwork, string adUnit, string instanceName, double? revenue);
