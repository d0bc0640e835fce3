/*
 * Checks how hits on a Stickman's limbs become damage, scores, broken and torn limbs, smoke, slow
 * motion and a lost grip. Tests enter the path at three depths: a real collision with a wall, a
 * direct call to the limb's Damage, or a call to the figure's PartOnHit, which skips what the limb
 * does itself. Hits count only once the figure is simulating, so most tests go through Launched.
 * Results are read from the game's score, the figure's lists of broken and teared parts and the
 * global time scale.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Ragdoll;

public sealed class LimbDamageTests : IDisposable
{
    readonly RagdollBed _run = new();

    public void Dispose() => _run.Dispose();

    PlayerScore Score => _run.game.score;

    /// <summary>A drifting figure of ball limbs, launched with no impulse, so scores count.</summary>
    Stickman Launched(Action<Level>? course = null, params string[] limbs)
    {
        _run.Load(TestFigures.Balls(false, limbs), new Vector3(0f, 2f, 0f), course);
        return _run.LaunchDrifting();
    }

    static GameObject Wall(Level level, Vector2 at, string tag)
    {
        var wall = new GameObject("Wall") { tag = tag };
        wall.transform.SetParent(level.transform, false);
        // Set after parenting, so the wall stands at this world position wherever the level is.
        wall.transform.position = new Vector3(at, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.2f, 2f, 1f);
        if (tag == Ground.Tag) wall.AddComponent<Ground>();
        return wall;
    }

    /// <summary>
    /// Damage 5 only scores; 8 also shows the bone and lists the limb as broken, yet leaves the
    /// break score at 0; 9 tears the limb as well. The tearing hit puts its 9 in the break score,
    /// adds 300 for the tear and counts just 7 as damage.
    /// </summary>
    [Theory]
    [InlineData(3.4f, 5, 5, false, false, false)]
    [InlineData(5.4f, 8, 8, true, true, false)]
    [InlineData(6.0f, 9, 7, true, true, true)]
    public void ACollisionTurnsItsRelativeSpeedIntoDamage(float speed, int damage, int damageScore, bool bone, bool broken, bool torn)
    {
        var figure = Launched(l => Wall(l, new Vector2(0.7f, 2f), "Untagged"), Stickman.ArmLU);
        var arm = figure.getStickPart(Stickman.ArmLU)!;
        arm.RigidBody.velocity = new Vector3(speed, 0f, 0f);

        // Stops on the frame the first damage scores, so the asserts see the outcome of a single
        // hit. The limit of 120 frames keeps a miss from running on.
        Assert.True(_run.FramesUntil(() => Score.DamageScore > 0, 120) > 0, "the arm never hit the wall");

        // The limb is black when unhurt, so red above 0.3 can only come from the flash, which may
        // already have begun to fade.
        Assert.True(arm.Sprite!.color.r > 0.3f, $"no damage flash: {arm.Sprite.color}");
        Assert.Equal(bone, arm._boneSprite!.gameObject.activeSelf);
        Assert.Equal(damageScore, Score.DamageScore);
        Assert.Equal(torn ? damage : 0, Score.BreakScore);
        Assert.Equal(torn ? 300 : 0, Score.TearScore);
        Assert.Equal(broken, figure.BrokenParts.Contains(Stickman.ArmLU));
        Assert.Equal(torn, figure.TearedParts.Contains(Stickman.ArmLU));
    }

    [Fact]
    public void TheFlashFadesBackAndTheBoneHidesAfterItsBlink()
    {
        var figure = Launched(null, Stickman.ArmLU);
        var arm = figure.getStickPart(Stickman.ArmLU)!;
        arm.Damage(9);
        Assert.Equal(arm._damageColor, arm.Sprite!.color);
        Assert.True(arm._boneSprite!.gameObject.activeSelf);
        // The bone is gone within 0.6 s, while the colour is given 2.2 s in all to return to its
        // base.
        _run.RunSeconds(0.6f);
        Assert.False(arm._boneSprite.gameObject.activeSelf);
        _run.RunSeconds(1.6f);
        Assert.Equal(arm.BaseColor, arm.Sprite.color);
    }

    /// <summary>
    /// Both conditions are needed: 14 on ground smokes, but 14 on an untagged wall and 12 on ground
    /// do not.
    /// </summary>
    [Theory]
    [InlineData(14f, Ground.Tag, true)]
    [InlineData(14f, "Untagged", false)]
    [InlineData(12f, Ground.Tag, false)]
    public void OnlyAHardHitOnGroundRaisesSmoke(float speed, string tag, bool smoke)
    {
        var figure = Launched(l => Wall(l, new Vector2(1.5f, 2f), tag), Stickman.ArmLU);
        var effects = ParticleController.instance!;
        figure.getStickPart(Stickman.ArmLU)!.RigidBody.velocity = new Vector3(speed, 0f, 0f);
        _run.FramesUntil(() => Score.DamageScore > 0, 120);
        string name = effects.smokeCharactor!.name;
        // A live effect is matched by the start of its name, since a copy's name may carry a
        // suffix after the template's.
        Assert.Equal(smoke, effects.liveEffects.Any(e => e.name.StartsWith(name, StringComparison.Ordinal)));
    }

    [Fact]
    public void AFirstHardHitBreaksAndTearsAtOnceLaterHitsOnlyScoreDamage()
    {
        var figure = Launched(null, Stickman.ArmLU, Stickman.ArmRU);
        var left = figure.getStickPart(Stickman.ArmLU)!;

        left.Damage(9);
        Assert.Equal((9L, 300L, 7L), (Score.BreakScore, Score.TearScore, Score.DamageScore));

        // The limb is already broken and torn, so the whole 12 goes to damage: 7 + 12 = 19, with
        // the other two scores unchanged.
        left.Damage(12);
        Assert.Equal((9L, 300L, 19L), (Score.BreakScore, Score.TearScore, Score.DamageScore));

        figure.getStickPart(Stickman.ArmRU)!.Damage(9);
        // The second torn limb earns 360, not 300, so the tear score depends on how many limbs
        // went before.
        Assert.Equal(300L + 360L, Score.TearScore);
        Assert.Equal(new[] { Stickman.ArmLU, Stickman.ArmRU }, figure.TearedParts);
    }

    [Fact]
    public void DamageBeforeTheFigureOwnsTheLimbOrBelowFiveDoesNothing()
    {
        var figure = Launched(null, Stickman.ArmLU);
        // A limb that no figure owns has nobody to report to; even a hit of 50 must neither throw
        // nor score.
        new GameObject("loose").AddComponent<StickmanPart>().Damage(50);
        var arm = figure.getStickPart(Stickman.ArmLU)!;
        arm.Damage(4);
        Assert.Equal(0L, Score.TotalScore);
        Assert.Equal(Color.black, arm.Sprite!.color);
    }

    /// <summary>
    /// Damage 7 is the least that breaks a limb. Only the head and the torso slow time as well; an
    /// arm hit just as hard does not.
    /// </summary>
    [Theory]
    [InlineData(Stickman.ArmLU, 6, false, false)]
    [InlineData(Stickman.ArmLU, 7, false, true)]
    [InlineData(Stickman.Head, 6, false, false)]
    [InlineData(Stickman.Head, 7, true, true)]
    [InlineData(Stickman.Spine1, 9, true, true)]
    public void PartOnHitScoresAndAHardHitOnHeadOrTorsoSlowsTime(string limb, int damage, bool slow, bool broken)
    {
        var figure = Launched(null, Stickman.Spine1, Stickman.Head, Stickman.ArmLU);
        // Called directly, so the full damage is scored: 9 counts as 9 here, while the same first
        // hit through Damage counts as 7.
        figure.PartOnHit(figure.getStickPart(limb)!, damage);

        Assert.Equal(damage, Score.DamageScore);
        Assert.Equal(broken, figure.BrokenParts.Contains(limb));
        Assert.Equal(slow ? Stickman.SlowMoScale : 1f, Time.timeScale);
        // The physics step shrinks with the time scale, so the simulation keeps its rate of steps
        // in real time.
        Assert.Equal(slow ? 0.02f * Stickman.SlowMoScale : 0.02f, Time.fixedDeltaTime, 6);
    }

    [Fact]
    public void SlowMotionLastsOneSecondOfRealTimeAndStartsAgainOnABrokenHead()
    {
        var figure = Launched(null, Stickman.Head);
        var head = figure.getStickPart(Stickman.Head)!;
        figure.PartOnHit(head, 9);
        _run.RunSeconds(0.5f);
        Assert.Equal(Stickman.SlowMoScale, Time.timeScale);
        // 1.05 s in total, just past the second that slow motion lasts. Counted in slowed game
        // time it would still be running.
        _run.RunSeconds(0.55f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime);

        figure.PartOnHit(head, 9);
        Assert.Equal(Stickman.SlowMoScale, Time.timeScale);
        // The head was already broken by the first hit, so the second restarts the slow motion
        // without listing the head twice.
        Assert.Single(figure.BrokenParts);
    }

    [Fact]
    public void AHardHitDuringSlowMotionDrawsItOutForASecondFromThatHit()
    {
        var figure = Launched(null, Stickman.Head);
        var head = figure.getStickPart(Stickman.Head)!;
        figure.PartOnHit(head, 9);
        _run.RunSeconds(0.5f);
        figure.PartOnHit(head, 9);
        // At 1.2 s the first hit's second is over, but the one from the hit at 0.5 s runs until
        // 1.5 s. The next 0.35 s reach 1.55 s, past its end.
        _run.RunSeconds(0.7f);
        Assert.Equal(Stickman.SlowMoScale, Time.timeScale);
        _run.RunSeconds(0.35f);
        Assert.Equal((1f, 0.02f), (Time.timeScale, Time.fixedDeltaTime));
    }

    [Fact]
    public void AFigureRemovedInSlowMotionGivesTheGameItsSpeedBack()
    {
        var figure = Launched(null, Stickman.Head);
        figure.PartOnHit(figure.getStickPart(Stickman.Head)!, 9);
        _run.level.DestroyCharactor();
        // Time scale and step are global and outlive the figure, so they must be back to normal
        // one tick after its removal.
        _run.Tick();
        Assert.Equal((1f, 0.02f), (Time.timeScale, Time.fixedDeltaTime));
    }

    [Fact]
    public void APreviewLevelHasNoSlowMotion()
    {
        _run.Load(TestFigures.Balls(false, Stickman.Head), new Vector3(0f, 2f, 0f), preview: true);
        _run.RunSeconds(0.2f);
        _run.figure.Parts[0].RigidBody.velocity = RagdollBed.Drift;
        // No launch was made: a preview level sets its figure simulating by itself. The missing
        // slow motion is therefore due to the preview, not to an idle figure.
        Assert.True(_run.figure.IsSimulating);
        _run.figure.PartOnHit(_run.figure.getStickPart(Stickman.Head)!, 20);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void HitsBeforeLaunchScoreNothing()
    {
        _run.Load(TestFigures.Balls(false, Stickman.Head), new Vector3(0f, 2f, 0f));
        var figure = _run.figure;
        // Even a hit of 20 is ignored, since the figure is loaded but not yet simulating.
        figure.PartOnHit(figure.getStickPart(Stickman.Head)!, 20);
        Assert.Empty(figure.BrokenParts);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ANewlyBrokenHeadStopsTheScreamAndLetsGoOfTheVehicle()
    {
        _run.Load(WithHand(), new Vector3(0f, 2f, 0f), Crate);
        var figure = _run.LaunchDrifting();
        Assert.True(figure.IsHoldVehicle);
        // Switched on so that the scream really plays; otherwise its silence after the hit would
        // prove nothing.
        SectionSettings.SoundEnable = true;
        figure.Scream(1f);
        Assert.True(figure.ScreamSound!.isPlaying);

        figure.PartOnHit(figure.getStickPart(Stickman.Head)!, 7);

        Assert.False(figure.ScreamSound.isPlaying);
        // Asks whether a joint is alive rather than for an empty array, because destroyed joints
        // may still be in it.
        Assert.DoesNotContain(figure.HoldersJoints, j => j.IsAlive());
        Assert.False(figure.IsHeadAlive);
    }

    [Fact]
    public void AHeadTornByItsFirstHitKeepsTheGrip()
    {
        _run.Load(WithHand(), new Vector3(0f, 2f, 0f), Crate);
        var figure = _run.LaunchDrifting();
        // Through Damage a first hit of 9 tears the head at once, and the grip stays. The hit of 7
        // in the test above only breaks the head, and that lets go.
        figure.getStickPart(Stickman.Head)!.Damage(9);
        Assert.Contains(figure.HoldersJoints, j => j.IsAlive());
        Assert.False(figure.IsHeadAlive);
    }

    [Fact]
    public void ABrokenGripMarksItsLimbBrokenSoAHardHitThereScoresNoBreak()
    {
        _run.Load(WithHand(), new Vector3(0f, 2f, 0f), Crate);
        var figure = _run.LaunchDrifting();
        var crate = _run.level.transform.Find("Crate")!.gameObject.GetComponent<Rigidbody>()!;
        // The crate has no gravity and nothing else holding it, so this impulse loads the grip
        // until it gives way.
        crate.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        Assert.True(_run.FramesUntil(() => figure.BrokenParts.Contains(Stickman.ArmLL), 10) > 0);
        // One more frame before IsHoldVehicle is read, as the limb can be listed as broken before
        // the figure has noticed that it holds nothing.
        _run.Tick();
        Assert.False(figure.IsHoldVehicle);

        figure.getStickPart(Stickman.ArmLL)!.Damage(9);
        // The limb was already broken by the lost grip, so the hit earns no break score and its
        // full 9 goes to damage.
        Assert.Equal(0L, Score.BreakScore);
        Assert.Equal(9L, Score.DamageScore);
    }

    static void Crate(Level level)
    {
        var crate = new GameObject("Crate");
        // A direct child of the level, so that a test can find the crate again by name.
        crate.transform.SetParent(level.transform, false);
        // The box covers x 0.45 to 0.75 around y = 2, and the hand in WithHand must fall within
        // it. Move one without the other and the launch grips nothing.
        crate.transform.position = new Vector3(0.6f, 2f, 0f);
        crate.AddComponent<Rigidbody>().useGravity = false;
        crate.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 1f);
    }

    /// <summary>A head and a lower arm whose hand (its grip point) lies on the crate, and a scream.</summary>
    static Prefab WithHand() => new("hand figure", () =>
    {
        var root = TestFigures.BuildBalls(false, Stickman.Head, Stickman.ArmLL);
        var stickman = root.GetComponent<Stickman>()!;
        var arm = root.transform.Find(Stickman.ArmLL)!;
        var hand = new GameObject("hand");
        hand.transform.SetParent(arm, false);
        hand.transform.localPosition = new Vector3(0.25f, 0f, 0f);
        // Replaces the holders with this one hand, so losing its grip is enough to let go of the
        // vehicle.
        stickman.Holders = new[] { hand.transform };
        stickman.ScreamSound = FigureSounds.AddScream(root);
        return root;
    });
}
