/*
 * Runs the real course files through the whole game scene and measures what the camera shows. Open
 * brings a course up to its opening view; the tests then check that view, cut it short with a
 * press, or skip it and watch a full run. Level is read anew from the game at each use, because a
 * launch replaces the level object.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;
using Xunit.Abstractions;

namespace CrashCourse.Game.Tests.Follow;

/// <summary>The camera on every real course: the opening view holds the start and the goal, a press
/// skips it, and during a run the figure is never drawn too small to read.</summary>
public sealed class FigureFramingTests : IDisposable
{
    readonly GameTestBed _bed = new();
    readonly ITestOutputHelper _out;

    public FigureFramingTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// These numbers go straight to LoadLevel, so a new course is covered only once its number is
    /// added here.
    /// </summary>
    public static TheoryData<int> Courses => new() { 1, 2, 3, 4, 5 };

    CameraFollow Follow => _bed.ui.cameraFollow!;
    Level Level => _bed.game.currentLevel!;

    /// <summary>
    /// Content and the chosen vehicle are set before the scene is built. The home screen is then
    /// closed and the play screen opened before the course loads, and three ticks let the opening
    /// view take hold.
    /// </summary>
    void Open(int course, int entry = 0)
    {
        GameContent.Register();
        SectionSettings.CurrentActiveVehicle = entry;
        _bed.WithScene();
        _bed.Tick();
        _bed.ui.home?.OnClose();
        _bed.ui.gamePlay?.OnOpen();
        _bed.game.LoadLevel(course);
        _bed.Tick(3);
    }

    bool InView(Vector2 point)
    {
        var cam = Follow.Camera;
        var centre = Follow.transform.position.XY();
        float h = cam.orthographicSize, w = h * cam.aspect;
        // The orthographic size is half the view's height, so the full height is 2h and the bottom
        // HudShare of it is left out. With the centre at 0, h at 10 and a share of 0.2, points
        // below -6 would count as hidden.
        float hudTop = centre.Y - h + 2f * h * CourseOverview.HudShare;
        return MathF.Abs(point.X - centre.X) <= w && point.Y <= centre.Y + h && point.Y >= hudTop;
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void TheOpeningViewHoldsTheStartAndEveryGoalAboveTheLaunchButton(int course)
    {
        Open(course);
        Assert.True(Follow.viewMap, "the course opens on its whole-course view");
        Assert.True(InView(Level.ActiveCharactor!.TransformToFollow!.position.XY()), "the start is in view");
        var goals = Level.GetComponentsInChildren<Goal>();
        // Without a goal the loop would check nothing and still pass.
        Assert.NotEmpty(goals);
        foreach (var goal in goals)
        {
            var zone = goal.GetComponent<Collider>()!.bounds;
            // The view is an upright rectangle, so a box lies wholly inside it when its lowest and
            // highest corners do.
            Assert.True(InView(zone.min.XY()) && InView(zone.max.XY()), $"goal at {zone.center} is out of the view");
        }
        Assert.Null(Level.tutorial?.handObj);
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void APressDuringTheOpeningViewEndsItAndStartsTheHold(int course)
    {
        Open(course);
        var hold = _bed.ui.holdButton!.GetComponentInChildren<HoldButton>()!;
        Assert.True(Follow.viewMap);
        // No tick follows before the asserts, so the one press must end the view, free the level
        // and begin the hold within the call.
        hold.OnPointerDown(new PointerEventData(EventSystem.current));
        Assert.False(Follow.viewMap);
        Assert.False(Level.blockLevel);
        Assert.True(_bed.ui.isHold, "the press that skipped the view holds the launch button");
        _bed.RunSeconds(0.5f);
        hold.OnPointerUp(new PointerEventData(EventSystem.current));
        // The run is launched on the course built afresh for it, two frames after the release.
        _bed.Tick(3);
        Assert.True(Level.ActiveCharactor!.IsSimulating);
        // Runs on long enough to show that the rebuilt course does not bring the opening view back
        // during the run.
        _bed.RunSeconds(3f);
        Assert.False(Follow.viewMap);
        Assert.True(Follow.IsFollowTarget);
    }

    /// <summary>
    /// The columns are course, vehicle entry and launch amount.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1f)]
    [InlineData(2, 0, 1f)]
    [InlineData(3, 0, 1f)]
    [InlineData(4, 0, 1f)]
    [InlineData(4, 2, 1f)]
    [InlineData(5, 0, 1f)]
    [InlineData(5, 2, 0.6f)]
    public void DuringARunTheFigureIsNeverDrawnShorterThanTheFloor(int course, int entry, float amount)
    {
        Open(course, entry);
        // The opening view shows the whole course, with the figure small, so it is skipped to
        // measure only the following camera.
        Follow.SkipViewMap();
        Level.StartSimulation(amount);
        float least = float.MaxValue;
        // Stops after 15 seconds, 900 frames, or sooner when the run is won or lost.
        for (int frame = 0; frame < 60 * 15 && !Level.isWin && !Level.isLose; frame++)
        {
            _bed.Tick();
            // Keeps the worst frame, so a single moment of too wide a view is enough to fail.
            least = MathF.Min(least, Follow.FigurePixels);
        }
        _out.WriteLine($"course {course} entry {entry}: the figure at least {least:F0} px tall");
        Assert.True(least >= CameraFollow.MinFigurePixels - 0.5f, $"drawn {least:F0} px tall");
    }
}
