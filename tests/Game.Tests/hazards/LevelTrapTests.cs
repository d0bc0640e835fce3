/*
 * Runs stones, wind, pistons and loose props, and a blast wall, inside loaded levels, where
 * launching, reloading or switching the figure drives what happens. In LevelTrapTests a load
 * callback builds the course, Launch or LaunchDrifting starts the run, and ticks move it on. Traps
 * added through AddElement land in level.probs and are found there again, while wind, pistons and
 * walls come straight from TrapBuilder. BlastWallTests makes its bed inside each test, because two
 * of them need a vehicle and one needs the figure.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Ragdoll;
using CrashCourse.Game.Tests.Riding;

namespace CrashCourse.Game.Tests.Hazards;

/// <summary>Traps inside a loaded level: the stone's launch, shatter and reset, the blast wall, the
/// wind's damage to limbs, and traps going back to their start when the figure is switched.</summary>
public sealed class LevelTrapTests : IDisposable
{
    readonly RagdollBed _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Shared by the stone's element and the waits below, so the timings move together when it
    /// changes.
    /// </summary>
    const float DelayFall = 0.5f;

    TrapStone LoadWithStone()
    {
        TrapStone stone = null!;
        _run.LoadOnFoot(course: l =>
        {
            TestCourse.Flat(l);
            stone = (TrapStone)l.probs[AddElement(l, new TrapStoneElement { position = new Vector2(6f, 3f), delayFall = DelayFall })];
        });
        return stone;
    }

    /// <summary>
    /// Builds the element and returns the index of the last prop, which is the new trap only as
    /// long as Build appends it to level.probs last.
    /// </summary>
    static int AddElement(Level level, CourseElement element)
    {
        element.Build(level.transform, level);
        return level.probs.Count - 1;
    }

    [Fact]
    public void AStoneFallsAfterItsDelayShattersOnceAndIsHeldAgainAfterAReset()
    {
        var stone = LoadWithStone();
        var rb = stone.GetComponent<Rigidbody>()!;
        var start = stone.transform.position;
        // This wait is twice the stone's delay, so a delay counted from loading instead of from
        // the launch would show up here.
        _run.RunSeconds(1f);
        Assert.True(rb.isKinematic, "held until the launch");

        _run.Launch();
        _run.RunSeconds(DelayFall - 0.1f);
        Assert.True(rb.isKinematic, "still held inside its delay");
        // The stone has 0.1 s of its delay left and then falls up to 3 m, about 0.8 s at ordinary
        // gravity, so 120 frames leave ample room.
        Assert.NotEqual(-1, _run.FramesUntil(() => !stone.gameObject.activeSelf, 120));
        Assert.True(stone.isCollision);
        var shards = Assert.Single(ParticleController.instance!.liveEffects);
        // Inside a level the shards hang under the level's own transform.
        Assert.Same(_run.level.transform, shards.transform.parent);
        Assert.True(MathF.Abs(shards.transform.position.X - 6f) < 0.3f, $"shards at {shards.transform.position}");

        _run.level.ReloadCharactor();
        // These checks follow the reload with no tick between, so the stone must be active, held
        // and back in place when the call returns.
        Assert.True(stone.gameObject.activeSelf);
        Assert.True(rb.isKinematic);
        Assert.False(stone.isCollision);
        Assert.Equal(start, stone.transform.position);

        // The next launch drops it again after the same delay.
        _run.RunSeconds(0.5f);
        Assert.Equal(start, stone.transform.position);
        _run.Launch();
        // At ordinary gravity 0.3 s of falling is about 0.44 m, clear of the 0.2 m asked for below
        // and still far above the ground.
        _run.RunSeconds(DelayFall + 0.3f);
        Assert.False(rb.isKinematic);
        Assert.True(stone.transform.position.Y < start.Y - 0.2f);
    }

    [Fact]
    public void ASecondHitOnAShatteredStoneDoesNothing()
    {
        var stone = LoadWithStone();
        _run.Launch();
        Assert.NotEqual(-1, _run.FramesUntil(() => stone.isCollision, 200));
        // The burst count is taken once the first shatter has happened, so a second one would show
        // as a higher number.
        int bursts = ParticleController.instance!.liveEffects.Count;

        // Whole again but still marked shattered: it lands and nothing more happens.
        stone.gameObject.SetActive(true);
        var rb = stone.GetComponent<Rigidbody>()!;
        rb.position = new Vector3(6f, 2f, 0f);
        _run.RunSeconds(1f);
        Assert.True(stone.gameObject.activeSelf);
        Assert.Equal(bursts, ParticleController.instance.liveEffects.Count);
    }

    [Fact]
    public void AWindZoneHurtsALimbOncePerEntry()
    {
        _run.Load(TestFigures.Balls(false, Stickman.Spine1), new Vector3(0f, 1f, 0f), l =>
        {
            TestCourse.Flat(l);
            // The force is zero, so the wind does not push the limb out and only its damage is at
            // work. The zone is 2 m wide around x = 5, and the figure starts outside it at x = 0.
            var wind = TrapBuilder.WindZone(l.transform, "Wind", new Vector2(5f, 0f), new Vector2(2f, 4f), 0f, Vector2.Zero);
            Assert.Equal(50, wind._damage);
        });
        var limb = _run.LaunchDrifting().Parts[0].RigidBody;
        // Reads the running total afresh on each call, so the checks compare it with an earlier
        // reading.
        long Damage() => _run.game.score.DamageScore;
        Assert.Equal(0, Damage());

        limb.position = new Vector3(5f, 1f, 0f);
        // Setting the position only moves the body; the ticks after it let the physics step notice
        // the entry.
        _run.Tick(3);
        long once = Damage();
        Assert.True(once > 0, "the limb was hurt on entering");
        _run.Tick(30);
        Assert.Equal(once, Damage());

        // The limb has to leave the zone and be seen outside it before coming back counts as a new
        // entry.
        limb.position = new Vector3(0f, 1f, 0f);
        _run.Tick(3);
        limb.position = new Vector3(5f, 1f, 0f);
        _run.Tick(3);
        Assert.True(Damage() > once, "hurt again on entering again");
    }

    // A piston's head shoves a limb it meets out along its stroke, whichever way it points.
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(180f, -1f)]
    public void APistonShovesALimbOutAlongItsStroke(float angle, float side)
    {
        // The figure stands 1.5 m out on the side the piston points to: right for angle 0, left
        // for 180.
        _run.Load(TestFigures.Balls(false, Stickman.Spine1), new Vector3(side * 1.5f, 1f, 0f), l =>
        {
            TestCourse.Flat(l);
            TrapBuilder.PistonRam(l.transform, "Piston", new Vector2(0f, 1f), angle, 1.5f, 3f, 0.5f, new Vector2(0.4f, 1f));
        });
        var limb = _run.LaunchDrifting().Parts[0].RigidBody;
        // Told at the debug level: a figure resting on a ram meets it every few frames.
        Assert.NotEqual(-1, _run.FramesUntil(() => _run.bed.debugLog.Contains("force"), 60));
        // The shove must appear in the debug log only, so the ordinary log is checked to be free
        // of it.
        Assert.DoesNotContain("force", _run.bed.log);
        _run.Tick();
        // Multiplying by side folds both directions into one check: at 180 degrees a velocity of
        // -6 times -1 gives 6, which passes.
        Assert.True(limb.velocity.X * side > 5f, $"shoved at {limb.velocity}");
    }

    // A ram that comes down onto the figure lying on the ground, its stroke ending on the ground itself:
    // the figure pinned under it stops the head, so it is squashed and held, never squeezed through the
    // ground (driven on, the head pulled its joints a metre apart and threw it 25 m up).
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    public void APistonThatPinsTheFigureOnTheGroundStopsOnItAndHoldsItTogether(float amount)
    {
        const float top = 3.5f, headDepth = 0.5f;
        TrapMove head = null!;
        _run.LoadOnFoot(course: l =>
        {
            TestCourse.Flat(l);
            // At -90 degrees the ram points down. Its stroke is 3.5 - 0.5 = 3 m, which leaves just
            // the head's own depth above the ground.
            head = TrapBuilder.PistonRam(l.transform, "Piston", new Vector2(0.3f, top), -90f, top - headDepth, 3f, 0.8f,
                new Vector2(headDepth, 1f)).GetComponent<TrapMove>()!;
        });
        _run.Launch(amount);
        float gap = 0f, highest = 0f, lowestFront = float.MaxValue;
        var spine = _run.figure.getStickPart(Stickman.Spine1)!.RigidBody;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            _run.Tick();
            gap = MathF.Max(gap, _run.figure.LargestJointGap());
            // Height counts only after the first second or so, which keeps the launch itself out
            // of it; the joint gap and the head are followed from the first frame.
            if (frame > 60) highest = MathF.Max(highest, spine.position.Y);
            // Half the depth below the head's centre is its lower face: a centre at 0.6 puts the
            // front at 0.35.
            lowestFront = MathF.Min(lowestFront, head.transform.position.Y - headDepth * 0.5f);
        }
        Assert.True(gap < 0.15f, $"a joint opened by {gap:F3} m");
        Assert.True(highest < 2f, $"the figure was thrown {highest:F1} m up");
        Assert.True(lowestFront > 0.1f, $"the head came down to {lowestFront:F2} m, through the figure");
    }

    // The loose traps are props: switching the figure before the launch puts them back.
    [Fact]
    public void TrapsThatMoveBeforeTheLaunchReturnToTheirStartWhenTheFigureIsSwitched()
    {
        _run.LoadOnFoot(course: l =>
        {
            TestCourse.Flat(l);
            AddElement(l, new FitBallElement { position = new Vector2(4f, 2f) });
            AddElement(l, new PendulumElement { pivot = new Vector2(8f, 4f), length = 2f, angle = 60f });
            AddElement(l, new TrapStoneElement { position = new Vector2(12f, 3f), delayFall = 0f });
        });
        var probs = _run.level.probs;
        // Expected position and angle of each trap, in the order they were added, since the loop
        // below pairs them with level.probs by index.
        var starts = new[] { (new Vector3(4f, 2f, 0f), 0f), (new Vector3(8f, 4f, 0f), 60f), (new Vector3(12f, 3f, 0f), 0f) };
        _run.RunSeconds(1f);
        // Proves that something moved, or the return to the start would pass for nothing. The
        // stone is left out because it is held until the launch.
        Assert.NotEqual(starts[0].Item1, probs[0].transform.position);
        // The pendulum's transform sits at its pivot, so its swing is looked for in the angle.
        Assert.NotEqual(starts[1].Item2, probs[1].transform.rotation2D, 1);

        _run.level.NextCharactor();
        for (int i = 0; i < probs.Count; i++)
        {
            Assert.Equal(starts[i].Item1, probs[i].transform.position);
            Assert.Equal(starts[i].Item2, probs[i].transform.rotation2D, 3);
        }
    }
}

/// <summary>The blast wall against the test vehicle and the figure.</summary>
public sealed class BlastWallTests
{
    [Fact]
    public void ABlastReachingPartsOfAVehicleBreaksTheWholeVehicle()
    {
        using var bed = new VehicleBed();
        var vehicle = bed.Place(x: 20f);
        var bumper = VehicleBed.Part(vehicle, "Bumper").Rigidbody!;
        // The wall's near face is at 21.5 - 0.25 = 21.25, and with a radius of 1 the blast reaches
        // only some of the vehicle's parts.
        var wall = TrapBuilder.Wall(bed.level.transform, "TrapWall", new Vector2(21.5f, 1.5f), new Vector2(0.5f, 3f), 0f);
        wall.blowRadius = 1f;
        wall.blowForce = 20f;
        // The vehicle is never started here, so its bodies are freed by hand; a kinematic body
        // would ignore the blast's push.
        foreach (var body in vehicle.GetComponentsInChildren<Rigidbody>()) body.isKinematic = false;
        bed.bed.Tick();

        wall.Blow();
        // Breaking is checked before any tick, so Blow must mark all the parts itself, including
        // those out of its reach.
        Assert.All(vehicle.Parts, p => Assert.True(p.IsBroken, p.name));
        // The joints' removal and the new velocities are looked at only after two ticks have
        // carried them through.
        bed.bed.Tick(2);
        Assert.Empty(vehicle.GetComponentsInChildren<FixedJoint>());
        Assert.True(bumper.velocity.X < -1f, $"the bumper in reach is blown off the wall's face: {bumper.velocity}");
    }

    [Fact]
    public void AVehicleDrivenIntoTheWallSetsItOff()
    {
        using var bed = new VehicleBed();
        var vehicle = bed.Place(x: 20f);
        var wall = TrapBuilder.Wall(bed.level.transform, "TrapWall", new Vector2(23f, 1.5f), new Vector2(0.5f, 3f), 0f);
        wall.blowRadius = 4f;
        vehicle.StartSimulate(1f);
        // Nothing calls Blow here: within 300 frames the drive into the wall must set it off and
        // break every part.
        Assert.NotEqual(-1, bed.bed.FramesUntil(() => vehicle.Parts.All(p => p.IsBroken), 300));
    }

    [Fact]
    public void ABlastReachingOnlyTheFigureDoesNothing()
    {
        using var run = new RagdollBed();
        run.LoadOnFoot();
        var wall = TrapBuilder.Wall(run.level.transform, "TrapWall", new Vector2(1.5f, 1.5f), new Vector2(0.5f, 3f), 0f);
        // With a force this large, even a slight push on the figure would show in its velocities.
        wall.blowForce = 1000f;
        var figure = run.LaunchDrifting();
        // ToList takes the velocities now; a lazy query would read them after the blast and
        // compare them with themselves.
        var before = figure.Parts.Select(p => p.RigidBody.velocity).ToList();

        wall.Blow();
        // No tick runs between the two readings, so gravity cannot change the velocities and exact
        // equality holds.
        Assert.Equal(before, figure.Parts.Select(p => p.RigidBody.velocity));
        Assert.Empty(figure.BrokenParts);
    }
}
