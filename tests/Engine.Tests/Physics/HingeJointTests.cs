/*
 * Checks joints through their springs, limits, motors, break thresholds and links to other bodies.
 * Most tests take a bar from PinnedBar, set the hinge up before the first step, run enough steps
 * to settle and read hinge.angle or hinge.velocity, in degrees and degrees per second. The break
 * tests add a ContactLog, which collects the force each broken joint reports. Settings changed
 * between steps have to reach the running joint, which several tests check with a second value.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Physics;

public sealed class HingeJointTests : PhysicsFixture
{
    /// <summary>A 1 m bar pinned to the world at its left end.</summary>
    static (Rigidbody bar, HingeJoint hinge) PinnedBar(bool gravity, float mass = 1f, float startDegrees = 0f)
    {
        var bar = Bar(new Vector2(0.5f, 3f), new Vector2(1f, 0.1f), mass, gravity);
        // Turned before the hinge is added, so the joint is built in this pose. The turn is about
        // the bar's centre, so the pin lies at (0, 3) just when the start angle is 0.
        bar.transform.rotation2D = startDegrees;
        var hinge = bar.gameObject.AddComponent<HingeJoint>();
        // Half the length to the left of the centre at x = 0.5, which puts the pin at x = 0.
        hinge.anchor = new Vector3(-0.5f, 0f, 0f);
        return (bar, hinge);
    }

    [Fact]
    public void SpringSettlesAtItsTargetAndFollowsANewOne()
    {
        var (_, hinge) = PinnedBar(gravity: false);
        hinge.useSpring = true;
        // The third value is the target angle; the first two are the spring's strength and its
        // damping.
        hinge.spring = new JointSpring(20f, 2f, 45f);
        Step(250);
        Assert.InRange(hinge.angle, 44f, 46f);
        Assert.InRange(MathF.Abs(hinge.velocity), 0f, 1f);

        hinge.spring = new JointSpring(20f, 2f, -30f);
        Step(250);
        Assert.InRange(hinge.angle, -31f, -29f);
    }

    [Fact]
    public void ASprungHingeAtRestLetsItsLimbSleepAndANewTargetWakesIt()
    {
        var (bar, hinge) = PinnedBar(gravity: true);
        hinge.useSpring = true;
        hinge.spring = new JointSpring(20f, 2f, 0f);
        Ground(2.8f);
        Step(400);
        Assert.True(bar.IsSleeping(), $"the limb never slept (angle {hinge.angle:F1})");

        float rest = hinge.angle;
        hinge.spring = new JointSpring(20f, 2f, 30f);
        // Checked before another step runs: a sleeping body isn't simulated, so the assignment
        // itself has to wake it or the new target would go unnoticed.
        Assert.False(bar.IsSleeping());
        Step(250);
        Assert.True(hinge.angle > rest + 5f, $"angle {rest:F1} -> {hinge.angle:F1}");
    }

    [Fact]
    public void StiffSpringOnALightLimbStaysStable()
    {
        var (_, hinge) = PinnedBar(gravity: false, mass: 0.05f);
        hinge.useSpring = true;
        // A strong spring on so little inertia is where a naively integrated torque overshoots
        // further with each step. Settling within a degree rules that out.
        hinge.spring = new JointSpring(200f, 6f, 60f);
        Step(200);
        Assert.InRange(hinge.angle, 59f, 61f);
    }

    [Fact]
    public void AngleCountsFromThePoseTheJointWasBuiltIn()
    {
        var (_, hinge) = PinnedBar(gravity: false, startDegrees: 70f);
        Step();
        // The bar stands at 70 degrees in the world, yet the hinge reads 0.
        Assert.InRange(hinge.angle, -0.01f, 0.01f);
    }

    [Fact]
    public void AStatedReferenceAngleIsTheRestWhateverPoseTheJointIsBuiltIn()
    {
        var (_, hinge) = PinnedBar(gravity: false, startDegrees: 70f);
        // With rest fixed at 0 the bar already reads 70, which is also the spring's target, so it
        // should stay put. Counted from the built pose it would read 0 and be driven another 70
        // degrees.
        hinge.referenceAngle = 0f;
        hinge.useSpring = true;
        hinge.spring = new JointSpring(20f, 2f, 70f);
        Step();
        Assert.InRange(hinge.angle, 69.9f, 70.1f);
        Step(100);
        Assert.InRange(hinge.angle, 69.5f, 70.5f);
    }

    [Fact]
    public void LimitsHoldAHeavyBarAgainstGravityAndCanBeWidenedAtRunTime()
    {
        var (bar, hinge) = PinnedBar(gravity: true, mass: 20f);
        hinge.useLimits = true;
        hinge.limits = new JointLimits(-10f, 10f);
        Step(150);
        // The solver lets a loaded limit give by up to its angular slop of 2 degrees.
        Assert.InRange(hinge.angle, -12.5f, -9f);
        // A droop of 10 degrees lowers the centre by 0.5 * sin(10) = 0.09 m, to about 2.91.
        Assert.InRange(bar.transform.position.Y, 2.8f, 3f);

        // Changed while the bar presses on the old limit; it has to fall on to the new one.
        hinge.limits = new JointLimits(-45f, 10f);
        Step(150);
        Assert.InRange(hinge.angle, -47.5f, -43.5f);
    }

    [Fact]
    public void MotorReachesItsTargetSpeed()
    {
        var (_, hinge) = PinnedBar(gravity: false);
        hinge.useMotor = true;
        hinge.motor = new JointMotor(180f, 50f);
        Step(50);
        Assert.InRange(hinge.velocity, 178f, 182f);

        // A negative target has to brake the bar first and then drive it the other way, all within
        // one second.
        hinge.motor = new JointMotor(-90f, 50f);
        Step(50);
        Assert.InRange(hinge.velocity, -92f, -88f);
    }

    [Theory]
    [InlineData(false, 180f)]
    [InlineData(true, 720f)]
    public void AFreeSpinningMotorDrivesButNeverBrakes(bool freeSpin, float expectedSpeed)
    {
        // A wheel on an axle through its centre, already spinning faster than the motor's target.
        var wheel = Ball(new Vector2(0f, 3f), radius: 0.4f, gravity: false);
        // Without this, drag would slow the wheel in the free-spinning case and hide whether the
        // motor braked it.
        wheel.angularDrag = 0f;
        wheel.angularVelocity = new Vector3(0f, 0f, 720f * Mathf.Deg2Rad);
        var axle = wheel.gameObject.AddComponent<HingeJoint>();
        axle.useMotor = true;
        axle.motor = new JointMotor(180f, 5f, freeSpin);
        Step(50);
        // The plain motor pulls the wheel down from 720 to its target of 180, while the
        // free-spinning one leaves the faster wheel alone.
        Assert.InRange(axle.velocity, expectedSpeed - 2f, expectedSpeed + 2f);
    }

    [Theory]
    [InlineData(15f, true)]
    [InlineData(30f, false)]
    public void JointBreaksWhenItsReactionPassesBreakForceAndReportsIt(float breakForce, bool breaks)
    {
        // A 2 kg ball hanging from the world pulls with about m g = 19.6 N.
        var ball = Ball(new Vector2(0f, 3f), mass: 2f);
        var hinge = ball.gameObject.AddComponent<HingeJoint>();
        hinge.anchor = new Vector3(0f, 0.5f, 0f);
        hinge.breakForce = breakForce;
        var log = ball.gameObject.AddComponent<ContactLog>();
        Step(100);

        if (breaks)
        {
            var force = Assert.Single(log.breakForces);
            // The reported force is the one that passed the threshold, so it can't be below it.
            // Twice the weight, 39.24 N, leaves room for a jolt as the load comes on.
            Assert.InRange(force, breakForce, 2f * 19.62f);
            Assert.False(hinge.IsAlive());
            Assert.Equal(0, CrashCourse.Engine.Physics.jointCount);
            Assert.True(ball.transform.position.Y < 0f, "a broken joint lets the ball fall");
        }
        else
        {
            Assert.Empty(log.breakForces);
            Assert.True(hinge.IsAlive());
            // The unbroken joint carries the ball's weight, 2 * 9.81 = 19.62 N.
            Assert.InRange(hinge.currentForce.Length(), 19f, 20.3f);
            Assert.InRange(ball.transform.position.Y, 2.95f, 3.05f);
        }
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData(1, 2400f, true)]
    [InlineData(4, 2400f, true)]
    [InlineData(1, 2600f, false)]
    [InlineData(4, 2600f, false)]
    public void AJoltBreaksAJointByItsMeanForceOverTheStepAtAnySubstepCount(int substeps, float breakForce, bool breaks)
    {
        // The mean must cover the whole step. Measured over one of four substeps, the same jolt
        // could read 50 / 0.005 = 10000 N and break the 2600 N joint too.
        CrashCourse.Engine.Physics.solverSubsteps = substeps;
        // 50 N s stopped by the pin within one step of 0.02 s: a mean of 2500 N.
        var ball = Ball(new Vector2(0f, 3f), mass: 2f, gravity: false);
        var hinge = ball.gameObject.AddComponent<HingeJoint>();
        hinge.breakForce = breakForce;
        var log = ball.gameObject.AddComponent<ContactLog>();
        // One unloaded step first, so the whole jolt falls within the next.
        Step();
        ball.AddForce(new Vector3(50f, 0f, 0f), ForceMode.Impulse);
        Step();
        Assert.Equal(breaks ? 1 : 0, log.breakForces.Count);
        if (breaks) Assert.InRange(log.breakForces[0], 2450f, 2550f);
    }

    [Fact]
    public void BreakTorqueCountsTheMotorTorque()
    {
        var (_, hinge) = PinnedBar(gravity: false);
        hinge.useMotor = true;
        // The target speed is out of reach in three steps, so the motor pushes with its full
        // torque of 40, above the break torque of 30.
        hinge.motor = new JointMotor(100000f, 40f);
        hinge.breakTorque = 30f;
        var log = hinge.gameObject.AddComponent<ContactLog>();
        Step(3);
        Assert.Single(log.breakForces);
    }

    [Fact]
    public void JoinedBodiesDoNotCollideAndTheChainHangsFromAConnectedBody()
    {
        var upper = Bar(new Vector2(0f, 3f), new Vector2(0.2f, 1f));
        var upperPin = upper.gameObject.AddComponent<HingeJoint>();
        upperPin.anchor = new Vector3(0f, 0.5f, 0f);
        // Overlapping the upper bar by 0.2 m: only the joint keeps them apart.
        var lower = Bar(new Vector2(0f, 2.2f), new Vector2(0.2f, 1f));
        var lowerPin = lower.gameObject.AddComponent<HingeJoint>();
        lowerPin.connectedBody = upper;
        // World y = 2.6, the middle of the overlap between 2.5 and 2.7. If the bars collided, they
        // would be pushed apart there and the lower one would leave y = 2.2.
        lowerPin.anchor = new Vector3(0f, 0.4f, 0f);
        Step(100);
        Assert.InRange(lower.transform.position.X, -0.01f, 0.01f);
        Assert.InRange(lower.transform.position.Y, 2.15f, 2.25f);
        Assert.InRange(lowerPin.angle, -0.5f, 0.5f);
    }

    [Fact]
    public void FixedJointHoldsItsBodyInTheRestPoseRelativeToTheOther()
    {
        var a = Bar(new Vector2(0f, 3f), new Vector2(1f, 0.2f));
        a.gameObject.AddComponent<HingeJoint>().anchor = new Vector3(-0.5f, 0f, 0f);
        var b = Bar(new Vector2(1f, 3f), new Vector2(1f, 0.2f));
        // Turned before the joint is added, so 30 degrees becomes part of the rest pose.
        b.transform.rotation2D = 30f;
        b.gameObject.AddComponent<FixedJoint>().connectedBody = a;
        Step(150);
        // The first bar swings on its hinge meanwhile, so the angle between the two is compared,
        // not either one's own.
        Assert.InRange(Mathf.DeltaAngle(a.rotation, b.rotation), 29f, 31f);
    }
}
