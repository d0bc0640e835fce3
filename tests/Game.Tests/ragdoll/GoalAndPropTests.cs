/*
 * Checks what a goal does when a limb falls into it, and how a loose prop goes back to its start.
 * The goal tests share DropInto, which loads a one-ball figure above a goal, launches it and runs
 * for a second; the goal's isCollision flag and the animation now playing on its skeleton tell the
 * outcome. DropAgain repeats the fall with the same figure, so it needs DropInto to have run
 * first.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Ragdoll;

public sealed class GoalAndPropTests : IDisposable
{
    readonly RagdollBed _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>A ball limb dropped into a goal from above, x off its centre (an arm, so its landing
    /// brings no slow motion).</summary>
    Goal DropInto(float x)
    {
        // Filled in by the course callback while the level loads, so it is set before the return.
        Goal goal = null!;
        _run.Load(TestFigures.Balls(true, Stickman.ArmLU), new Vector3(x, 2f, 0f), l =>
        {
            TestCourse.Flat(l);
            goal = TestCourse.Goal(l, 0f, 4f);
        });
        _run.Launch();
        _run.RunSeconds(1f);
        return goal;
    }

    static string Playing(Goal goal) => goal.goalSkeleton!.state.GetCurrent(0)!.animation.name;

    [Fact]
    public void ALimbReachingTheGoalsCentreCelebratesOncePerAttempt()
    {
        var goal = DropInto(0f);
        Assert.True(goal.isCollision);
        // Kept as an object because a second celebration would have the same animation name; only
        // the reference tells them apart.
        var celebration = goal.goalSkeleton!.state.GetCurrent(0)!;
        Assert.Equal(GoalBuilder.WinAnim, celebration.animation.name);

        // Falling in again only lets the first celebration run out into the idle loop.
        DropAgain();
        Assert.Equal(GoalBuilder.IdleAnim, Playing(goal));

        // Without the reset isCollision stays set, and that holds back a second celebration.
        goal.ResetToOriginal();
        Assert.False(goal.isCollision);
        DropAgain();
        Assert.True(goal.isCollision);
        Assert.NotSame(celebration, goal.goalSkeleton.state.GetCurrent(0));
        Assert.Equal(GoalBuilder.WinAnim, Playing(goal));
    }

    /// <summary>Lifts the ball out of the goal and lets it fall in again.</summary>
    void DropAgain()
    {
        var ball = _run.figure.Parts[0].RigidBody;
        ball.position = new Vector3(0f, 2f, 0f);
        // Cleared so that the ball falls from rest as it did the first time.
        ball.velocity = Vector3.Zero;
        _run.RunSeconds(0.8f);
    }

    [Fact]
    public void ALimbPassingFarFromTheCentreDoesNotCelebrate()
    {
        // 1.4 off centre is still inside a goal 4 wide, whose edge is at 2, so being within the
        // goal is not enough.
        var goal = DropInto(1.4f);
        Assert.False(goal.isCollision);
        Assert.Equal(GoalBuilder.IdleAnim, Playing(goal));
    }

    [Fact]
    public void AfterTheWinAnimationTheGoalLoopsItsIdleAndOtherEndingsChangeNothing()
    {
        var goal = DropInto(0f);
        _run.RunSeconds(GoalBuilder.WinSeconds);
        var idle = goal.goalSkeleton!.state.GetCurrent(0)!;
        Assert.Equal((GoalBuilder.IdleAnim, true), (idle.animation.name, idle.loop));
        _run.RunSeconds(GoalBuilder.IdleSeconds * 2f);
        // The same entry after two idle lengths shows a single looping animation, not one started
        // afresh.
        Assert.Same(idle, goal.goalSkeleton.state.GetCurrent(0));
    }

    [Fact]
    public void AGoalReachedWithoutRestDoesNotWin()
    {
        var goal = DropInto(0f);
        var ball = _run.figure.Parts[0].RigidBody;
        // Without gravity and at 20 units a second the ball leaves sideways and never rests, so
        // the goal counts as reached but the level is not won.
        ball.useGravity = false;
        ball.velocity = new Vector3(20f, 0f, 0f);
        _run.RunSeconds(1f);
        Assert.True(goal.isCollision);
        Assert.False(_run.level.isWin);
    }

    [Fact]
    public void APropReturnsToItsStartAndStopsMovingButKeepsItsSpin()
    {
        var bed = _run.bed;
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(2f, 3f, 0f);
        crate.transform.rotation2D = 10f;
        crate.transform.localScale = new Vector3(1.5f, 1.5f, 1f);
        var body = crate.AddComponent<Rigidbody>();
        crate.AddComponent<BoxCollider>();
        var prop = crate.AddComponent<Probs>();
        // The prop has its start recorded by the end of this tick; the scale is changed only
        // afterwards, and the reset must bring back 1.5.
        bed.Tick();
        crate.transform.localScale = Vector3.One;
        body.angularVelocity = new Vector3(0f, 0f, 2f);
        bed.Tick(30);

        prop.ResetToOriginal();
        Assert.Equal(new Vector3(2f, 3f, 0f), crate.transform.position);
        Assert.Equal(10f, crate.transform.rotation2D, 3);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), crate.transform.localScale);
        Assert.Equal(Vector3.Zero, body.velocity);
        // The reset clears only the linear velocity.
        Assert.NotEqual(0f, body.angularVelocity.Z);
    }
}
