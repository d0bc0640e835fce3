using System.Numerics;
using CrashCourse.Engine;
using State = CrashCourse.Game.GameController.State;

namespace CrashCourse.Game.Tests.Ragdoll;

/// <summary>Whole runs of the figure on foot through the game: launch, flight, rest, result.</summary>
public sealed class FigureCourseTests : IDisposable
{
    const int Seed = 5;
    const float Amount = 0.3f;
    const float GoalWidth = 6f;
    RagdollBed _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Plays the standing figure on flat ground with a goal at goalX; returns where "spine1" stopped.</summary>
    float Play(float amount, float goalX)
    {
        _run.LoadOnFoot(0, l =>
        {
            TestCourse.Flat(l, -10f, 120f);
            TestCourse.Goal(l, goalX, GoalWidth);
        });
        Engine.Random.InitState(Seed);
        _run.Launch(amount);
        Assert.True(_run.FramesUntil(() => _run.level.isWin || _run.level.isLose, 60 * 15) > 0, "no result");
        return _run.figure.getStickPart(Stickman.Spine1)!.RigidBody.position.X;
    }

    void Again()
    {
        _run.Dispose();
        _run = new RagdollBed();
    }

    [Fact]
    public void LaunchedToTheGoalTheFigureWinsAndLaunchedShortItLoses()
    {
        float rest = Play(Amount, 100f);
        Assert.True(_run.level.isLose);

        Again();
        Play(Amount, rest);
        Assert.True(_run.level.isWin);
        Assert.Equal(State.UI, _run.game.currentState);
        Assert.Equal(1f, Time.timeScale);
        _run.RunSeconds(2.1f);
        Assert.True(_run.bed.ui.winPopup!.gameObject.activeSelf);

        Again();
        float shortRest = Play(0f, rest);
        Assert.True(_run.level.isLose);
        Assert.True(shortRest < rest - GoalWidth, $"rested at {shortRest:F1}, goal at {rest:F1}");
    }

    [Fact]
    public void AFigureLaunchedOffTheEdgeLosesAsItFallsPastMinusFifteen()
    {
        _run.LoadOnFoot(0, l => TestCourse.Flat(l, -10f, 3f));
        _run.Launch(0.5f);
        var spine = _run.figure.getStickPart(Stickman.Spine1)!.RigidBody;
        float lowestBefore = float.MaxValue;
        Assert.True(_run.FramesUntil(() =>
        {
            if (!_run.level.isLose) lowestBefore = MathF.Min(lowestBefore, spine.position.Y);
            return _run.level.isLose;
        }, 60 * 10) > 0, "never lost");
        // Lost in the step after the one that took it past the line: it never got far below.
        Assert.InRange(lowestBefore, Stickman.FallHeight - 0.5f, Stickman.FallHeight + 0.5f);
        Assert.InRange(spine.position.Y, Stickman.FallHeight - 1f, Stickman.FallHeight);
        Assert.True(spine.position.X > 3f);
    }
}
