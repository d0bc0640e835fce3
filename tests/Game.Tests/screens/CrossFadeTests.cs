/*
 * Times the screen fades frame by frame: the black cross-fade that swaps screens, the dimming
 * panel behind popups, and the white strip at the bottom. Each test changes `Time.timeScale` where
 * it matters, starts a fade on the `UIController` and counts bed ticks of a sixtieth of a second.
 * The cross-fade follows game time, while the panel keeps to real time.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

public sealed class CrossFadeTests : IDisposable
{
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels().WithScene();

    public CrossFadeTests() => _bed.Tick();

    public void Dispose() => _bed.Dispose();

    Image Fade => _bed.ui.fadeScreen!;
    Image Panel => _bed.ui.panelPopup!;

    /// <summary>
    /// Half the fade is 0.5 s of game time: 30 frames at full speed, and 60 when time runs at half
    /// speed.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.5f, 60)]
    public void TheSwapRunsUnderFullBlackHalfAFadeAfterTheRequestAndTheBlackGoesHalfAFadeLater(float timeScale, int halfFrames)
    {
        Time.timeScale = timeScale;
        // -1 means the callback has not run yet, and it ends the loop below, which gives up after
        // 200 frames.
        int calledAt = -1;
        float alphaAtCall = -1f;
        int frame = 0;
        _bed.ui.StartFadeScreen(() =>
        {
            calledAt = frame;
            alphaAtCall = Fade.color.a;
        });
        Assert.True(Fade.gameObject.activeSelf);
        while (calledAt < 0 && frame < 200)
        {
            frame++;
            _bed.Tick();
        }
        Assert.InRange(calledAt, halfFrames - 1, halfFrames + 1);
        Assert.Equal(1f, alphaAtCall);
        Assert.True(Fade.gameObject.activeSelf);

        int cleared = _bed.FramesUntil(() => !Fade.gameObject.activeSelf);
        Assert.InRange(cleared, halfFrames - 1, halfFrames + 1);
        Assert.Equal(0f, Fade.color.a);
    }

    [Fact]
    public void TheFadeGoesBlackOnlyNearItsEnd()
    {
        _bed.ui.StartFadeScreen(null);
        _bed.Tick(15);
        // The alpha eases in: a straight ramp would be at 0.5 after 15 of 30 frames, but it may be
        // at most 0.35 here and reaches 0.8 only by frame 29.
        Assert.InRange(Fade.color.a, 0f, 0.35f);
        _bed.Tick(14);
        Assert.InRange(Fade.color.a, 0.8f, 1f);
    }

    [Theory]
    [InlineData(false, 15)]
    [InlineData(true, 6)]
    public void ThePanelDimsInRealTimeToItsFixedOpacity(bool forLoading, int frames)
    {
        // At this scale a fade in game time would take almost six times as long, so hitting the
        // frame counts proves real time is used.
        Time.timeScale = 0.175f;
        if (forLoading) _bed.ui.FadeInPanelForLoading();
        else _bed.ui.FadeInPanel();
        Assert.True(Panel.gameObject.activeSelf);
        Assert.Equal(0f, Panel.color.a);
        _bed.Tick(frames / 2);
        Assert.InRange(Panel.color.a, 0.25f, 0.5f);
        // Makes up the odd frame: 15 / 2 gives 7, so 8 remain.
        _bed.Tick(frames - frames / 2);
        Assert.Equal(UIController.PanelAlpha, Panel.color.a);
        Assert.Equal(0f, Panel.color.r);
    }

    [Fact]
    public void UndimmingFadesFromWhereThePanelIsAndHidesIt()
    {
        _bed.ui.FadeInPanel();
        _bed.Tick(20);
        Time.timeScale = 0.175f;
        _bed.ui.FadeOutPanel();
        _bed.Tick(7);
        Assert.InRange(Panel.color.a, 0.3f, 0.45f);
        Assert.True(Panel.gameObject.activeSelf);
        // 7 frames have passed and 8 more make 15, a quarter of a second, the same length as the
        // dim.
        Assert.Equal(8, _bed.FramesUntil(() => !Panel.gameObject.activeSelf));
    }

    [Fact]
    public void AnUndimRequestedDuringTheDimTakesOver()
    {
        _bed.ui.FadeInPanel();
        _bed.Tick(5);
        _bed.ui.FadeOutPanel();
        _bed.Tick(20);
        Assert.False(Panel.gameObject.activeSelf);
        // The dim had run 5 of its 15 frames. Had it kept going beside the undim, the alpha would
        // have climbed past this.
        Assert.True(Panel.color.a < 0.3f);
    }

    [Fact]
    public void TheWhiteStripTakesTheGivenHeight()
    {
        _bed.ui.ShowWhiteImage();
        _bed.ui.ChangeWhiteImageSizeForIphoneX(64f);
        var strip = _bed.ui.whiteBottomImage!.GetComponent<RectTransform>()!;
        Assert.Equal(64f, strip.rect.height, 3);
        Assert.Equal(new System.Numerics.Vector2(0f, 0f), strip.anchorMin);
    }
}
