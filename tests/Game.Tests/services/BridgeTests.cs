/*
 * Checks the facade between the game and its outside services, and the panel that waits for a
 * video. The bed's fakes record what reaches advertising, analytics and links, and Reward and
 * Report play the part of the SDK calling back. Calls from the game are logged at once, while
 * rewards and analytics are queued and handled on a later frame, so the tests tick between cause
 * and check. The last three tests drive LoadingAdsPopup through its one-second checks.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Services;

public sealed class BridgeTests : IDisposable
{
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels().WithScene();

    public void Dispose() => _bed.Dispose();

    Bridge Bridge => _bed.scene.bridge;

    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(9, "09")]
    [InlineData(10, "10")]
    [InlineData(123, "123")]
    public void TheLevelTagPadsSingleDigits(int level, string tag) => Assert.Equal(tag, Bridge.GetLevelByInt(level));

    [Fact]
    public void ARewardDeliveredOnAWorkerThreadRunsTheCallbackOnTheMainThread()
    {
        // This frame starts the scene, so what follows meets a running game.
        _bed.Tick();
        int mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        Bridge.ShowReward(() => ranOn.Add(Environment.CurrentManagedThreadId));
        _bed.Tick();
        Assert.Equal(1, _bed.ads.rewardedRequests);

        var worker = new Thread(_bed.ads.Reward);
        worker.Start();
        // Join makes sure that the reward has been delivered before the list is read; it is still
        // empty because the callback waits for the main thread's next frames.
        worker.Join();
        Assert.Empty(ranOn);
        _bed.Tick(2);
        // One entry with the main thread's id shows both that the callback ran once and where it
        // ran.
        Assert.Equal(new[] { mainThread }, ranOn);
    }

    [Fact]
    public void TwoRequestsBeforeARewardRunOnlyTheSecondCallback()
    {
        _bed.Tick();
        var ran = new List<string>();
        Bridge.ShowReward(() => ran.Add("first"));
        // There is one place for the pending callback and this request takes it over, so the first
        // callback is lost.
        Bridge.ShowReward(() => ran.Add("second"));
        _bed.Tick();
        _bed.ads.Reward();
        _bed.Tick(2);
        Assert.Equal(new[] { "second" }, ran);

        // The success event is kept after use: a further reward runs the same callback again.
        _bed.ads.Reward();
        _bed.Tick(2);
        Assert.Equal(new[] { "second", "second" }, ran);
    }

    [Fact]
    public void NoRewardNoCallback()
    {
        _bed.Tick();
        bool ran = false;
        Bridge.ShowReward(() => ran = true);
        _bed.Tick(30);
        Assert.False(ran);
    }

    [Fact]
    public void RewardsFromManyThreadsAllArrive()
    {
        _bed.Tick();
        int calls = 0;
        Bridge.ShowReward(() => calls++);
        _bed.Tick();
        // The increments are not atomic, so 200 is a dependable count only because the callbacks
        // run one after another on the main thread. A reward lost in the queue would lower it.
        Parallel.For(0, 200, _ => _bed.ads.Reward());
        _bed.Tick(2);
        Assert.Equal(200, calls);
    }

    [Fact]
    public void ALoadedLevelIsLoggedAtOnceAndReportedOnTheNextDrain()
    {
        _bed.Tick();
        // The first launch has gone straight into level 1.
        _bed.Tick();
        // Drops what the launch reported for level 1, so that the lists below start from nothing.
        _bed.analytics.calls.Clear();
        _bed.game.LoadLevel(12);
        Assert.Contains("Load 12", _bed.log);
        // The log line is already there, but the analytics call waits for the next frame.
        Assert.Empty(_bed.analytics.calls);
        _bed.Tick();
        Assert.Equal(new[] { "LevelLoaded_12", "property LevelLoaded=lvl_12" }, _bed.analytics.calls);

        _bed.game.LoadLevel(7);
        _bed.Tick();
        // The two calls for level 12 are still in the list, so the third, at index 2, is the first
        // for level 7. The tag is padded to 07.
        Assert.Equal("LevelLoaded_07", _bed.analytics.calls[2]);
    }

    [Theory]
    [InlineData(InterstitialPosition.ShowLosePopup, "ShowLosePopup")]
    [InlineData(InterstitialPosition.LoadLevel, "LoadLevel")]
    [InlineData(InterstitialPosition.BackToMainMenu, "BackToMainMenu")]
    public void InterstitialRequestsAreOnlyLogged(InterstitialPosition position, string line)
    {
        Bridge.ShowInterstitial(position);
        Bridge.ShowInterstitial();
        // A request that names a position is logged by that name; one without is logged as
        // ShowInterstitial. Neither reaches the advertising.
        Assert.Equal(new[] { line, "ShowInterstitial" }, _bed.log.TakeLast(2));
        Assert.Equal(0, _bed.ads.rewardedRequests);
    }

    [Fact]
    public void BannerRequestsToggleTheWhiteStripAndHideTheSdkBanner()
    {
        _bed.Tick();
        Bridge.ShowBanner();
        Assert.True(_bed.ui.whiteBottomImage!.activeSelf);
        Bridge.HideBanner();
        Assert.False(_bed.ui.whiteBottomImage.activeSelf);
        Assert.Equal(new[] { "Show banner", "Hide banner" }, _bed.log.TakeLast(2));
        // Of the two calls above, hiding alone is passed on to the SDK, hence one.
        Assert.Equal(1, _bed.ads.bannerHides);
    }

    [Fact]
    public void ImpressionsWithRevenueAreLoggedWithSixParameters()
    {
        _bed.Tick();
        // The first launch has gone straight into level 1.
        _bed.Tick();
        _bed.analytics.calls.Clear();
        _bed.ads.Report(new AdImpression("net", "unit", "instance", 0.25));
        // Has no revenue, so it is left out and the single expected entry belongs to the first
        // impression.
        _bed.ads.Report(new AdImpression("net", "unit", "instance", null));
        _bed.Tick();
        Assert.Equal(new[] { "ad_impression(ad_platform=desktop, ad_source=net, ad_unit_name=unit, ad_format=instance, value=0.25, currency=USD)" },
            _bed.analytics.calls);
    }

    [Fact]
    public void ASecondFacadeDestroysItselfAndTheFirstStaysRegistered()
    {
        var second = new GameObject("Bridge 2").AddComponent<Bridge>();
        var secondAds = new GameObject("ShowAds 2").AddComponent<ShowAds>();
        // Checked without a tick: the duplicate is gone as soon as AddComponent returns, and the
        // shared instance still points to the first.
        Assert.False(second.IsAlive());
        Assert.False(secondAds.IsAlive());
        Assert.Same(Bridge, Bridge.instance);
        Assert.Same(_bed.scene.ads, ShowAds.Instance);
    }

    [Fact]
    public void TheSocialSdkIsStartedOnceAndThenToldOfActivations()
    {
        Assert.Single(_bed.log, l => l == "Social SDK initialised");
        // The old ShowAds has to go first, frame included, because a second one beside it would
        // destroy itself.
        EngineObject.Destroy(_bed.scene.ads.gameObject);
        _bed.Tick();
        // The SDK is already running by now, so the new component reports an activation and does
        // not start it again.
        new GameObject("ShowAds again").AddComponent<ShowAds>();
        Assert.Contains("Social SDK: app activated", _bed.log);
    }

    [Fact]
    public void PausingTheApplicationPausesTheAdvertising()
    {
        _bed.Tick();
        FrameLoop.ApplicationPause(true);
        FrameLoop.ApplicationPause(false);
        Assert.Equal(new[] { true, false }, _bed.ads.pauses);
    }

    [Fact]
    public void LinksOpenTheConfiguredAddressAndAnEmptyOneOpensNothing()
    {
        // The developer page is left without an address, so MoreGame opens nothing and writes the
        // log line checked below.
        PlatformServices.settings = new ServiceSettings { storePage = "https://store.example/crash-course", youtubePage = "https://video.example/c" };
        Bridge.OpenRate();
        Bridge.Youtube();
        Bridge.MoreGame();
        Assert.Equal(new[] { "https://store.example/crash-course", "https://video.example/c" }, _bed.links.opened);
        Assert.Contains("No address set for the developer page", _bed.log);
    }

    [Fact]
    public void TheWaitingPanelReturnsAtOnceWhileAVideoIsAvailable()
    {
        var popup = new GameObject("LoadingAds").AddComponent<LoadingAdsPopup>();
        popup.gameObject.SetActive(false);
        popup.OnOpen();
        // With a video at hand there is nothing to wait for, so OnOpen leaves the panel closed and
        // its object inactive.
        Assert.False(popup.isOpen);
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void TheWaitingPanelChecksEverySecondAndGivesUpAfterFive()
    {
        var go = new GameObject("LoadingAds");
        var popup = go.AddComponent<LoadingAdsPopup>();
        popup.Loadding = new GameObject("loading");
        popup.Novideo = new GameObject("novideo");
        // Replaces the availability check, so the panel never finds a video and has to run through
        // its whole count.
        popup.videoAvailable = () => false;
        popup.OnOpen();
        // The first check is made within OnOpen itself, so the count is already 1 before any time
        // has passed.
        Assert.Equal((true, 1, true, false), (popup.isOpen, popup.countCheck, popup.Loadding.activeSelf, popup.Novideo.activeSelf));

        _bed.RunSeconds(4.1f);
        // Checks at 1, 2, 3 and 4 s bring the count from 1 to 5, and the fifth failure swaps the
        // loading sign for the no-video one.
        Assert.Equal(5, popup.countCheck);
        Assert.Equal((false, true), (popup.Loadding.activeSelf, popup.Novideo.activeSelf));
        _bed.RunSeconds(3f);
        // Three more seconds add nothing: the checks stop once the panel has given up.
        Assert.Equal(5, popup.countCheck);
    }

    [Fact]
    public void TheWaitingPanelRunsItsEventWhenAVideoArrives()
    {
        var popup = new GameObject("LoadingAds").AddComponent<LoadingAdsPopup>();
        bool available = false, ran = false;
        popup.videoAvailable = () => available;
        popup.current = new SuccessEvent();
        popup.current.AddListener(() => ran = true);
        popup.OnOpen();
        // The checks at 0 and 1 s find nothing. The video turns up at 1.5 s and is noticed by the
        // check at 2 s, within the next run.
        _bed.RunSeconds(1.5f);
        available = true;
        _bed.RunSeconds(1f);
        Assert.True(ran);
        // The panel closes shortly after its event has run, so a little more time is given before
        // it is checked.
        _bed.RunSeconds(0.3f);
        Assert.False(popup.isOpen);
        Assert.False(popup.gameObject.activeSelf);
    }
}
