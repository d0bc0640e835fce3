using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Support;

/// <summary>The test bed's safety net: an error logged inside the frame loop fails the test that did
/// not expect it. Each test runs its own bed, so it can watch the bed's verdict.</summary>
public sealed class GameTestBedTests
{
    const string Fault = "the trap's contact callback threw";

    sealed class ThrowingTrap : MonoBehaviour
    {
        protected override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException(Fault);
    }

    /// <summary>A ball dropped onto a static box whose behaviour throws when touched.</summary>
    static void DropBallOntoTrap(GameTestBed bed)
    {
        var trap = new GameObject("trap");
        trap.transform.position = new Vector3(0f, -0.5f, 0f);
        trap.AddComponent<BoxCollider>().size = new Vector3(4f, 1f, 1f);
        trap.AddComponent<ThrowingTrap>();
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0f, 1f, 0f);
        ball.AddComponent<CircleCollider>().radius = 0.25f;
        ball.AddComponent<Rigidbody>();
        bed.RunSeconds(1f);
    }

    [Fact]
    public void AnExceptionInAContactCallbackFailsTheTest()
    {
        var bed = new GameTestBed();
        DropBallOntoTrap(bed);
        var failure = Assert.Throws<UnexpectedLogErrors>(bed.Dispose);
        Assert.Contains(failure.errors, e => e.Contains(Fault));
        Assert.Contains(Fault, failure.Message);
    }

    [Fact]
    public void AnExpectedErrorLetsTheTestPass()
    {
        var bed = new GameTestBed().ExpectError(Fault);
        DropBallOntoTrap(bed);
        bed.Dispose();
        Assert.Contains(bed.errors, e => e.Contains(Fault));
    }

    [Fact]
    public void AnExpectationCoversOnlyTheErrorsItNames()
    {
        var bed = new GameTestBed().ExpectError("some other error");
        DropBallOntoTrap(bed);
        var failure = Assert.Throws<UnexpectedLogErrors>(bed.Dispose);
        Assert.All(failure.errors, e => Assert.Contains(Fault, e));
    }
}
