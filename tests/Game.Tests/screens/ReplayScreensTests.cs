/*
 * Follows one won run through the screens that come after it. RunDirector launches the run and
 * keeps its record; the win popup shows that record's total and stars, its watch button hands the
 * same record to ReplayPlayer, and leaving the replay opens the level list. The steps form one
 * test because each screen depends on what the last one left behind.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

/// <summary>From a won run's popup to its replay and back to the level list, which then shows the
/// course's stars and its "watch best" button.</summary>
public sealed class ReplayScreensTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public ReplayScreensTests() => GameContent.Register();

    public void Dispose() => _bed.Dispose();

    UIController Ui => _bed.ui;

    [Fact]
    public void TheWinPopupSaysTheNewBestItsReplayButtonOpensTheBarAndLeavingShowsTheCourseInTheList()
    {
        var game = _bed.WithScene().game;
        _bed.Tick();
        game.LoadLevel(1);
        _bed.Tick();
        RunDirector.Launch(1, 0, 0, 0.6f);
        // Waits at most 1800 frames, 30 seconds of play, for the run to end in a win.
        Assert.True(_bed.FramesUntil(() => Ui.winPopup!.gameObject.activeSelf, 60 * 30) > 0);
        var run = RunDirector.current!;
        Assert.Equal($"NEW BEST! +{run.result!.total}", Ui.winPopup!.bestText!.text);
        // The stars the course's own marks give this total.
        int earned = game.currentLevel!.marks.StarsFor(true, run.result.total);
        // If two stars are earned, the first two entries are true and the rest false; the popup
        // and later the list cell are compared with this same row.
        var stars = Enumerable.Range(0, StarMarks.MaxStars).Select(i => i < earned).ToArray();
        Assert.Equal(stars, Ui.winPopup.stars.Select(s => s.color == UiPalette.Yellow));

        Ui.winPopup.OnClickWatch();
        FrameLoop.Advance(LevelRun.Frame);
        Assert.False(Ui.winPopup.gameObject.activeSelf);
        Assert.True(Ui.replayBar!.showing);
        Assert.Same(run, ReplayPlayer.active!.record);
        // Both buttons are pressed before a single frame, and the labels are read after it: PLAY
        // because the replay now stands still, 0.5x after one press.
        Ui.replayBar.OnPlayPause();
        Ui.replayBar.OnSpeed();
        FrameLoop.Advance(LevelRun.Frame);
        Assert.Equal("PLAY", Ui.replayBar.playText!.text);
        Assert.Equal("0.5x", Ui.replayBar.speedText!.text);

        Ui.replayBar.OnLeave();
        _bed.Tick(2);
        Assert.Null(ReplayPlayer.active);
        Assert.False(Ui.replayBar.showing);
        Assert.True(Ui.listLevel!.showing);
        var row = (LevelRowCellView)Ui.listLevel.scroller!.GetCellViewAtDataIndex(0)!;
        var cell = row.rowCellViews[0];
        Assert.True(cell.watchBest!.activeSelf);
        // Course 2 has no run to watch, so its button stays hidden beside that of course 1.
        Assert.False(row.rowCellViews[1].watchBest!.activeSelf);
        Assert.Equal(stars, cell.stars.Select(s => s.color == UiPalette.Yellow));
    }
}
