/*
 * Drives a figure through a launched run and checks what its physics steps feed into the score,
 * the controller state and the level's win and lose flags. A test loads a course and a ball figure
 * through the RagdollBed, launches it, then sets the root limb's velocity or spin by hand and lets
 * frames pass. Loading comes before launching, because the level and figure are looked up in the
 * loaded game.
 */
using System.Numerics;
using CrashCourse.Engine;
using State = CrashCourse.Game.GameController.State;

namespace CrashCourse.Game.Tests.Ragdoll;

/// <summary>What the figure watches every physics step: air time, flips, rest and the fall.</summary>
public sealed class RunWatchTests : IDisposable
{
    readonly RagdollBed _run = new();

    public void Dispose() => _run.Dispose();

    PlayerScore Score => _run.game.score;

    Stickman Floating(string limb = Stickman.Spine1)
    {
        _run.Load(TestFigures.Balls(false, limb), new Vector3(0f, 2f, 0f), l => TestCourse.Flat(l));
        return _run.LaunchDrifting();
    }

    /// <summary>
    /// Floating builds a figure of one ball, so moving this root body moves the whole figure.
    /// </summary>
    static Rigidbody Body(Stickman figure) => figure.Parts[0].RigidBody;

    [Fact]
    public void EachHalfSecondInTheAirIsWorthAHundredMoreAndLandingStartsOver()
    {
        var figure = Floating(Stickman.ArmLU);
        _run.RunSeconds(1.6f);
        // Half seconds end at 0.5, 1.0 and 1.5 s, so 1.6 s pays three times; the fourth would be
        // due at 2.0 s.
        Assert.Equal(100L + 200L + 300L, Score.AirScore);

        // From y = 2 the ball of radius 0.15 has 1.85 m to fall, about 0.31 s at 6 m/s, so it
        // lands before the fourth half second is full.
        Body(figure).velocity = new Vector3(0f, -6f, 0f);
        Assert.True(_run.FramesUntil(() => figure.IsGrounded, 30) > 0, "never landed");
        _run.RunSeconds(0.2f);
        Assert.Equal(600L, Score.AirScore);

        Body(figure).velocity = new Vector3(0f, 3f, 0f);
        _run.RunSeconds(0.56f);
        // The first half second after the landing pays 100 again; a count that carried on would
        // have paid 400.
        Assert.Equal(700L, Score.AirScore);
        Assert.True(figure.TotalAirTime >= 2);
    }

    [Fact]
    public void FlipsScoreTwoHundredThenFourHundred()
    {
        var figure = Floating();
        // At 20 rad/s, 0.4 s turns the body 8 rad, about 1.3 turns, and 0.8 s about 2.5 turns,
        // hence one flip and then two.
        Body(figure).angularVelocity = new Vector3(0f, 0f, 20f);
        _run.RunSeconds(0.4f);
        Assert.Equal((200L, 1), (Score.FlipScore, figure.TotalFlipCount));
        _run.RunSeconds(0.4f);
        Assert.Equal((600L, 2), (Score.FlipScore, figure.TotalFlipCount));
    }

    [Fact]
    public void SpinningBackAndForthScoresNoFlip()
    {
        var figure = Floating();
        for (int i = 0; i < 10; i++)
        {
            Body(figure).angularVelocity = new Vector3(0f, 0f, 20f);
            // Twelve frames are 0.2 s, or 4 rad, and the next twelve undo them. Some 80 rad are
            // covered in all, but the net turn never reaches a full one.
            _run.Tick(12);
            Body(figure).angularVelocity = new Vector3(0f, 0f, -20f);
            _run.Tick(12);
        }
        Assert.Equal(0L, Score.FlipScore);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(10f, false)]
    public void TwoSecondsAtRestWinOnAGoalAndLoseElsewhere(float goalX, bool win)
    {
        // Resting on the ground from the start.
        _run.Load(TestFigures.Balls(true, Stickman.Spine1), new Vector3(0f, TestFigures.Radius, 0f), l =>
        {
            // The goal is 3 m wide: at x = 0 it takes in the figure resting there, at x = 10 it
            // lies clear of it.
            TestCourse.Flat(l);
            TestCourse.Goal(l, goalX);
        });
        _run.Launch();
        Assert.True(_run.FramesUntil(() => _run.game.currentState == State.CounterEndGame, 120) > 0, "never came to rest");
        // The two seconds run from the entry into CounterEndGame, so the verdict is still out at
        // 1.9 s and given by 2.1 s.
        _run.RunSeconds(1.9f);
        Assert.False(_run.level.isWin || _run.level.isLose);
        _run.RunSeconds(0.2f);
        Assert.Equal((win, !win), (_run.level.isWin, _run.level.isLose));
        Assert.Equal(State.UI, _run.game.currentState);
    }

    [Fact]
    public void MovingAgainWithinTwoSecondsReturnsToSimulatingUntilALaterFullRest()
    {
        var figure = Floating();
        // Without gravity a stopped figure hangs in the air, which counts as rest too.
        Body(figure).velocity = Vector3.Zero;
        _run.Tick(2);
        Assert.Equal(State.CounterEndGame, _run.game.currentState);

        _run.RunSeconds(1f);
        Body(figure).velocity = new Vector3(1f, 0f, 0f);
        _run.Tick(2);
        Assert.Equal(State.Simulating, _run.game.currentState);

        Body(figure).velocity = Vector3.Zero;
        // Had the earlier second of rest been kept, the total would now be 2.5 s and the level
        // lost.
        _run.RunSeconds(1.5f);
        Assert.False(_run.level.isLose);
        _run.RunSeconds(0.6f);
        Assert.True(_run.level.isLose);
    }

    [Fact]
    public void WhileTheHomeScreenIsOpenRestStartsNoCheck()
    {
        var figure = Floating();
        // Shown without its first frame, which would replace the course with the home level.
        _run.bed.ui.home!.enabled = false;
        _run.bed.ui.home.gameObject.SetActive(true);
        Body(figure).velocity = Vector3.Zero;
        _run.RunSeconds(3f);
        Assert.Equal(State.Simulating, _run.game.currentState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FallingBelowTheCourseLosesAtOnceExceptInAPreview(bool preview)
    {
        // No course is passed, so there is no ground to stop the fall.
        _run.Load(TestFigures.Balls(true, Stickman.Spine1), new Vector3(0f, 0f, 0f), preview: preview);
        if (!preview) _run.Launch();
        var spine = () => _run.figure.Parts[0].RigidBody.position.Y;
        Assert.True(_run.FramesUntil(() => spine() <= Stickman.FallHeight, 600) > 0);
        Assert.False(_run.level.isLose);
        // The loss shows one tick after the spine reaches FallHeight, not in the frame that takes
        // it there.
        _run.Tick();
        Assert.Equal(!preview, _run.level.isLose);
    }

}
