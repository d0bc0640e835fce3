using CrashCourse.Game;

namespace CrashCourse.Game.Tests.Support;

/// <summary>An advertising service the test drives: it counts requests and reports rewards and
/// impressions when told, from whichever thread the test uses.</summary>
public sealed class FakeAds : IAdsSdk
{
    public int rewardedRequests;
    public int bannerHides;
    public readonly List<bool> pauses = new();

    public event Action? RewardedVideoCompleted;
    public event Action<AdImpression>? ImpressionReported;

    public void ShowRewardedVideo() => rewardedRequests++;
    public void HideBanner() => bannerHides++;
    public void SetPaused(bool paused) => pauses.Add(paused);

    public void Reward() => RewardedVideoCompleted?.Invoke();

    public void Report(AdImpression impression) => ImpressionReported?.Invoke(impression);
}

/// <summary>Analytics calls as "event name" or "property name=value" lines, parameters appended.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public readonly List<string> calls = new();

    public void LogEvent(string name) => calls.Add(name);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        calls.Add(name + "(" + string.Join(", ", parameters.Select(p => $"{p.Key}={p.Value}")) + ")");

    public void SetUserProperty(string name, string value) => calls.Add($"property {name}={value}");
}

public sealed class RecordingLinks : ILinkOpener
{
    public readonly List<string> opened = new();
    public readonly List<string> openedFolders = new();
    public void Open(string url) => opened.Add(url);
    public void OpenFolder(string path) => openedFolders.Add(path);
}
