/*
 * Presses the buttons of the level HUD and checks what they do to the level, the camera, the hold
 * gauge and the other buttons. xUnit builds a new instance for each test case, so a case starts
 * with its own test bed and disposes it at the end. Most cases first call Playing, which stores
 * the level numbers and then builds the scene from a catalogue. Reset cases go on to Launched,
 * which puts the level and buttons in their running state by hand. Only the last test makes a
 * launch with pointer input.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;
using State = CrashCourse.Game.GameController.State;

namespace CrashCourse.Game.Tests.Screens;

public sealed class HudControlTests : IDisposable
{
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels();

    public void Dispose() => _bed.Dispose();

    UIController Ui => _bed.ui;

    /// <summary>The first launch straight into the given level, its figure placed.</summary>
    Level Playing(int level, int poses = 1)
    {
        // Both level numbers are stored before the scene is built, because the scene starts
        // straight into the level they give.
        SectionSettings.LastLevel = level;
        SectionSettings.CurrentLevel = level;
        var entry = DefaultCatalogue.Build();
        // The same figure is added again until the entry holds enough poses. With poses at 3 the
        // indexes 0 to 2 exist, which is what the wrap-around check needs; an entry that already
        // has enough is left as it is.
        var pose = entry[0].stickmans[0];
        while (entry[0].stickmans.Count < poses) entry[0].stickmans.Add(pose);
        _bed.WithScene(entry);
        _bed.Tick(2);
        return _bed.game.currentLevel!;
    }

    /// <summary>
    /// Sets the buttons to the state that a real launch leaves, without the gauge or the rebuilt
    /// course, so the caller's level stays the current one.
    /// </summary>
    void Launched(Level level)
    {
        level.StartSimulation(0.5f);
        Ui.holdButton!.SetActive(false);
        Ui.resetButton!.SetActive(true);
        Ui.vehicleButton!.SetActive(false);
    }

    /// <summary>
    /// Level 3 resets without an interstitial and level 4 shows one, so the two rows sit on either
    /// side of the limit.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void ResetPutsAFreshFigureBackAndTheHudBackToPosing(int levelNumber, bool interstitial)
    {
        var level = Playing(levelNumber);
        Launched(level);
        var figure = level.ActiveCharactor;
        // The camera size and the fill are moved off their posing values first; otherwise the
        // checks after the reset could pass without anything being restored.
        Ui.cameraFollow!.OrthoSize = 12f;
        Ui.holdImage!.fillAmount = 0.7f;

        Ui.OnResetButtonClick();
        Assert.NotSame(figure, level.ActiveCharactor);
        Assert.True(Ui.holdButton!.activeSelf && Ui.vehicleButton!.activeSelf && Ui.objHideWhenSimulate!.activeSelf);
        Assert.False(Ui.resetButton!.activeSelf);
        Assert.Equal(0f, Ui.holdImage.fillAmount);
        Assert.False(Ui.cameraFollow.IsFollowTarget);
        Assert.NotEqual(12f, Ui.cameraFollow.OrthoSize);
        Assert.Equal(interstitial, _bed.log.Contains("ShowInterstitial"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ResetIsRefusedOnceTheRunIsDecided(bool won)
    {
        var level = Playing(5);
        Launched(level);
        if (won) level.isWin = true;
        else level.isLose = true;
        var figure = level.ActiveCharactor;

        Ui.OnResetButtonClick();
        Assert.Same(figure, level.ActiveCharactor);
        Assert.True(Ui.resetButton!.activeSelf);
        Assert.False(Ui.holdButton!.activeSelf);
    }

    /// <summary>
    /// With three poses, next goes from 0 to 1, and two steps back go to 0 and then wrap round to
    /// 2. A pose change also empties the gauge, while a refused press leaves the 0.4 alone.
    /// </summary>
    [Theory]
    [InlineData("overview", false)]
    [InlineData("blocked", false)]
    [InlineData("posing", true)]
    public void PoseButtonsWorkOnlyWhileThePlayerIsPosing(string moment, bool changes)
    {
        var level = Playing(2, poses: 3);
        if (moment == "overview") Ui.cameraFollow!.viewMap = true;
        if (moment == "blocked") level.blockLevel = true;
        Ui.holdImage!.fillAmount = 0.4f;

        Ui.OnNextPoseButtonClick();
        Assert.Equal(changes ? 1 : 0, level.activeCharactorIndex);
        Ui.OnPrevPoseButtonClick();
        Ui.OnPrevPoseButtonClick();
        Assert.Equal(changes ? 2 : 0, level.activeCharactorIndex);
        Assert.Equal(changes ? 0f : 0.4f, Ui.holdImage.fillAmount);
    }

    [Fact]
    public void TheVehicleButtonOpensTheChooser()
    {
        Playing(2);
        Ui.OnPressVehicleBtn();
        Assert.True(Ui.vehiclesPopup!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(8, true)]
    public void SelectLevelLeavesTheLevelForTheListUnderTheFade(int levelNumber, bool interstitial)
    {
        Playing(levelNumber);
        _bed.ui.gamePlay!.OnClickSelectLevel();
        Assert.Equal(State.UI, _bed.game.currentState);
        // The click changes the state at once, but the level must outlive it until the fade covers
        // the screen; 0.55 seconds later it is gone.
        Assert.True(_bed.game.currentLevelPrefab.IsAlive());
        _bed.RunSeconds(0.55f);

        Assert.False(_bed.game.currentLevelPrefab.IsAlive());
        Assert.False(Ui.gamePlay!.gameObject.activeSelf);
        Assert.True(Ui.listLevel!.showing);
        Assert.Equal(interstitial, _bed.log.Contains("BackButtonClick"));
    }

    [Fact]
    public void SelectLevelDoesNothingWhileAResultIsPending()
    {
        var level = Playing(5);
        level.StartSimulation(0.5f);
        _bed.game.DoLose();
        _bed.ui.gamePlay!.OnClickSelectLevel();
        _bed.RunSeconds(0.55f);
        Assert.True(_bed.game.currentLevelPrefab.IsAlive());
        Assert.False(Ui.listLevel!.showing);
    }

    [Fact]
    public void HoldingTheLaunchButtonAndReleasingLaunchesWithTheGaugesLevel()
    {
        var level = Playing(2);
        var hold = Ui.holdButton!.GetComponent<HoldButton>()!;
        var launch = Ui.holdButton.transform.Find("Launch")!.gameObject.GetComponent<RectTransform>()!;
        var at = launch.screenRect.center;
        // With the event system switched off, the pointer input comes from the two direct
        // ProcessPointer calls and not from its own frame update.
        EventSystem.current.enabled = false;
        EventSystem.current.ProcessPointer(at, true);
        Assert.True(hold.isHold && Ui.isHold);
        _bed.RunSeconds(1.5f);
        // The gauge fills in one second and then falls at the same rate, so 1.5 seconds leaves it
        // near 0.5.
        Assert.InRange(Ui.holdImage!.fillAmount, 0.45f, 0.55f);
        EventSystem.current.ProcessPointer(at, false);
        _bed.Tick(2);

        // The launch builds the course again, so the level taken before the press is no longer the
        // live one.
        Assert.NotSame(level, LiveLevel.Current);
        Assert.True(LiveLevel.Current!.ActiveCharactor!.IsSimulating);
        Assert.False(Ui.holdButton.activeSelf);
        Assert.True(Ui.resetButton!.activeSelf);
        Assert.False(Ui.vehicleButton!.activeSelf);
        Assert.False(Ui.objHideWhenSimulate!.activeSelf);
    }
}
