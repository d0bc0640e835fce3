/*
 * Checks that the desktop rewarded video pays out once after five seconds of showing, and pays
 * nothing when closed early. The constructor counts rewards and collects impressions from the
 * events of one DesktopAds, and the tests move its overlay on by ticking the bed. Most read those
 * two tallies after a wait; the last goes through the scene's bridge instead.
 */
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
        // At a time scale of 0 game time stands still, so the row passes only if the countdown
        // runs on unscaled time.
        Time.timeScale = timeScale;
        _ads.ShowRewardedVideo();
        Assert.True(_ads.isShowing);
        // 4.9 s is just short of the end and the further 0.2 s goes past it, which brackets the
        // five seconds.
        _bed.RunSeconds(4.9f);
        Assert.Equal(0, _rewards);
        Assert.Empty(_impressions);
        _bed.RunSeconds(0.2f);
        Assert.Equal(1, _rewards);
        Assert.Single(_impressions);
        Assert.False(_ads.isShowing);
    }

    [Fact]
    public void ClosedEarlyByItsButtonItRewardsNothing()
    {
        _ads.ShowRewardedVideo();
        _bed.RunSeconds(2f);
        var overlay = EngineObject.FindObjectOfType<RewardedVideoOverlay>()!;
        // Two of the five seconds have gone, so three are left.
        Assert.Equal("3", overlay.countdown!.text);
        Input.FeedPointer(overlay.closeButton!.GetComponent<RectTransform>()!.screenRect.center);
        Input.FeedMouseButton(0, true);
        _bed.Tick();
        Input.FeedMouseButton(0, false);
        _bed.Tick();
        Assert.False(_ads.isShowing);
        // Runs well past the moment the video would have ended, to show that no late reward
        // arrives.
        _bed.RunSeconds(6f);
        Assert.Equal(0, _rewards);
        Assert.Empty(_impressions);
    }

    [Fact]
    public void ClicksElsewhereNeitherCloseItNorReachTheControlsBelow()
    {
        var below = new GameObject("HUD").AddComponent<Canvas>();
        var button = new GameObject("Hold").AddComponent<Button>();
        button.transform.SetParent(below.transform, false);
        button.gameObject.AddComponent<Image>();
        var rect = button.GetComponent<RectTransform>()!;
        // Anchors from corner to corner with no extra size stretch the button over the whole
        // canvas, so a click that got through anywhere would count.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        _ads.ShowRewardedVideo();
        Input.FeedPointer(new Vector2(Screen.width / 2f, Screen.height / 2f));
        for (int i = 0; i < 3; i++)
        {
            Input.FeedMouseButton(0, true);
            _bed.Tick();
            Input.FeedMouseButton(0, false);
            _bed.Tick();
        }
        // The reward also proves that the three clicks did not close the video.
        _bed.RunSeconds(5f);
        Assert.Equal(1, _rewards);
        Assert.Equal(0, clicks);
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
        // If this second request restarted the countdown, the 2.1 s left below would not reach the
        // end.
        _ads.ShowRewardedVideo();
        _ads.SetPaused(true);
        _bed.RunSeconds(10f);
        Assert.Equal(0, _rewards);
        _ads.SetPaused(false);
        // 3 s before the pause and 2.1 s after it make 5.1 s; the 10 s between do not count.
        _bed.RunSeconds(2.1f);
        Assert.Equal(1, _rewards);
        Assert.Single(_impressions);
    }

    [Fact]
    public void TheFacadeGetsTheRewardThroughTheOverlay()
    {
        // The service is put in place before the scene is built.
        PlatformServices.ads = _ads;
        _bed.WithBareLevels().WithScene();
        _bed.Tick();
        bool rewarded = false;
        _bed.scene.bridge.ShowReward(() => rewarded = true);
        // Five seconds are 300 frames at 60 a second; up to four more are allowed for the steps
        // around the countdown.
        Assert.InRange(_bed.FramesUntil(() => rewarded), 300, 304);
    }
}
