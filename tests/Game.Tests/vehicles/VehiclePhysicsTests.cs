/*
 * Checks the vehicle's physics rules on a real simulation: break limits and scores, engine
 * failure, wheel motors, the push, ground contact, and the effects and sounds of a crash. Most
 * tests make a bed with Bed, place the small test vehicle, call StartSimulate and tick frames
 * before reading the state. To force a break they lower a joint's break force to 1 and tick twice.
 * Block and LoneWheel build the simpler scenes, and EngineProbe records the engine's state at the
 * moment of a break.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Ragdoll;

namespace CrashCourse.Game.Tests.Riding;

public sealed class VehiclePhysicsTests : IDisposable
{
    /// <summary>
    /// Stays null in the score test, which needs no game, so Dispose must allow for that.
    /// </summary>
    VehicleBed? _vb;

    /// <summary>
    /// Call it once per test: Dispose reaches only the bed made last.
    /// </summary>
    VehicleBed Bed(Action<Level>? course = null, bool preview = false) => _vb = new VehicleBed(course, preview);

    public void Dispose() => _vb?.Dispose();

    /// <summary>
    /// The points are 25 × mass plus one for each 50,000 of force beyond 1.1e9. A mass of 2 at
    /// 1.105e9 gives 50 + 100 = 150. Halves go to the even number: 0.1 gives 2.5 and scores 2, 0.3
    /// gives 7.5 and scores 8.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f, 100)]
    [InlineData(4f, 1.1e9f, 100)]
    [InlineData(4f, 1.2e9f, 2100)]
    [InlineData(2f, 1.105e9f, 150)]
    [InlineData(0.1f, 0f, 2)]
    [InlineData(0.3f, 0f, 8)]
    [InlineData(0f, 120000f, 0)]
    public void ABreakScores25PerUnitOfMassAndMoreOnlyBeyond1Point1e9HalvesToEven(float mass, float force, int points) =>
        Assert.Equal(points, VehiclePart.BreakScore(force, mass));

    [Fact]
    public void PartsGetTheirBreakLimitsAndHitSoundsAtCreation()
    {
        var vehicle = Bed().Place();
        Assert.Equal(new[] { "Chassis", "Bumper", "Engine", "RearWheel", "FrontWheel" }, vehicle.Parts.Select(p => p.name));
        var bumperWeld = VehicleBed.Part(vehicle, "Bumper").GetComponent<FixedJoint>()!;
        var axle = VehicleBed.Wheel(vehicle, "RearWheel").HingeJoint!;
        Assert.Equal((120000f, 120000f), (bumperWeld.breakForce, bumperWeld.breakTorque));
        Assert.Equal((100000f, 100000f), (axle.breakForce, axle.breakTorque));
        Assert.All(vehicle.Parts, p => Assert.Same(vehicle, p.Vehicle));
        Assert.All(vehicle.Parts, p => Assert.True(p.HitAudio.IsAlive() && p.HitAudio.transform.parent == p.transform));
        Assert.Equal(0, vehicle.TotalBreakCount);
        // The wheel list is empty until StartSimulate fills it, although both wheels are already
        // among the parts.
        Assert.Empty(vehicle.Wheels);
    }

    [Fact]
    public void ABrokenJointCountsScoresAndBreaksTheEngineOnTheFollowingUpdate()
    {
        var bed = Bed();
        var vehicle = bed.Place();
        var bumper = VehicleBed.Part(vehicle, "Bumper");
        var probe = bumper.gameObject.AddComponent<EngineProbe>();
        probe.vehicle = vehicle;
        vehicle.StartSimulate(1f);
        // A limit this low makes the weld give way under the load of the next physics step. The
        // second tick gives the vehicle an update after the break.
        bumper.GetComponent<FixedJoint>()!.breakForce = 1f;
        bed.bed.Tick(2);

        Assert.True(bumper.IsBroken);
        Assert.Equal(1, vehicle.TotalBreakCount);
        // The engine was still whole when the bumper's joint broke; the vehicle breaks it in its
        // own later update. The score is the 4 kg bumper × 25 = 100.
        Assert.Equal(new[] { false }, probe.engineBrokenAtBreak);
        Assert.True(vehicle.EngineBroken);
        Assert.Equal(100, bed.game.score.VehicleScore);
        Assert.Equal(100, bed.game.score.TotalScore);
    }

    [Fact]
    public void TheEnginePartsBreakStopsTheEngineAtOnce()
    {
        var bed = Bed();
        var vehicle = bed.Place();
        var engine = VehicleBed.Part(vehicle, "Engine");
        var probe = engine.gameObject.AddComponent<EngineProbe>();
        probe.vehicle = vehicle;
        vehicle.StartSimulate(1f);
        engine.GetComponent<FixedJoint>()!.breakForce = 1f;
        bed.bed.Tick(2);
        // Unlike the bumper, the engine part has already stopped the engine by the time the probe
        // is called. Its 10 kg score 250.
        Assert.Equal(new[] { true }, probe.engineBrokenAtBreak);
        Assert.Equal(250, bed.game.score.VehicleScore);
    }

    [Fact]
    public void BrokenAllMarksEveryPartDropsTheWeldsAndScoresNothing()
    {
        var bed = Bed();
        var vehicle = bed.Place();
        vehicle.StartSimulate(1f);
        vehicle.BrokenAll();
        Assert.All(vehicle.Parts, p => Assert.True(p.IsBroken));
        // The parts are marked at once, but the engine breaks on the next tick.
        Assert.False(vehicle.EngineBroken);
        bed.bed.Tick();
        Assert.True(vehicle.EngineBroken);
        Assert.Equal(5, vehicle.GetBrokenPartsCount());
        // BrokenAll sets the parts' flags without counting breaks, so five parts are broken while
        // this count and the score stay at 0.
        Assert.Equal(0, vehicle.TotalBreakCount);
        Assert.Equal(0, bed.game.score.TotalScore);
        Assert.Null(VehicleBed.Part(vehicle, "Bumper").GetComponent<FixedJoint>());
        // The welds are removed, but a wheel keeps its hinge.
        Assert.NotNull(VehicleBed.Wheel(vehicle, "RearWheel").HingeJoint);
    }

    [Fact]
    public void StartGivesEveryWheelAFreeSpinningMotorScaledByTheAmountAndFreesTheParts()
    {
        var vehicle = Bed().Place();
        Assert.All(vehicle.Parts, p => Assert.True(p.Rigidbody!.isKinematic));
        vehicle.forceMultiple = 2f;
        vehicle.StartSimulate(0.5f);
        Assert.True(vehicle.simulating);
        Assert.Equal(new[] { "RearWheel", "FrontWheel" }, vehicle.Wheels.Select(w => w.name));
        foreach (var wheel in vehicle.Wheels)
        {
            var motor = wheel.HingeJoint!.motor;
            Assert.True(wheel.HingeJoint.useMotor);
            // Both wheels get the same motor, although just the rear one is built with speedUp.
            Assert.Equal((-5_000_000f, 10f, true), (motor.targetVelocity, motor.force, motor.freeSpin));
        }
        Assert.All(vehicle.Parts, p => Assert.False(p.Rigidbody!.isKinematic));
    }

    [Fact]
    public void AVehicleWithoutAPushBodyStaysPlaced()
    {
        var bed = Bed();
        var vehicle = bed.Place(pushBody: false);
        vehicle.StartSimulate(1f);
        // Thirty frames show that the simulated time does not advance either.
        bed.bed.Tick(30);
        Assert.False(vehicle.simulating);
        Assert.Equal(0f, vehicle.timeSimulate);
        Assert.Empty(vehicle.Wheels);
        Assert.All(vehicle.Parts, p => Assert.True(p.Rigidbody!.isKinematic));
        Assert.False(VehicleBed.Wheel(vehicle, "RearWheel").HingeJoint!.useMotor);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MotorsStopOnTheFirstFrameWithABrokenEngineAfterFiveSecondsAndNotBefore(bool engineBroken)
    {
        var bed = Bed();
        var vehicle = bed.Place();
        vehicle.StartSimulate(1f);
        vehicle.EngineBroken = engineBroken;
        var axle = VehicleBed.Wheel(vehicle, "FrontWheel").HingeJoint!;
        float lastOn = 0f;
        // The loop ends when the motor stops or after 400 frames, about 6.7 s at 60 frames a
        // second and so past the five-second limit. With a whole engine the motor must still be on
        // by then.
        for (int frame = 0; frame < 400 && axle.useMotor; frame++)
        {
            // Taken before the tick, so after the loop it holds the time at which the motor was
            // last seen on. The stop lies between it and timeSimulate, less than 0.02 s or about
            // one frame apart.
            lastOn = vehicle.timeSimulate;
            bed.bed.Tick();
        }
        if (!engineBroken)
        {
            Assert.True(axle.useMotor);
            return;
        }
        Assert.False(axle.useMotor);
        Assert.True(lastOn <= Vehicle.MotorsRunOnSeconds, $"the motors ran until {lastOn}");
        Assert.True(vehicle.timeSimulate > Vehicle.MotorsRunOnSeconds);
        Assert.True(vehicle.timeSimulate - lastOn < 0.02f);
    }

    /// <summary>The rear wheel starts on a block that is not ground: nothing pushes until it rolls off it.</summary>
    [Theory]
    [InlineData(true, 2.5f)]
    [InlineData(false, 0.2f)]
    public void ThePushActsOnlyWhileEveryWheelIsOnGround(bool rearOnGround, float leastSpeed)
    {
        var bed = Bed(l =>
        {
            TestCourse.Flat(l);
            // The block reaches from x 19.1 to 19.5 with its top at 0.01, right under the rear
            // wheel at 20 - 0.7 = 19.3. The front wheel at 20.7 stands on the ground.
            if (!rearOnGround) Block(l, new Vector2(19.3f, -0.5f), new Vector2(0.4f, 1.02f));
        });
        var vehicle = bed.Place(y: 0.03f);
        vehicle.StartSimulate(0f);
        // Gives the wheels time to drop the last few centimetres and settle before their contact
        // is read. The 30 frames that follow are for the push to build up speed.
        bed.bed.Tick(20);
        var push = vehicle.PushBody!;
        Assert.Equal(rearOnGround, VehicleBed.Wheel(vehicle, "RearWheel").TouchGround);
        Assert.True(VehicleBed.Wheel(vehicle, "FrontWheel").TouchGround);
        bed.bed.Tick(30);
        if (rearOnGround) Assert.True(push.velocity.X > leastSpeed, $"pushed to {push.velocity.X}");
        else Assert.True(push.velocity.X < leastSpeed, $"pushed to {push.velocity.X}");
    }

    [Fact]
    public void CheckAnyGroundedCountsPartsBeforeLaunch()
    {
        var bed = Bed();
        // The first vehicle's bodies are free to settle on the ground, while the second stays
        // kinematic and hangs 2 m up. Neither is launched, so the answer has to come from the
        // parts, not from the empty wheel list.
        var resting = bed.Place(x: 20f, kinematic: false);
        var hanging = bed.Place(x: 30f, y: 2f);
        bed.bed.Tick(30);
        Assert.Empty(resting.Wheels);
        Assert.True(resting.CheckAnyGrounded());
        Assert.False(hanging.CheckAnyGrounded());
    }

    /// <summary>A lone wheel rolling onto a block: the hit effect needs ground and a speed of 0.1.</summary>
    [Theory]
    [InlineData(Ground.Tag, 0.5f, true)]
    [InlineData(Ground.Tag, 0.05f, false)]
    [InlineData("Untagged", 0.5f, false)]
    public void AWheelLandingShowsTheHitEffectOnlyOnGroundAtSpeed(string tag, float speed, bool effect)
    {
        var bed = Bed(l => Block(l, new Vector2(10f, -0.5f), new Vector2(4f, 1f), tag));
        var hits = ObjectPoolManager.instance!._Pool[ObjectPoolManager.fxHitPool]._PoolOptions[0];
        // The wheel's lowest point is 0.05 above the block's top at 0, so it lands within the 20
        // frames.
        var wheel = LoneWheel(bed.level, new Vector2(10f, 0.35f));
        bed.bed.Tick();
        // The downward speed is the same in each case, so the sideways speed alone separates the
        // first two.
        wheel.Rigidbody!.velocity = new Vector3(speed, -0.5f, 0f);
        bed.bed.Tick(20);
        Assert.Equal(effect ? 1 : 0, hits.active.Count);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void AWheelBreakingOffBurstsGearsOutsideAPreview(bool preview, int bursts)
    {
        var bed = Bed(preview: preview);
        var vehicle = bed.Place();
        vehicle.StartSimulate(1f);
        var wheel = VehicleBed.Wheel(vehicle, "FrontWheel");
        wheel.HingeJoint!.breakForce = 1f;
        bed.bed.Tick(2);
        Assert.True(wheel.IsBroken);
        Assert.Equal(bursts, ParticleController.instance!.liveEffects.Count(e => e.name.StartsWith("Gears")));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ABreakPlaysTheCrashSoundUnlessTheHomeScreenShows(bool homeShowing, bool plays)
    {
        var bed = Bed();
        var vehicle = bed.Place();
        // The bed hides the home screen, so the first case leaves it hidden and the second shows
        // it again.
        bed.bed.ui.home?.gameObject.SetActive(homeShowing);
        var sound = SoundManager.instance!;
        // Cleared so that a clip played earlier cannot pass for the crash sound.
        sound.currentPlayAudioClip = null;
        vehicle.StartSimulate(1f);
        VehicleBed.Part(vehicle, "Bumper").GetComponent<FixedJoint>()!.breakForce = 1f;
        bed.bed.Tick(2);
        Assert.Equal(plays, sound.currentPlayAudioClip != null && sound.currentPlayAudioClip == sound.motobyce_crash);
    }

    /// <summary>
    /// Takes the centre and the full size. The Ground component is added only with the ground tag,
    /// so a default block is solid without counting as ground.
    /// </summary>
    static void Block(Level level, Vector2 centre, Vector2 size, string tag = "Untagged")
    {
        var go = new GameObject("Block") { tag = tag };
        go.transform.SetParent(level.transform, false);
        go.transform.position = new Vector3(centre, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f);
        if (tag == Ground.Tag) go.AddComponent<Ground>();
    }

    /// <summary>
    /// A wheel with no hinge and no vehicle, so nothing drives it but gravity and the velocity a
    /// test sets. Its body is assigned by hand because no builder does it here.
    /// </summary>
    static VehicleWheel LoneWheel(Level level, Vector2 at)
    {
        var go = new GameObject("Wheel");
        go.transform.SetParent(level.transform, false);
        go.transform.position = new Vector3(at, 0f);
        go.AddComponent<CircleCollider>().radius = 0.3f;
        var body = go.AddComponent<Rigidbody>();
        var wheel = go.AddComponent<VehicleWheel>();
        wheel.rb = body;
        return wheel;
    }

    /// <summary>Reads the engine state when its part's joint breaks, after the part has handled it.</summary>
    sealed class EngineProbe : MonoBehaviour
    {
        /// <summary>
        /// Must be set before the joint can break, since the callback reads it without a null
        /// check.
        /// </summary>
        public Vehicle? vehicle;
        /// <summary>
        /// One entry per break, so comparing the whole list also proves that the joint broke
        /// exactly once.
        /// </summary>
        public readonly List<bool> engineBrokenAtBreak = new();

        protected override void OnJointBreak(float breakForce) => engineBrokenAtBreak.Add(vehicle!.EngineBroken);
    }
}
