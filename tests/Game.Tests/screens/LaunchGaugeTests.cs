/*
 * Checks the launch gauge: how it swings while the control is held, and when a release turns into
 * a launch. The constructor loads level 1 and keeps that level and its HoldButton. Most tests call
 * the button's pointer handlers directly, while others come in through the space bar or the mouse
 * to cover those routes. A press sets the shared hold state on the UIController, frames move the
 * fill, and the release launches with the fill reached. Fill has to be read with care around
 * Launched, which moves the game on.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;
using State = CrashCourse.Game.GameController.State;

namespace CrashCourse.Game.Tests.Screens;

public sealed class LaunchGaugeTests : IDisposable
{
    readonly GameTestBed _bed = new();
    readonly Level _level;
    readonly HoldButton _button;
    static readonly PointerEventData Pointer = new(EventSystem.current);

    /// <summary>
    /// The scene gets a frame before the level is loaded, and the level gets one before it is read.
    /// The level kept here is the one being posed; after a launch a different one is live.
    /// </summary>
    public LaunchGaugeTests()
    {
        _bed.WithBareLevels().WithScene();
        _bed.Tick();
        _bed.game.LoadLevel(1);
        _bed.Tick();
        _level = _bed.game.currentLevel!;
        _button = _bed.ui.holdButton!.GetComponent<HoldButton>()!;
    }

    public void Dispose() => _bed.Dispose();

    UIController Ui => _bed.ui;
    float Fill => Ui.holdImage!.fillAmount;
    // A release launches two frames later, on the course built afresh for the run.
    bool Launched
    {
        // Reading this runs two frames, so a test reads it once per release and after the input it
        // depends on. With no live level or figure the answer is false.
        get
        {
            _bed.Tick(2);
            return LiveLevel.Current?.ActiveCharactor?.IsSimulating ?? false;
        }
    }

    /// <summary>
    /// The gauge climbs from 0 to 1 in the first second and sinks back to 0 in the next, so 0.5 and
    /// 1.5 seconds give the same half amount.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    public void ReleasingLaunchesWithTheGaugesSwingAtThatMoment(float heldFor, float amount)
    {
        _button.OnPointerDown(Pointer);
        _bed.RunSeconds(heldFor);
        _button.OnPointerUp(Pointer);

        // The margin of 0.04 is a little over two frames of a sixtieth of a second.
        Assert.InRange(Fill, amount - 0.04f, amount + 0.04f);
        Assert.True(Launched);
        Assert.Equal(State.Simulating, _bed.game.currentState);
        Assert.False(Ui.isHold);
        Assert.False(Ui.holdButton!.activeSelf);
        Assert.True(Ui.resetButton!.activeSelf);
        Assert.False(Ui.vehicleButton!.activeSelf);
        Assert.True(Ui.cameraFollow!.IsFollowTarget);
    }

    /// <summary>
    /// At 0.3 a frame the amount runs 0.3, 0.6, 0.9, 1.2. The overshoot frame shows a fill of 1 but
    /// still points up; the next frame sets the amount to 1 and turns down. It then runs 0.7, 0.4,
    /// 0.1, -0.2 and turns at 0 in the same way, so twelve frames cover both ends.
    /// </summary>
    [Fact]
    public void LongFramesNeverPushTheFillOutOfRangeAndTurnItOnTheNextFrame()
    {
        _button.OnPointerDown(Pointer);
        var frames = new List<(float amount, float fill, int direction)>();
        for (int i = 0; i < 12; i++)
        {
            FrameLoop.Tick(0.3f);
            frames.Add((Ui.holdAmount, Fill, Ui.holdDirection));
        }

        Assert.All(frames, f => Assert.InRange(f.fill, 0f, 1f));
        int over = frames.FindIndex(f => f.amount > 1f);
        Assert.Equal((1f, +1), (frames[over].fill, frames[over].direction));
        Assert.Equal((1f, 1f, -1), frames[over + 1]);
        int under = frames.FindIndex(f => f.amount < 0f);
        Assert.Equal((0f, -1), (frames[under].fill, frames[under].direction));
        Assert.Equal((0f, 0f, +1), frames[under + 1]);
    }

    [Theory]
    [InlineData("blocked")]
    [InlineData("won")]
    [InlineData("lost")]
    public void APressIsRefusedWhileBlockedOrOnceDecidedAndItsReleaseDoesNothing(string why)
    {
        if (why == "blocked") _level.blockLevel = true;
        else if (why == "won") _level.isWin = true;
        else _level.isLose = true;

        // A fill of 0.3 serves as a mark: a press that was taken by mistake would move it.
        Ui.holdImage!.fillAmount = 0.3f;
        _button.OnPointerDown(Pointer);
        _bed.RunSeconds(0.5f);
        Assert.False(Ui.isHold);
        Assert.Equal(0.3f, Fill);

        // The block is lifted before the release, so what stops the launch is that the press was
        // not taken, not that the level is still blocked.
        _level.blockLevel = false;
        _button.OnPointerUp(Pointer);
        Assert.False(Launched);
        Assert.True(Ui.holdButton!.activeSelf);
        Assert.Equal(0.3f, Fill);
    }

    [Fact]
    public void TheSpaceBarHoldsTheControlWhileTheHudShowsIt()
    {
        // With the HUD closed the same half-second hold must do nothing; opening it again shows
        // that the key itself works.
        Ui.gamePlay!.OnClose();
        Input.FeedKey(KeyCode.Space, true);
        _bed.RunSeconds(0.5f);
        Input.FeedKey(KeyCode.Space, false);
        _bed.Tick();
        Assert.False(Launched);

        Ui.gamePlay.OnOpen();
        Input.FeedKey(KeyCode.Space, true);
        _bed.RunSeconds(0.5f);
        Input.FeedKey(KeyCode.Space, false);
        _bed.Tick();
        Assert.True(Launched);
        Assert.InRange(Fill, 0.46f, 0.54f);
    }

    /// <summary>
    /// Hiding the HUD drops the hold at once. The second hold starts again from zero: 0.25 seconds
    /// gives about 0.25, where a leftover from the first would give about 0.55.
    /// </summary>
    [Fact]
    public void AHoldWhoseButtonLeavesTheScreenEndsWithoutALaunch()
    {
        _button.OnPointerDown(Pointer);
        _bed.RunSeconds(0.3f);
        Ui.gamePlay!.gameObject.SetActive(false);
        Assert.False(Ui.isHold);
        Assert.False(Launched);

        Ui.gamePlay.OnOpen();
        _button.OnPointerDown(Pointer);
        _bed.RunSeconds(0.25f);
        _button.OnPointerUp(Pointer);
        Assert.True(Launched);
        Assert.InRange(Fill, 0.21f, 0.29f);
    }

    [Fact]
    public void AMousePressAndReleaseOnTheButtonReachItThroughTheEventSystem()
    {
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        var go = new GameObject("Launch");
        go.transform.SetParent(canvas.transform, false);
        var rect = go.AddComponent<RectTransform>();
        // Anchors and pivot in the lower left corner make the position plain: the button covers x
        // from 100 to 300 and y from 100 to 200, so the pointer at (200, 150) is in its middle.
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.sizeDelta = new Vector2(200, 100);
        rect.anchoredPosition = new Vector2(100, 100);
        go.AddComponent<Image>();
        var button = go.AddComponent<HoldButton>();

        var inside = new Vector2(200, 150);
        Input.FeedPointer(inside);
        Input.FeedMouseButton(0, true);
        _bed.Tick();
        // This second button drives the same hold state on the UIController as the HUD's own,
        // which is why its release can launch the level.
        Assert.True(button.isHold && Ui.isHold);
        _bed.RunSeconds(0.5f);
        Input.FeedMouseButton(0, false);
        _bed.Tick();

        Assert.False(button.isHold);
        Assert.True(Launched);
        Assert.InRange(Fill, 0.46f, 0.54f);
    }
}
