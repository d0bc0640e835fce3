/*
 * Follows the player past course 50, the last one: winning it and pressing NEXT shows the finale
 * over the course, and leaving the finale leads to the list with course 1 current. The helper
 * plays that path up to the finale, the tests leave it by button, Escape, gamepad or focus and
 * Enter, and a shared assert checks the state they all end in. Skipping the course instead goes to
 * the list without a finale.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

public sealed class FinaleTests : IDisposable
{
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels();

    public void Dispose() => _bed.Dispose();

    UIController Ui => _bed.ui;
    Finale Finale => Ui.finale!;

    /// <summary>The last course won and its win popup's NEXT pressed: the fade goes by and the finale shows.</summary>
    void WinTheLastCourseAndPressNext()
    {
        _bed.Playing(50);
        Ui.gamePlay!.OnClose();
        Ui.winPopup!.OnOpen();
        // Gives the win popup a second before NEXT is pressed; the 1.1 s after it cover the
        // one-second fade.
        _bed.RunSeconds(1f);
        Ui.winPopup.OnClickNextLevel();
        _bed.RunSeconds(1.1f);
    }

    /// <summary>
    /// The course must be unloaded, the list scrolled to its first row, and the current level back
    /// at 1 both in the running game and in the saved settings.
    /// </summary>
    void AssertOnTheListAtLevelOne()
    {
        Assert.False(Finale.gameObject.activeSelf);
        Assert.Null(_bed.LoadedLevel());
        Assert.True(Ui.listLevel!.showing);
        Assert.Equal((0, 0.5f), (Ui.listLevel.shownRow, Ui.listLevel.shownOffset));
        Assert.Equal(1, _bed.game.currentLevelID);
        Assert.Equal(1, SectionSettings.CurrentLevel);
    }

    [Fact]
    public void NextAfterTheLastWinCelebratesOverTheCourseThenLeadsToTheListAtLevelOne()
    {
        // Written before the scene is built. It is the one best saved by hand, so the star total
        // expected further down is 2.
        PlayerPrefs.SetString(CourseBests.KeyOf(3), """{"stars":2}""");
        WinTheLastCourseAndPressNext();

        Assert.True(Finale.gameObject.activeSelf);
        Assert.False(Ui.winPopup!.gameObject.activeSelf);
        Assert.False(Ui.listLevel!.showing);
        // The course stays loaded behind the finale and goes away only on leaving it.
        Assert.Equal("Levels/Level50", _bed.LoadedLevel());
        Assert.Equal(Finale.TotalsFor(50, 2), Finale.totals!.text);
        Assert.StartsWith("50 of 50 courses passed", Finale.totals.text);

        // The confetti comes again and again while the screen shows.
        var confetti = _bed.game.effectComplete!.listParticles;
        // The first burst is stopped by hand, so a particle system found playing later must come
        // from a new one.
        foreach (var ps in confetti) ps.Stop();
        _bed.RunSeconds(Finale.BurstSeconds + 0.1f);
        Assert.Contains(confetti, ps => ps.isPlaying);

        Finale.OnClickLevels();
        _bed.RunSeconds(1.1f);
        AssertOnTheListAtLevelOne();
        Assert.Empty(_bed.UnexpectedErrors());
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(InputDevice.PadB)]
    public void TheKeyboardOrGamepadDismissesTheFinale(KeyCode key)
    {
        WinTheLastCourseAndPressNext();
        Input.FeedKey(key, true);
        _bed.Tick();
        Input.FeedKey(key, false);
        _bed.RunSeconds(1.1f);
        AssertOnTheListAtLevelOne();
    }

    [Fact]
    public void EnterPressesTheFinalesButtonOnceTheFocusIsOnIt()
    {
        WinTheLastCourseAndPressNext();
        var focus = Ui.GetComponent<FocusNavigator>()!;
        // Tab is pressed at most three times, and the assert after the loop fails if the focus has
        // not reached the button by then.
        for (int i = 0; i < 3 && focus.focused?.name != FinaleBuilder.LevelsButtonName; i++) Tap(KeyCode.Tab);
        Assert.Equal(FinaleBuilder.LevelsButtonName, focus.focused?.name);
        Tap(KeyCode.Return);
        _bed.RunSeconds(1.1f);
        AssertOnTheListAtLevelOne();
    }

    /// <summary>
    /// The press and the release get a tick each, so repeated taps reach the game as separate
    /// presses.
    /// </summary>
    void Tap(KeyCode key)
    {
        Input.FeedKey(key, true);
        _bed.Tick();
        Input.FeedKey(key, false);
        _bed.Tick();
    }

    [Fact]
    public void SkippingTheLastCourseEndsOnTheSameFirstRowOfTheListWithoutAFinale()
    {
        _bed.Playing(50);
        _bed.game.OnSkipLevelButtonClick();
        _bed.RunSeconds(1.1f);
        Assert.False(Finale.gameObject.activeSelf);
        Assert.Null(_bed.LoadedLevel());
        Assert.True(Ui.listLevel!.showing);
        Assert.Equal((0, 0.5f), (Ui.listLevel.shownRow, Ui.listLevel.shownOffset));
    }
}
