/*
 * Builds the ready-made physics scenes of PhysicsScenes and checks that they behave physically,
 * not just that they contain the right parts. Each test builds a scene, steps it for a fixed
 * number of frames and compares speeds, angles and joint gaps with ranges that leave room for
 * solver error. Where a scene should move, a lower bound also makes sure that it did, so a frozen
 * scene can't pass.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game;
using P = CrashCourse.Engine.Physics;

namespace CrashCourse.Engine.Tests.Physics;

public sealed class PhysicsScenesTests : PhysicsFixture
{
    [Fact]
    public void RagdollFieldDrops30BodiesOn25HingesThatLandAndHoldTogether()
    {
        var made = PhysicsScenes.BuildRagdollField();
        Step(1);
        Assert.Equal(30, P.rigidbodyCount);
        Assert.Equal(25, P.jointCount);
        // 30 bodies and one object without a body make 31. Skip(1) below relies on that object
        // coming first in the list.
        Assert.Equal(31, made.Count);

        var limbs = made.Skip(1).Select(g => g.GetComponent<Rigidbody>()!).ToList();
        float maxSpeed = 0f;
        for (int i = 0; i < 150; i++)
        {
            Step();
            maxSpeed = MathF.Max(maxSpeed, limbs.Max(rb => rb.velocity.Length()));
        }
        Assert.True(maxSpeed > 5f, "the figures fall and tumble");
        Assert.All(limbs, rb => Assert.True(rb.position.Y > -0.05f, $"{rb.name} fell through the ground"));
        // Objects without a hinge yield null, which OfType drops. Each hinge's two anchors, taken
        // to world space, must then nearly coincide.
        foreach (var hinge in made.Select(g => g.GetComponent<HingeJoint>()).OfType<HingeJoint>())
        {
            var onLimb = hinge.transform.TransformPoint(hinge.anchor);
            var onTorso = hinge.connectedBody!.transform.TransformPoint(hinge.connectedAnchor);
            Assert.InRange(Vector3.Distance(onLimb, onTorso), 0f, 0.05f);
            // Limits of 70 degrees, with the solver's slop under hard landings.
            Assert.InRange(hinge.angle, -80f, 80f);
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void RagdollFieldTakesOtherCountsAsWholeFigures()
    {
        // Figures joined without loops have one hinge fewer than bodies, so bodies minus hinges
        // counts them: 30 - 25 = 5, and 13 - 12 = 1. The 5 and 5 below leave 0 and must be
        // refused.
        PhysicsScenes.BuildRagdollField(13, 12);
        Step();
        Assert.Equal(13, P.rigidbodyCount);
        Assert.Equal(12, P.jointCount);
        Assert.Throws<ArgumentException>(() => PhysicsScenes.BuildRagdollField(5, 5));
    }

    [Fact]
    public void HingedChainSwingsWithinItsLimitsAndStaysJoined()
    {
        var links = PhysicsScenes.BuildHingedChain(new Vector2(0f, 5f), links: 5, linkLength: 0.4f, limitDegrees: 30f);
        var hinges = links.Select(l => l.GetComponent<HingeJoint>()!).ToList();
        // VelocityChange ignores mass, so the last link gains 8 m/s sideways whatever it weighs.
        links[^1].GetComponent<Rigidbody>()!.AddForce(new Vector3(8f, 0f, 0f), ForceMode.VelocityChange);
        float widest = 0f, widestGap = 0f;
        for (int i = 0; i < 300; i++)
        {
            Step();
            widest = MathF.Max(widest, hinges.Max(h => MathF.Abs(h.angle)));
            // Starts at 1 because link 0 has no link above it; its pin is checked against the
            // build height of 5 at the end.
            for (int j = 1; j < links.Count; j++)
            {
                var pin = links[j].transform.TransformPoint(hinges[j].anchor);
                // A link is 0.4 long with its origin in the middle, so its lower end is at -0.2.
                var end = links[j - 1].transform.TransformPoint(new Vector3(0f, -0.2f, 0f));
                widestGap = MathF.Max(widestGap, Vector3.Distance(pin, end));
            }
        }
        // At least 20 degrees proves the chain swung; 33 allows 3 degrees of overshoot past the
        // limit of 30.
        Assert.InRange(widest, 20f, 33f);
        Assert.InRange(widestGap, 0f, 0.02f);
        Assert.InRange(links[0].transform.TransformPoint(hinges[0].anchor).Y, 4.99f, 5.01f);
    }

    [Fact]
    public void MotorCartDrivesToTheRightAtAboutItsWheelSpeed()
    {
        PhysicsScenes.BuildGround(width: 100f);
        var cart = PhysicsScenes.BuildMotorWheel(new Vector2(0f, 0.7f), wheelRadius: 0.3f, speedDegrees: -360f);
        Step(150);
        var chassis = cart[0].GetComponent<Rigidbody>()!;
        // A wheel of 0.3 m at one turn a second rolls at about 1.9 m/s.
        Assert.InRange(chassis.velocity.X, 1.6f, 2.0f);
        Assert.InRange(cart[1].GetComponent<HingeJoint>()!.velocity, -365f, -340f);
    }

    [Fact]
    public void TriggerZoneReportsABodyFallingThroughIt()
    {
        var zone = PhysicsScenes.BuildTriggerZone(new Vector2(0f, 2f), new Vector2(2f, 1f));
        var log = zone.AddComponent<ContactLog>();
        Ball(new Vector2(0f, 5f));
        // The zone spans y from 1.5 to 2.5 and nothing lies below it, so the ball must enter once
        // and leave once.
        Step(100);
        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Equal(1, log.Count("TriggerExit"));
    }
}
