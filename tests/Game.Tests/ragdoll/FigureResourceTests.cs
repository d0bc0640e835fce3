/*
 * Loads the standing figure and checks what its templates set up: limbs, hinges, grips, markers
 * and poses. Nothing here launches it, so the bodies are still kinematic and the values read are
 * those of the build itself. Other code depends on these facts, such as the lower torso being the
 * first part and the grips sitting on the lower arms.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Ragdoll;

/// <summary>The figure as its templates build it, before launch.</summary>
public sealed class FigureResourceTests : IDisposable
{
    readonly RagdollBed _run = new();

    public void Dispose() => _run.Dispose();

    static readonly string[] Names =
    {
        Stickman.Spine1, Stickman.Spine2, Stickman.Head, Stickman.ArmLU, Stickman.ArmLL, Stickman.ArmRU, Stickman.ArmRL,
        Stickman.LegLU, Stickman.LegLL, Stickman.LegRU, Stickman.LegRL, Stickman.FootL, Stickman.FootR,
    };

    [Fact]
    public void ThirteenNamedLimbsHangFromTheLowerTorsoOnLimitedHinges()
    {
        var figure = _run.LoadOnFoot().figure;
        Assert.Equal("Player", figure.gameObject.name);
        // Only the first place in Parts is fixed; the line below sorts both sides, so the order of
        // the other limbs is free.
        Assert.Equal(Stickman.Spine1, figure.Parts[0].Name);
        Assert.Equal(Names.OrderBy(n => n), figure.Parts.Select(p => p.Name).OrderBy(n => n));
        foreach (var part in figure.Parts)
        {
            Assert.Same(figure.transform, part.transform.parent);
            Assert.Equal(part.Name, part.gameObject.name);
            Assert.NotNull(part.GetComponent<Collider>());
            Assert.Equal(CollisionDetectionMode.ContinuousDynamic, part.RigidBody.collisionDetectionMode);
            Assert.True(part.RigidBody.isKinematic);
            // Spine1 is the root that the other limbs hang from, so it has no hinge of its own.
            if (part.Name == Stickman.Spine1) { Assert.Null(part.HingeJoint); continue; }
            Assert.True(part.HingeJoint!.useLimits, part.Name);
            // With an infinite break force no load on the joint can snap it.
            Assert.True(float.IsPositiveInfinity(part.HingeJoint.breakForce));
            Assert.False(part.HingeJoint.enableCollision);
        }
        Assert.IsType<CircleCollider>(figure.getStickPart(Stickman.Head)!.GetComponent<Collider>());
    }

    [Theory]
    [InlineData(Stickman.ArmLL, 1)]
    [InlineData(Stickman.ArmRL, 1)]
    [InlineData(Stickman.LegLL, -1)]
    [InlineData(Stickman.LegRL, -1)]
    public void ElbowsAndKneesBendOneWayOnly(string limb, int sign)
    {
        var limits = _run.LoadOnFoot().figure.getStickPart(limb)!.HingeJoint!.limits;
        // An elbow must run from zero or more to beyond 90 degrees, a knee from below -90 to zero
        // or less. A range that crosses zero would let the joint bend backwards.
        Assert.True(sign > 0 ? limits.min >= 0f && limits.max > 90f : limits.max <= 0f && limits.min < -90f, $"{limits.min}..{limits.max}");
    }

    [Fact]
    public void TheGripsAreOnTheHandsAndTheMarkersInPlace()
    {
        var figure = _run.LoadOnFoot().figure;
        // The order counts: left grip first, then right, each a child of its lower arm.
        Assert.Equal(new[] { Stickman.ArmLL, Stickman.ArmRL }, figure.Holders.Select(h => h.parent!.name));
        Assert.Same(figure.getStickPart(Stickman.Spine1)!.transform, figure.TransformToFollow.parent);
        // The push runs from the start marker to the end marker, which must lie further along X
        // and higher.
        var launch = figure.forceSimulationEnd!.position - figure.forceSimulationStart!.position;
        Assert.True(launch.X > 0f && launch.Y > 0f, $"launch direction {launch}");
        Assert.NotNull(figure.ScreamSound!.clip);
        Assert.False(figure.ScreamSound.isPlaying);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachPoseStandsJustAboveTheGroundAndHoldsItsAnglesFromTheStraightFigure(int pose)
    {
        var figure = _run.LoadOnFoot(pose).figure;
        _run.RunSeconds(1f);
        float lowest = figure.Parts.Min(p => p.GetComponent<Collider>()!.bounds.min.Y);
        // The lower bound catches soles that touch or sink into the ground, the upper one a figure
        // that floats more than 0.02 above its sole gap.
        Assert.InRange(lowest, 0.005f, FigurePrefabs.SoleGap + 0.02f);
        foreach (var part in figure.Parts.Where(p => p.HingeJoint != null))
        {
            var hinge = part.HingeJoint!;
            // The spring's target equals the angle already held, to two decimals, so the springs
            // start out without pulling the pose apart.
            Assert.Equal(hinge.spring.targetPosition, hinge.angle, 2);
            Assert.InRange(hinge.angle, hinge.limits.min, hinge.limits.max);
        }
    }

    [Fact]
    public void TheDefaultEntryOffersTheThreePoses()
    {
        var entry = DefaultCatalogue.Build()[0];
        Assert.Equal(0, entry.ID);
        Assert.Equal(new[] { FigurePrefabs.OnFoot, FigurePrefabs.OnFootDefence, FigurePrefabs.OnFootFly }, entry.stickmans.Select(p => p.stickman));
    }
}
