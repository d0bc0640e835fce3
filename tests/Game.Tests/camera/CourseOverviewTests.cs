/*
 * Checks the whole-course view that opens a level, from its start to the moment the player gets
 * control. The constructor writes two small course files, registers their folder and only then
 * builds the scene, which opens on Level1. The tests read the camera and the level through the
 * test bed after running time on.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Courses;

public sealed class CourseOverviewTests : IDisposable
{
    /// <summary>
    /// The doubled braces take the value and single ones stay plain JSON. Only the overview's
    /// centre differs between the two files, 9 against 7, so the camera's position tells which
    /// course is shown.
    /// </summary>
    static string Course(float x) => $$"""
        { "orthoMapOverview": 18, "elements": [
            { "kind": "ground", "position": [10, -0.5], "size": [40, 1] },
            { "kind": "goal", "position": [12, 0.5] },
            { "kind": "overview", "centre": [{{x}}, 4] } ] }
        """;

    readonly GameTestBed _bed = new();

    public CourseOverviewTests()
    {
        var levels = Directory.CreateDirectory(Path.Combine(_bed.folder, "levels")).FullName;
        File.WriteAllText(Path.Combine(levels, "Level1.json"), Course(9));
        File.WriteAllText(Path.Combine(levels, "Level2.json"), Course(7));
        LevelLoader.Register(levels);
        _bed.WithScene();
        _bed.Tick(3);
    }

    public void Dispose() => _bed.Dispose();

    Level Level => _bed.game.currentLevel!;
    CameraFollow Follow => _bed.ui.cameraFollow!;

    [Fact]
    public void ALevelOpensOnTheWholeCourseThenFliesToTheFigureAndFreesTheControls()
    {
        Assert.True(Follow.viewMap);
        Assert.Equal(new Vector2(9, 4), Follow.transform.position.XY());
        // The file's size, widened until the figure's start fits beside the goal.
        Assert.InRange(Follow.OrthoSize, Level.orthoMapOverview, Level.orthoMapOverview * 1.1f);
        Assert.True(Level.blockLevel);
        Assert.False(_bed.ui.objHideWhenSimulate!.activeSelf);

        // Waits through all three phases of the view, with a tenth of a second to spare.
        _bed.RunSeconds(CameraFollow.MapWait + CameraFollow.MapFlight + CameraFollow.MapSettle + 0.1f);
        Assert.False(Follow.viewMap);
        Assert.False(Level.blockLevel);
        Assert.True(Follow.IsFollowTarget);
        Assert.True(_bed.ui.objHideWhenSimulate!.activeSelf);
        Assert.True(Vector2.Distance(Level.ActiveCharactor!.TransformToFollow.position.XY(), Follow.transform.position.XY()) < 0.5f);
    }

    [Fact]
    public void AReplayGoesStraightToTheFigureAndAnotherLevelShowsItsCourse()
    {
        // Four seconds let the first opening view finish, so the flag read after the reload can
        // only come from the reload.
        _bed.RunSeconds(4f);
        // Level 1 is already loaded, so this counts as a replay and skips the view; level 2 below
        // is a change and shows it.
        _bed.game.LoadLevel(1);
        _bed.Tick(3);
        Assert.False(Follow.viewMap);
        Assert.False(Level.blockLevel);

        _bed.game.LoadLevel(2);
        _bed.Tick(3);
        Assert.True(Follow.viewMap);
        Assert.Equal(new Vector2(7, 4), Follow.transform.position.XY());
    }
}
