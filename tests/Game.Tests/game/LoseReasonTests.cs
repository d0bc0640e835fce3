/*
 * Checks the title and line that LoseReason.Of derives from a level. Course lays out flat ground
 * with a goal, PutFigure moves the figure by hand, and the reason is then read straight from the
 * level without playing a run. Only the popup test launches the figure and waits for the run to be
 * lost.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Ragdoll;

namespace CrashCourse.Game.Tests.Flow;

/// <summary>The lose popup's one line: what stopped the run, a fall, a course that needs a vehicle,
/// or how far from the goal the figure came to rest.</summary>
public sealed class LoseReasonTests : IDisposable
{
    readonly RagdollBed _run = new();

    public void Dispose() => _run.Dispose();

    Level Course(float goalX, bool needsVehicle = false)
    {
        _run.LoadOnFoot(0, l =>
        {
            TestCourse.Flat(l, -30f, 60f);
            TestCourse.Goal(l, goalX);
            l.needsVehicle = needsVehicle;
        });
        return _run.level;
    }

    /// <summary>
    /// The transform is written directly, and one frame is run so that the game has stepped with
    /// the figure in its new place before the reason is read.
    /// </summary>
    void PutFigure(float x, float y = 1f)
    {
        _run.figure.transform.position = new Vector3(x, y, 0f);
        _run.Tick();
    }

    /// <summary>
    /// The number is smaller than the gap between the two x values: a goal at 20 and a figure at 0
    /// read as 18 or 19. A goal at -12 lies behind the figure, which turns the wording to past the
    /// goal. At a gap of 4 the title changes to the close one.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, " m short", 18, 19, LoseReason.FarTitle)]
    [InlineData(-12f, 0f, " m past the goal", 10, 11, LoseReason.FarTitle)]
    [InlineData(4f, 0f, " m short", 2, 3, LoseReason.CloseTitle)]
    public void AFigureAtRestAwayFromTheGoalIsToldHowFarOff(float goalX, float figureX, string suffix, int least, int most, string expectedTitle)
    {
        Course(goalX);
        PutFigure(figureX);
        var (title, line) = LoseReason.Of(_run.level);
        Assert.EndsWith(suffix, line);
        // The line starts with a whole number followed by a space, so the text before the first
        // space is the distance.
        Assert.InRange(int.Parse(line[..line.IndexOf(' ')]), least, most);
        Assert.Equal(expectedTitle, title);
    }

    [Fact]
    public void AFallOffTheCourseSaysSo()
    {
        Course(20f);
        PutFigure(0f, -20f);
        Assert.Equal(LoseReason.Fell, LoseReason.Of(_run.level).line);
    }

    [Fact]
    public void OnFootOnACourseThatNeedsAVehicleSaysSo()
    {
        Course(20f, needsVehicle: true);
        PutFigure(0f);
        Assert.Equal(LoseReason.NeedsVehicle, LoseReason.Of(_run.level).line);
    }

    [Fact]
    public void TheFirstHazardToNameItselfIsTheStopperUntilTheFigureIsReloaded()
    {
        var level = Course(20f);
        level.StopRunBy("the saw");
        // The second name must not replace the first. Only reloading the figure clears it, which
        // the null check at the end confirms.
        level.StopRunBy("a bomb");
        Assert.Equal("stopped by the saw", LoseReason.Of(level).line);
        level.ReloadCharactor();
        _run.Tick();
        Assert.Null(level.stoppedBy);
    }

    [Fact]
    public void TheLosePopupShowsTheReasonOfARealRun()
    {
        Course(40f);
        _run.Launch(0f);
        // The wait is capped at 15 seconds of frames. A positive count means that the popup really
        // opened within that time.
        int frames = _run.FramesUntil(() => _run.bed.ui.losePopup!.gameObject.activeSelf, 60 * 15);
        Assert.True(frames > 0, "the run was lost");
        var popup = _run.bed.ui.losePopup!;
        Assert.EndsWith(" m short", popup.reasonText!.text);
        Assert.Equal(LoseReason.FarTitle, popup.titleText!.text);
    }
}
