/*
 * Tests the win and lose popups: the score lines counting up, the progress recorded, and the
 * screen changes behind their buttons. Playing puts the bed in a level, the test opens a popup
 * directly, and time is then run to get past animations and fades. Opening the win popup already
 * records the win and moves the current level on, while the lose popup leaves both alone until a
 * skip is rewarded. Interstitials are recognised by their names in the bed's log.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

public sealed class ResultPopupTests : IDisposable
{
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels();

    public void Dispose() => _bed.Dispose();

    WinPopup Win => _bed.ui.winPopup!;
    LosePopup Lose => _bed.ui.losePopup!;

    /// <summary>
    /// The order is damage, air time, bones, vehicle, which the expected strings in the tests
    /// follow.
    /// </summary>
    static string[] Lines(WinPopup p) =>
        new[] { p.damageScoreText!.text, p.airTimeScoreText!.text, p.boneBreakingText!.text, p.vehicleScoreText!.text };

    /// <summary>
    /// Halfway, fractions are dropped: 45 shows as 22 and 3 as 1. In the last row the vehicle
    /// scored 500 but the level has no vehicle, so its line stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 0, false, "0 0 1 0", "0 0 3 0")]
    [InlineData(120, 45, 0, 500, true, "60 22 0 250", "120 45 0 500")]
    [InlineData(120, 0, 0, 500, false, "60 0 0 0", "120 0 0 0")]
    public void TheWinPopupCountsTheLinesUpInASecondAndZeroLinesStayAtZero(
        long damage, long air, long breaks, long vehicle, bool hasVehicle, string halfway, string end)
    {
        var level = _bed.Playing(5);
        // An empty Vehicle component is enough, as the popup's vehicle line depends on the level
        // having one.
        if (hasVehicle) level.ActiveVehicle = new GameObject("vehicle").AddComponent<Vehicle>();
        var score = _bed.game.score;
        (score.DamageScore, score.AirScore, score.BreakScore, score.VehicleScore) = (damage, air, breaks, vehicle);

        Win.OnOpen();
        Assert.Equal("0 0 0 0", string.Join(" ", Lines(Win)));
        _bed.Tick(30);
        Assert.Equal(halfway, string.Join(" ", Lines(Win)));
        // Together with the 30 frames before, this is 61, one frame past the full second.
        _bed.Tick(31);
        Assert.Equal(end, string.Join(" ", Lines(Win)));
        Assert.Equal(hasVehicle, Win.vehicleObjContainer!.activeSelf);
        Assert.Equal(1f, Win.container!.alpha);
    }

    [Fact]
    public void OpeningTheWinPopupRecordsTheWinAndPopsItsButtons()
    {
        _bed.Playing(5);
        Win.OnOpen();
        // The win is recorded by opening the popup, not by its buttons: the current level goes
        // from 5 to 6, and index 4 is level 5.
        Assert.Equal(6, _bed.game.currentLevelID);
        Assert.Equal(LevelState.Pass, _bed.game.levels[4].State);
        _bed.RunSeconds(1f);
        Assert.All(Win.listButton, b => Assert.Equal(1f, b.localScale.X, 3));

        Win.OnClose();
        Assert.False(Win.gameObject.activeSelf);
        Assert.Equal(0f, Win.container!.alpha);
        Assert.All(Win.listButton, b => Assert.Equal(0f, b.localScale.X));
    }

    /// <summary>
    /// Level 2 brings no interstitial from any button. Replay must load the level just won although
    /// the current level has already moved on, and level 50 shows this where no next level exists.
    /// </summary>
    [Theory]
    [InlineData(5, "next", "Levels/Level6", false, "NextButtonClick")]
    [InlineData(2, "next", "Levels/Level3", false, null)]
    [InlineData(5, "replay", "Levels/Level5", false, "NextButtonClick")]
    [InlineData(50, "replay", "Levels/Level50", false, "NextButtonClick")]
    [InlineData(2, "replay", "Levels/Level2", false, null)]
    [InlineData(5, "home", null, true, "BackToMainMenu")]
    [InlineData(2, "home", null, true, null)]
    public void EachWinButtonChangesScreensUnderTheFade(int levelNumber, string button, string? loaded, bool list, string? interstitial)
    {
        _bed.Playing(levelNumber);
        Win.OnOpen();
        _bed.RunSeconds(1f);
        // Kept because a replayed level has the same name as before; only a different object
        // proves that it was loaded again.
        var before = _bed.game.currentLevelPrefab;
        if (button == "next") Win.OnClickNextLevel();
        else if (button == "replay") Win.OnClickReplayButton();
        else Win.OnClickHome();
        _bed.RunSeconds(0.45f);
        // The popup is still there at 0.45 seconds and gone at 0.55, so the swap happens between
        // the two, while the fade covers the screen.
        Assert.True(Win.gameObject.activeSelf);
        _bed.RunSeconds(0.1f);

        Assert.False(Win.gameObject.activeSelf);
        Assert.Equal(loaded, _bed.LoadedLevel());
        Assert.Equal(loaded != null, _bed.ui.gamePlay!.gameObject.activeSelf);
        Assert.Equal(list, _bed.ui.listLevel!.showing);
        Assert.Equal(interstitial != null, _bed.log.Any(l => l is "NextButtonClick" or "BackToMainMenu"));
        if (interstitial != null) Assert.Contains(interstitial, _bed.log);
        if (loaded != null) Assert.NotSame(before, _bed.game.currentLevelPrefab);
    }

    /// <summary>
    /// The whole list of interstitials is compared in order. A replay at level 5 brings two, home
    /// brings one, and level 3 brings none.
    /// </summary>
    [Theory]
    [InlineData(5, "replay", "Levels/Level5", false, new[] { "ShowInterstitial", "NextButtonClick" })]
    [InlineData(3, "replay", "Levels/Level3", false, new string[0])]
    [InlineData(5, "home", null, true, new[] { "BackToMainMenu" })]
    [InlineData(3, "home", null, true, new string[0])]
    public void EachLoseButtonChangesScreensUnderTheFade(int levelNumber, string button, string? loaded, bool list, string[] interstitials)
    {
        _bed.Playing(levelNumber);
        Lose.OnOpen();
        if (button == "replay") Lose.OnClickReplayLevel();
        else Lose.OnClickHome(true);
        _bed.RunSeconds(0.55f);

        Assert.False(Lose.gameObject.activeSelf);
        Assert.Equal(loaded, _bed.LoadedLevel());
        Assert.Equal(list, _bed.ui.listLevel!.showing);
        Assert.Equal(interstitials, _bed.log.Where(l => l is "ShowInterstitial" or "NextButtonClick" or "BackToMainMenu"));
        // A loss records no progress, so the current level is the same whichever button is used.
        Assert.Equal(levelNumber, _bed.game.currentLevelID);
    }

    [Fact]
    public void SkippingALostLevelWaitsForTheEarnedReward()
    {
        _bed.Playing(7);
        Lose.OnOpen();
        Lose.OnClickNextLevel();
        _bed.RunSeconds(1f);
        // A full second is well past the fade, so the popup still being open shows that the click
        // only asked for the rewarded ad.
        Assert.True(Lose.gameObject.activeSelf);
        Assert.Equal("Levels/Level7", _bed.LoadedLevel());
        Assert.Equal(1, _bed.ads.rewardedRequests);

        _bed.ads.Reward();
        _bed.Tick(2);
        // Progress is recorded within two frames of the reward, before the fade swaps the levels;
        // index 6 is level 7.
        Assert.Equal(8, _bed.game.currentLevelID);
        Assert.Equal(LevelState.Pass, _bed.game.levels[6].State);
        _bed.RunSeconds(0.55f);
        Assert.False(Lose.gameObject.activeSelf);
        Assert.Equal("Levels/Level8", _bed.LoadedLevel());
        Assert.True(_bed.ui.gamePlay!.gameObject.activeSelf);
        Assert.Contains("NextButtonClick", _bed.log);
    }

    /// <summary>
    /// There is no level 51 to load, so a rewarded skip at 50 goes to the list and sets the current
    /// level back to 1, which opens it at row 0.
    /// </summary>
    [Fact]
    public void SkippingTheLastLevelOpensTheListAtLevelOne()
    {
        _bed.Playing(50);
        Lose.OnOpen();
        Assert.True(Lose.checkoutSelect);
        Lose.OnClickNextLevel();
        _bed.Tick(2);
        _bed.ads.Reward();
        _bed.Tick(2);
        _bed.RunSeconds(0.55f);
        Assert.Null(_bed.LoadedLevel());
        Assert.Equal(1, SectionSettings.CurrentLevel);
        Assert.True(_bed.ui.listLevel!.showing);
        Assert.Equal((0, 0.5f), (_bed.ui.listLevel.shownRow, _bed.ui.listLevel.shownOffset));
    }

    [Fact]
    public void AWinPlaysAWinLineAndALossALoseLine()
    {
        _bed.Playing(5);
        var sound = _bed.scene.sound;
        var cheer = AudioClip.Create("cheer", new float[8], 1, 8000);
        var groan = AudioClip.Create("groan", new float[8], 1, 8000);
        // With one clip in each list there is only one line to pick, so the clip played can be
        // named for certain.
        sound.listDialogWin = new() { cheer };
        sound.listDialogLose = new() { groan };
        Win.OnOpen();
        Assert.Same(cheer, sound.currentPlayAudioClip);
        Lose.OnOpen();
        Assert.Same(groan, sound.currentPlayAudioClip);
    }
}
