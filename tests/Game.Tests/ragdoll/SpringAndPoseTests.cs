/*
 * Checks how limb springs and limb angles are set, first on a single hinged ball and then on the
 * full figure. Spring tests read the hinge's spring straight after a call or after some simulated
 * time, which shows whether a sequence is still switching phases. The full-body run follows the
 * figure's own choice of behaviour from flight to relaxing to bracing, while the pose tests turn
 * the limbs without launching and compare them with the presets.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Ragdoll;

public sealed class SpringAndPoseTests : IDisposable
{
    readonly RagdollBed _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Must equal the spring that TestFigures.BuildBalls gives its hinges, since clearing is
    /// expected to bring back exactly that one.
    /// </summary>
    static readonly JointSpring Initial = new(7f, 1f, 3f);
    static readonly JointSpring First = new(5f, 0f, 40f);
    static readonly JointSpring Second = new(15f, 6f, -20f);

    /// <summary>
    /// The arm is named second because the first ball is the root and gets no hinge. The figure is
    /// loaded but not launched.
    /// </summary>
    StickmanPart BallArm()
    {
        _run.Load(TestFigures.Balls(false, Stickman.Spine1, Stickman.ArmLU), new Vector3(0f, 2f, 0f));
        return _run.figure.getStickPart(Stickman.ArmLU)!;
    }

    /// <summary>
    /// Only for limbs with a hinge; the root limb has none and would throw here.
    /// </summary>
    static JointSpring SpringOf(StickmanPart part) => part.HingeJoint!.spring;

    [Fact]
    public void ATwoPhaseSpringAlternatesEveryHalfSecondUntilCleared()
    {
        var arm = BallArm();
        arm.SetSpring(new[] { First, Second }, Stickman.FlyDurations);
        // The first phase is in force as soon as SetSpring returns, before any frame has run.
        Assert.Equal(First, SpringOf(arm));
        // The readings fall at 0.3, 0.8 and 1.3 s, each 0.2 s short of the next switch, so a frame
        // of drift cannot change the expected phase.
        _run.RunSeconds(0.3f);
        Assert.Equal(First, SpringOf(arm));
        _run.RunSeconds(0.5f);
        Assert.Equal(Second, SpringOf(arm));
        _run.RunSeconds(0.5f);
        Assert.Equal(First, SpringOf(arm));

        // Clearing puts back the spring the hinge had before the sequence. The further second
        // spans two phase lengths, so a sequence still running would have overwritten it.
        arm.ClearSpring();
        Assert.Equal(Initial, SpringOf(arm));
        _run.RunSeconds(1f);
        Assert.Equal(Initial, SpringOf(arm));
        Assert.True(arm.HingeJoint!.useSpring);
    }

    [Fact]
    public void UnequalArraysWarnAndLeaveTheEarlierSequenceStopped()
    {
        var arm = BallArm();
        arm.SetSpring(new[] { First, Second }, Stickman.FlyDurations);
        // One spring against the durations that matched two in the call above: the call is refused
        // with a warning, and its spring is not applied.
        arm.SetSpring(new[] { Second }, Stickman.FlyDurations);
        Assert.Contains(StickmanPart.SpringsMismatchWarning, _run.bed.log);
        _run.RunSeconds(1.2f);
        Assert.Equal(First, SpringOf(arm));
    }

    [Fact]
    public void ASpringByStrengthHoldsTheJointWhereItIs()
    {
        var arm = BallArm();
        arm.SetSpring(12f, 2f);
        // The target is the hinge's own angle. No frame runs between the call and this reading, so
        // both see the same angle.
        Assert.Equal(new JointSpring(12f, 2f, arm.HingeJoint!.angle), SpringOf(arm));
    }

    [Theory]
    [InlineData(Stickman.ArmLU, -90f)]
    [InlineData(Stickman.LegRU, -50f)]
    [InlineData(Stickman.Spine2, -30f)]
    [InlineData(Stickman.Head, 30f)]
    public void AFigureWithoutPresetDataRelaxesToTheDefaultAngles(string limb, float target)
    {
        // Ball figures carry no preset data, so SetSpringRelax has to fall back on its built-in
        // angles, with strength 5 and damper 0.
        _run.Load(TestFigures.Balls(false, Stickman.Spine1, limb), new Vector3(0f, 2f, 0f));
        _run.figure.SetSpringRelax();
        Assert.Equal(new JointSpring(5f, 0f, target), SpringOf(_run.figure.getStickPart(limb)!));
    }

    [Fact]
    public void TheFigureFliesInTheAirThenRelaxesOnTheGroundAndBracesWhenItsHeadIsFast()
    {
        var figure = _run.LoadOnFoot().figure;
        var fly = FigurePresets.Fly();
        var arm = figure.getStickPart(Stickman.ArmLU)!;
        var foot = figure.getStickPart(Stickman.FootL)!;
        var footSpring = SpringOf(foot);
        // No behaviour has been chosen before the launch; afterwards 2 is flying, 0 relaxing and 1
        // bracing.
        Assert.Equal(-1, figure.BehaviourId);

        _run.Launch(1f);
        _run.RunSeconds(0.3f);
        Assert.Equal(2, figure.BehaviourId);
        Assert.Equal(fly.armLU1, SpringOf(arm).targetPosition);
        // Flying drives the arm's spring but leaves the foot's as it was built, although the fly
        // preset holds a foot angle for posing.
        Assert.Equal(footSpring, SpringOf(foot));
        _run.RunSeconds(0.5f);
        Assert.Equal(fly.armLU2, SpringOf(arm).targetPosition);
        _run.RunSeconds(0.5f);
        Assert.Equal(fly.armLU1, SpringOf(arm).targetPosition);

        // Waits for the relaxed behaviour and a root slower than 0.2 m/s together, so the next
        // second is not spent bouncing back into flight.
        Assert.True(_run.FramesUntil(() => figure.BehaviourId == 0 && figure.Parts[0].RigidBody.velocity.Length() < 0.2f, 900) > 0, "never relaxed");
        var relaxed = SpringOf(arm);
        Assert.Equal(new JointSpring(5f, 0f, FigurePresets.Relax().armLU1), relaxed);
        // One second covers two fly phases, so an unchanged spring shows that the alternation has
        // ended.
        _run.RunSeconds(1f);
        Assert.Equal(relaxed, SpringOf(arm));

        Assert.False(_run.level.isLose);
        figure.getStickPart(Stickman.Head)!.RigidBody.velocity = new Vector3(5f, 0f, 0f);
        // One physics step, which reads the head's speed before the solver.
        _run.FramesUntil(() => FrameLoop.lastFixedSteps > 0, 3);
        Assert.Equal(1, figure.BehaviourId);
        Assert.Equal(new JointSpring(20f, 3f, FigurePresets.Defence().legLU1), SpringOf(figure.getStickPart(Stickman.LegLU)!));
    }

    /// <summary>The angle each pose gives each limb: index, second fly variant, limb, preset field.</summary>
    public static TheoryData<int, bool, string, float> PoseTable()
    {
        var relax = FigurePresets.Relax();
        var defence = FigurePresets.Defence();
        var fly = FigurePresets.Fly();
        // The digit in a preset field does not simply follow the variant: LegLL takes legLL2 in
        // both fly variants, while ArmLL and LegRL keep their first angle in the second. Index 7,
        // which has no pose of its own, gives the relaxed angles.
        return new()
        {
            { 0, false, Stickman.LegLL, relax.legLL1 },
            { 7, false, Stickman.LegLL, relax.legLL1 },
            { 1, false, Stickman.LegLL, defence.legLL1 },
            { 2, false, Stickman.LegLL, fly.legLL2 },
            { 2, true, Stickman.LegLL, fly.legLL2 },
            { 2, false, Stickman.ArmLU, fly.armLU1 },
            { 2, true, Stickman.ArmLU, fly.armLU2 },
            { 2, true, Stickman.ArmLL, fly.armLL1 },
            { 2, true, Stickman.LegRU, fly.legRU2 },
            { 2, true, Stickman.LegRL, fly.legRL1 },
            { 1, true, Stickman.ArmRU, defence.armRU1 },
            { 0, false, Stickman.Head, relax.head },
            { 2, false, Stickman.FootR, fly.footR },
        };
    }

    [Theory]
    [MemberData(nameof(PoseTable))]
    public void APoseTurnsEachLimbToItsPresetAngle(int index, bool second, string limb, float degrees)
    {
        var figure = _run.LoadOnFoot().figure;
        if (second) figure.SetPose2(index);
        else figure.SetPose1(index);
        // Read with no frame in between, because posing writes the transform directly and does not
        // work through the springs.
        Assert.Equal(degrees, figure.getStickPart(limb)!.transform.localEulerAngles.Z);
    }

    [Fact]
    public void PosingTwiceGivesTheSameAnglesAndTouchesNothingElse()
    {
        var figure = _run.LoadOnFoot().figure;
        var generator = figure.GetComponent<CharactorGenerator>()!;
        // ToList takes the values now; a bare Select would be evaluated only in the assertions and
        // compare the posed figure with itself.
        var positions = figure.Parts.Select(p => p.transform.position).ToList();
        var springs = figure.Parts.Select(p => p.HingeJoint?.spring).ToList();
        float spine = figure.Parts[0].transform.localEulerAngles.Z;

        // Empties the part list, so the count of 13 below shows that the limbs were gathered
        // again, without duplicates after two poses.
        figure.ClearParts();
        generator.PoseFly2();
        var once = figure.Parts.Select(p => p.transform.localEulerAngles).ToList();
        generator.PoseFly2();
        Assert.Equal(once, figure.Parts.Select(p => p.transform.localEulerAngles));
        Assert.Equal(13, figure.Parts.Count);
        Assert.Equal(positions, figure.Parts.Select(p => p.transform.position));
        Assert.Equal(springs, figure.Parts.Select(p => p.HingeJoint?.spring));
        Assert.Equal(spine, figure.Parts[0].transform.localEulerAngles.Z);
        // Posing must not set the bodies free; they stay kinematic as the figure has not been
        // launched.
        Assert.All(figure.Parts, p => Assert.True(p.RigidBody.isKinematic));
    }
}
