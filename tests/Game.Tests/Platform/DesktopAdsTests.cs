using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Platform;

public sealed class DesktopAdsTests : IDisposable
{
    readonly GameTestBed _bed = new();
    readonly DesktopAds _ads = new();
    int _rewards;
    readonly List<AdImpression> _impressions = new();

    public DesktopAdsTests()
    {
        _ads.RewardedVideoCompleted += () => _rewards++;
        _ads.ImpressionReported += _impressions.Add;
    }

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void WatchedToTheEndInRealTimeItRewardsAndCloses(float timeScale)
    {
        // With a scale of 0 game time stands still, yet the countdown must still finish.
        Time.timeScale = timeScale;
        _ads.ShowRewardedVideo();
        Assert.True(_ads.isShowing);
        Assert.Single(_impressions);
        // 4.9 s is 294 frames and the later 0.2 s adds 12, so the checks straddle the 300-frame
        // mark.
        _bed.RunSeconds(4.9f);
        Assert.Equal(0, _rewards);
        _bed.RunSeconds(0.2f);
        Assert.Equal(1, _rewards);
        Assert.False(_ads.isShowing);
    }

    [Fact]
    public void ClosedEarlyByItsButtonItRewardsNothing()
    {
        _ads.ShowRewardedVideo();
        _bed.RunSeconds(2f);
        var button = RewardedVideoOverlay.CloseButtonRect(Screen.width, Screen.height).center;
        // The overlay's rectangle measures y from the opposite edge to the pointer, hence the
        // flip.
        Input.FeedPointer(new Vector2(button.X, Screen.height - button.Y));
        Input.FeedMouseButton(0, true);
        _bed.Tick(2);
        Input.FeedMouseButton(0, false);
        Assert.False(_ads.isShowing);
        // Runs past the full length to prove that no reward arrives late.
        _bed.RunSeconds(6f);
        Assert.Equal(0, _rewards);
    }

    [Fact]
    public void AClickElsewhereDoesNotCloseIt()
    {
        _ads.ShowRewardedVideo();
        Input.FeedPointer(new Vector2(Screen.width / 2f, Screen.height / 2f));
        Input.FeedMouseButton(0, true);
        _bed.RunSeconds(5.1f);
        Assert.Equal(1, _rewards);
    }

    [Fact]
    public void EscapeClosesItEarly()
    {
        _ads.ShowRewardedVideo();
        _bed.Tick(5);
        Input.FeedKey(KeyCode.Escape, true);
        _bed.Tick(2);
        Input.FeedKey(KeyCode.Escape, false);
        _bed.RunSeconds(6f);
        Assert.Equal(0, _rewards);
    }

    [Fact]
    public void TheCountdownStandsStillWhilePausedAndARepeatRequestKeepsIt()
    {
        _ads.ShowRewardedVideo();
        _bed.RunSeconds(3f);
        _ads.ShowRewardedVideo();
        _ads.SetPaused(true);
        _bed.RunSeconds(10f);
        Assert.Equal(0, _rewards);
        _ads.SetPaused(false);
        // 3 s before the pause plus 2.1 s after it passes 5 s; a countdown restarted by the second
        // request would still be running.
        _bed.RunSeconds(2.1f);
        Assert.Equal(1, _rewards);
        Assert.Single(_impressions);
    }

    [Fact]
    public void TheFacadeGetsTheRewardThroughTheOverlay()
    {
        // Replaces the bed's FakeAds before the scene is built.
        PlatformServices.ads = _ads;
        _bed.WithBareLevels().WithScene();
        _bed.Tick();
        bool rewarded = false;
        _bed.scene.bridge.ShowReward(() => rewarded = true);
        // Five seconds is 300 frames, with four more allowed for the reward to arrive.
        Assert.InRange(_bed.FramesUntil(() => rewarded), 300, 304);
    }
}
