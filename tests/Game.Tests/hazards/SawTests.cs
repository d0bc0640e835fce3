using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Ragdoll;

namespace CrashCourse.Game.Tests.Hazards;

public sealed class SawTests : IDisposable
{
    readonly RagdollBed _run = new();

    public void Dispose() => _run.Dispose();

    PlayerScore Score => _run.game.score;

    /// <summary>A weightless one-limb figure, launched drifting, beside a saw of radius 1 at the origin.</summary>
    (Stickman figure, Saw saw) Beside(Vector3 limbAt, int side, params string[] limbs)
    {
        Saw saw = null!;
        _run.Load(TestFigures.Balls(false, limbs.Length > 0 ? limbs : new[] { Stickman.ArmLU }), limbAt,
            l =>
            {
                saw = SawBuilder.Build(l.transform, "blade", Vector2.Zero, 1f, side);
                l.probs.Add(saw);
            });
        return (_run.LaunchDrifting(), saw);
    }

    /// <summary>Writes the damage score as it stands at the start of every physics step.</summary>
    sealed class StepScores : MonoBehaviour
    {
        public readonly List<long> scores = new();
        protected override void FixedUpdate() => scores.Add(GameController.instance!.score.DamageScore);
    }

    [Fact]
    public void ALimbHeldAgainstASawTakesAtLeastFiveEveryPhysicsStep()
    {
        // The arm, loose from the drifting torso (which keeps the run going), is pinned to the world
        // pressed 2 cm into the blade's top, so the shove cannot move it off.
        var (figure, _) = Beside(new Vector3(-3f, 3f, 0f), 1, Stickman.Spine1, Stickman.ArmLU);
        var arm = figure.getStickPart(Stickman.ArmLU)!;
        EngineObject.Destroy(arm.HingeJoint);
        arm.RigidBody.position = new Vector3(0f, 1.13f, 0f);
        arm.RigidBody.velocity = Vector3.Zero;
        arm.gameObject.AddComponent<FixedJoint>();
        var probe = arm.gameObject.AddComponent<StepScores>();
        _run.RunSeconds(1f);

        var steps = probe.scores.Skip(5).ToList();
        Assert.True(steps.Count >= 40, $"only {steps.Count} steps");
        for (int i = 1; i < steps.Count; i++)
            Assert.True(steps[i] - steps[i - 1] >= 5, $"step {i}: damage grew {steps[i] - steps[i - 1]}");
        var saw = _run.level.GetComponentInChildren<Saw>()!;
        Assert.Same(arm, saw._part);
        Assert.True(arm.Sprite!.color.r > 0.4f, "the flash did not restart");

        // The whine climbs while it cuts and sinks back once the limb is gone.
        var whine = saw.GetComponent<SawWhine>()!;
        Assert.True(whine.isCutting);
        Assert.InRange(whine.Pitch, SawWhine.CutPitch - 0.05f, SawWhine.CutPitch);
        EngineObject.Destroy(arm.gameObject);
        _run.RunSeconds(2f);
        Assert.False(whine.isCutting);
        Assert.InRange(whine.Pitch, 1f, 1.05f);
    }

    [Theory]
    [InlineData(1, 1f, 1f)]
    [InlineData(-1, -1f, -1f)]
    public void ASawShovesAlongItsRimAndTwistsAgainstItsSpin(int side, float shoveSign, float twistSign)
    {
        // Dropped onto the top of the blade: side 1 spins clockwise, so its top carries the limb right
        // and turns it counter-clockwise.
        var (figure, saw) = Beside(new Vector3(0f, 1.3f, 0f), side);
        var arm = figure.getStickPart(Stickman.ArmLU)!.RigidBody;
        arm.velocity = new Vector3(0f, -1f, 0f);
        Assert.True(_run.FramesUntil(() => Score.DamageScore > 0, 60) > 0, "the limb never touched the saw");
        _run.Tick(2);

        Assert.Equal(-300f * side, saw._rotateSpeed);
        Assert.Equal(shoveSign, MathF.Sign(arm.velocity.X));
        Assert.True(MathF.Abs(arm.velocity.X) > 5f, $"a weak shove: {arm.velocity}");
        Assert.Equal(twistSign, MathF.Sign(arm.angularVelocity.Z));
        float before = saw.transform.rotation2D;
        _run.Tick(6);
        Assert.Equal(-side, MathF.Sign(Mathf.DeltaAngle(before, saw.transform.rotation2D)));
    }

    [Fact]
    public void AResetPutsASpinningSawBackAtItsStartAngle()
    {
        var (_, saw) = Beside(new Vector3(-3f, 3f, 0f), 1);
        float start = saw.originalRos.Z;
        _run.RunSeconds(0.5f);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(start, saw.transform.rotation2D)) > 60f);
        _run.level.ReloadCharactor();
        Assert.Equal(start, saw.transform.rotation2D, 3);
        Assert.Equal(Vector3.Zero, saw.transform.position);
    }

    [Fact]
    public void ASawNamesItselfSoArrowsPassIt()
    {
        var saw = SawBuilder.Build(null, "blade", Vector2.Zero, 1f, 1);
        Assert.StartsWith(Arrow.SawPrefix, saw.gameObject.name);
        Assert.Equal("TrapSaw 7", SawBuilder.Build(null, "TrapSaw 7", Vector2.Zero, 1f, 1).gameObject.name);
    }
}
