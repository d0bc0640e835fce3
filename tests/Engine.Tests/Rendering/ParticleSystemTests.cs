/*
 * Tests ParticleSystem by advancing the engine in fixed frames and then checking its state or what
 * it draws. Most tests take a quiet system from Still, switch on the one feature under test, move
 * time forward with Run or a single FrameLoop.Tick, and read counts, flags or the calls returned
 * by Draw. Time, the random generator and the scene are static, so the constructor resets the
 * engine and seeds the generator before each test. Expected positions and sizes are in pixels, at
 * 40 per unit with the world origin at (200, 200).
 */
using System.Numerics;

namespace CrashCourse.Engine.Tests;

public class ParticleSystemTests
{
    const float Frame = 1f / 60f;
    readonly Camera _camera;
    readonly RecordingPainter _painter = new(400, 400);

    public ParticleSystemTests()
    {
        FrameLoop.ResetAll();
        // A fixed seed makes random counts and placements repeat from run to run.
        Random.InitState(7);
        _camera = new GameObject("cam").AddComponent<Camera>();
        _camera.orthographicSize = 5f; // 40 pixels per unit on the 400 x 400 recorder
    }

    static void Run(float seconds)
    {
        // Rounded because the float quotient can land just below a whole number, and truncation
        // would then lose a frame. 0.9 s gives 54 frames.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) FrameLoop.Tick(Frame);
    }

    List<PaintCall> Draw()
    {
        _painter.Clear();
        RenderPipeline.Render(_painter, _camera);
        // Copied so that a result kept for later comparison does not depend on the painter, which
        // the next Draw clears.
        return _painter.calls.ToList();
    }

    /// <summary>A system that emits nothing by itself, still particles of the given life, one cycle.</summary>
    static ParticleSystem Still(float lifetime = 1f, string name = "fx")
    {
        // A point shape and zero speed leave particles exactly at the emitter, so tests know where
        // they are drawn. Tests override single settings after this.
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = 1f;
        ps.main.startLifetime = lifetime;
        ps.main.startSpeed = 0f;
        ps.main.startSize = 0.5f;
        ps.emission.rateOverTime = 0f;
        ps.shape.shapeType = ParticleSystemShapeType.Point;
        return ps;
    }

    [Fact]
    public void ABurstSpawnsItsCountAndEveryParticleDiesAfterItsLifetime()
    {
        var ps = Still(lifetime: 1f);
        // Shorter than the particle lifetime, so that the end of emission and the death of the
        // particles can be told apart.
        ps.main.duration = 0.5f;
        ps.emission.SetBursts(new ParticleSystem.Burst(0f, 25));

        FrameLoop.Tick(Frame);
        Assert.Equal(25, ps.particleCount);
        Assert.Equal(25, Draw().Count);

        Run(0.9f);
        Assert.Equal(25, ps.particleCount);
        // About 0.92 s in, the 0.5 s cycle is over but the particles are still alive: the system
        // counts as playing although it no longer emits.
        Assert.True(ps.isPlaying);
        Assert.False(ps.isEmitting);

        // Brings the total to 64 frames, about 1.07 s, just past the lifetime. The system then
        // stops by itself without a call to Stop.
        Run(0.15f);
        Assert.Equal(0, ps.particleCount);
        Assert.Empty(Draw());
        Assert.True(ps.isStopped);
        Assert.False(ps.HasLiveParticles());
    }

    [Fact]
    public void ARandomBurstCountStaysWithinItsRangeAndRepeatsByCycle()
    {
        var ps = Still(lifetime: 10f);
        ps.main.duration = 2f;
        // Bursts fall at 0.5, 0.75 and 1.0 s with 3 to 6 particles each. The 10 s lifetime keeps
        // deaths from disturbing the count.
        ps.emission.SetBursts(new ParticleSystem.Burst(0.5f, 3, 6, cycleCount: 3, repeatInterval: 0.25f));

        Run(0.4f);
        Assert.Equal(0, ps.particleCount);
        Run(0.2f);
        // At 0.6 s only the first burst has fired.
        Assert.InRange(ps.particleCount, 3, 6);
        Run(1f);
        // At 1.6 s the three bursts are done: at least 3 * 3 and at most 3 * 6 particles.
        Assert.InRange(ps.particleCount, 9, 18);
    }

    [Fact]
    public void ALoopingSystemFiresItsBurstsAgainEveryCycle()
    {
        var ps = Still(lifetime: 10f);
        ps.main.loop = true;
        ps.emission.SetBursts(new ParticleSystem.Burst(0f, 5));

        Run(2.5f);

        // With a 1 s cycle, the burst at time 0 fires at 0, 1 and 2 s, giving 3 * 5.
        Assert.Equal(15, ps.particleCount);
        // The clock wraps with each cycle, so 2.5 s reads as about 0.5.
        Assert.InRange(ps.time, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(50f, 2f)]
    [InlineData(200f, 0.5f)]
    public void RateOverTimeEmitsAboutRateTimesSeconds(float rate, float seconds)
    {
        var ps = Still(lifetime: 10f);
        ps.main.loop = true;
        ps.emission.rateOverTime = rate;

        Run(seconds);

        // One particle of slack either way covers the fraction still owed at the last frame: 200
        // per second for 0.5 s may give 99 to 101.
        Assert.InRange(ps.particleCount, rate * seconds - 1f, rate * seconds + 1f);
    }

    [Fact]
    public void MaxParticlesCapsEmission()
    {
        var ps = Still(lifetime: 10f);
        ps.main.maxParticles = 30;
        ps.emission.SetBursts(new ParticleSystem.Burst(0f, 100));

        FrameLoop.Tick(Frame);

        Assert.Equal(30, ps.particleCount);
    }

    [Fact]
    public void StopWithClearEmptiesAtOnceAndStopEmittingLetsParticlesFinish()
    {
        var cleared = Still(lifetime: 1f, name: "a");
        var kept = Still(lifetime: 1f, name: "b");
        foreach (var ps in new[] { cleared, kept })
        {
            ps.main.loop = true;
            ps.emission.rateOverTime = 60f;
        }
        Run(0.5f);
        // About 30 are expected by now; the check makes sure there is enough left to see them die
        // off gradually.
        Assert.True(kept.particleCount > 20);

        cleared.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        kept.Stop();
        int left = kept.particleCount;

        Assert.Equal(0, cleared.particleCount);
        // After a plain Stop, isStopped is true at once even though live particles remain, so
        // HasLiveParticles is the one to ask whether the effect has finished.
        Assert.True(kept.isStopped);
        Assert.False(kept.isEmitting);
        Assert.True(kept.HasLiveParticles());
        Run(0.7f);
        Assert.Equal(0, cleared.particleCount);
        // Particles were born between 0 and 0.5 s and the time is now 1.2 s. Those born before
        // about 0.2 s have outlived their 1 s, and the rest remain.
        Assert.InRange(kept.particleCount, 1, left - 1);
        Run(1f);
        Assert.Equal(0, kept.particleCount);
    }

    [Fact]
    public void APausedGameFreezesParticlesAndEmission()
    {
        var ps = Still(lifetime: 2f);
        ps.main.loop = true;
        ps.main.startSpeed = 3f;
        ps.emission.rateOverTime = 30f;
        Run(0.5f);
        var before = Draw();
        float t = ps.time;

        Time.timeScale = 0f;
        Run(1f);

        // Particles move at 3 units per second, so a single unpaused frame would already change
        // the drawn positions.
        Assert.Equal(before, Draw(), ShapeComparer.Instance);
        Assert.Equal(t, ps.time);
        Time.timeScale = 1f;
        Run(0.1f);
        Assert.True(ps.time > t);
    }

    [Fact]
    public void UnscaledTimeKeepsASystemMovingWhileTheGameIsPaused()
    {
        var ps = Still(lifetime: 5f);
        ps.main.loop = true;
        ps.main.useUnscaledTime = true;
        ps.emission.rateOverTime = 30f;
        Time.timeScale = 0f;

        Run(1f);

        // A full second at 30 per second, counted although the time scale is 0.
        Assert.InRange(ps.particleCount, 29, 31);
    }

    [Fact]
    public void PauseFreezesOneSystemUntilPlayResumesItWhereItWas()
    {
        var ps = Still(lifetime: 5f);
        ps.main.loop = true;
        // Longer than the second of play in this test, so the clock does not wrap and can be
        // compared directly.
        ps.main.duration = 5f;
        ps.main.startSpeed = 2f;
        ps.emission.rateOverTime = 20f;
        Run(0.5f);
        ps.Pause();
        int count = ps.particleCount;
        var frozen = Draw();

        Run(0.5f);
        Assert.True(ps.isPaused);
        Assert.Equal(count, ps.particleCount);
        Assert.Equal(frozen, Draw(), ShapeComparer.Instance);

        ps.Play();
        Run(0.5f);
        Assert.True(ps.particleCount > count);
        // Half a second before the pause and half a second after it; the paused half second is not
        // counted.
        Assert.InRange(ps.time, 0.95f, 1.05f);
    }

    [Fact]
    public void ColourOverLifetimeReachesTheEndColour()
    {
        var ps = Still(lifetime: 1f);
        ps.main.startColor = Color.white;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(Color.white, new Color(1f, 0f, 0f, 0.25f));
        ps.emission.SetBursts(new ParticleSystem.Burst(0f, 1));

        FrameLoop.Tick(Frame);
        var young = Draw().Single().color;
        Run(0.98f);
        // Close to the end of the 1 s life, so the colour is almost the gradient's last one.
        // Single also requires the particle to be alive still.
        var old = Draw().Single().color;

        Assert.True(young.g > 0.95f && young.a > 0.95f);
        Assert.InRange(old.r, 0.99f, 1f);
        Assert.InRange(old.g, 0f, 0.05f);
        Assert.InRange(old.a, 0.25f, 0.3f);
    }

    [Fact]
    public void SizeOverLifetimeScalesTheDrawnSize()
    {
        var ps = Still(lifetime: 1f);
        ps.main.startSize = 1f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.startMultiplier = 1f;
        ps.sizeOverLifetime.endMultiplier = 3f;
        ps.emission.SetBursts(new ParticleSystem.Burst(0f, 1));

        FrameLoop.Tick(Frame);
        float start = Draw().Single().size;
        Run(0.5f);
        float middle = Draw().Single().size;

        Assert.InRange(start, 19f, 21f); // half a unit at 40 px per unit
        // Halfway through life the multiplier is halfway from 1 to 3, so the 20 pixel radius
        // doubles to 40.
        Assert.InRange(middle, 39f, 42f);
    }

    [Fact]
    public void GravityPullsParticlesDownTheWorldByThePhysicsGravity()
    {
        var ps = Still(lifetime: 5f);
        ps.main.gravityModifier = 1f;
        ps.transform.eulerAngles = new Vector3(0f, 0f, 90f); // the pull ignores the emitter's turn
        ps.emission.SetBursts(new ParticleSystem.Burst(0f, 1));

        // The burst spawns on this tick, and the second of falling is counted from there.
        FrameLoop.Tick(Frame);
        Run(1f);
        var at = Draw().Single().points[0];

        // y = -g t^2 / 2 = -4.9 units, drawn 40 px per unit below the centre.
        Assert.InRange(at.X, 199f, 201f);
        // Pixel y grows downwards, so a fall comes out positive. The range leaves room for the
        // error of moving in frame-sized steps.
        Assert.InRange((at.Y - 200f) / 40f, 4.7f, 5.1f);
    }

    [Fact]
    public void DragSlowsParticlesDown()
    {
        var free = Still(lifetime: 5f, name: "free");
        var dragged = Still(lifetime: 5f, name: "dragged");
        foreach (var ps in new[] { free, dragged })
        {
            ps.main.startSpeed = 2f;
            // With no angle and no radius the cone sends particles straight up from one point, so
            // height depends on speed and drag alone.
            ps.shape.shapeType = ParticleSystemShapeType.Cone;
            ps.shape.angle = 0f;
            ps.shape.radius = 0f;
            ps.emission.SetBursts(new ParticleSystem.Burst(0f, 1));
        }
        dragged.main.drag = 2f;

        Run(1f);
        var shapes = Draw();

        // Relies on the systems being drawn in the order they were created: the free one first,
        // the dragged one second.
        float freeRise = 200f - shapes[0].points[0].Y, draggedRise = 200f - shapes[1].points[0].Y;
        // 2 units per second for 1 s. With drag 2 the other rises (1 - 0.135) / 2, about 0.43
        // units per unit of speed, which is 0.43 of this distance.
        Assert.InRange(freeRise / 40f, 1.9f, 2.1f);
        // Exponential decay: the distance is (1 - e^-2) / 2 of the free one.
        Assert.InRange(draggedRise / freeRise, 0.40f, 0.46f);
    }

    [Fact]
    public void LocalParticlesFollowTheTransformAndWorldParticlesStayBehind()
    {
        var local = Still(lifetime: 5f, name: "local");
        var world = Still(lifetime: 5f, name: "world");
        world.main.simulationSpace = ParticleSystemSimulationSpace.World;
        foreach (var ps in new[] { local, world }) ps.emission.SetBursts(new ParticleSystem.Burst(0f, 1));
        // Both particles must be born at the origin before the emitters move; otherwise the world
        // one would start at the new place.
        FrameLoop.Tick(Frame);

        local.transform.position = new Vector3(2f, 1f, 0f);
        world.transform.position = new Vector3(2f, 1f, 0f);
        var shapes = Draw();

        // (2, 1) in the world is 80 pixels right of the centre and 40 above it.
        Assert.Equal(new Vector2(280f, 160f), shapes[0].points[0]);
        Assert.Equal(new Vector2(200f, 200f), shapes[1].points[0]);
    }

    [Fact]
    public void AScaledSystemDrawsLargerParticles()
    {
        var ps = Still(lifetime: 5f);
        ps.transform.localScale = new Vector3(2f, 2f, 1f);
        ps.main.startSize = 1f;
        ps.emission.SetBursts(new ParticleSystem.Burst(0f, 1));
        FrameLoop.Tick(Frame);

        // Size 1 is a 20 pixel radius, doubled by the scale.
        Assert.Equal(40f, Draw().Single().size, 3);
    }

    [Fact]
    public void ParticlesOutsideTheViewAreNotDrawn()
    {
        var ps = Still(lifetime: 5f);
        // In world space the particles stay at x = 20, which is outside the view until the camera
        // moves there.
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.transform.position = new Vector3(20f, 0f, 0f);
        ps.emission.SetBursts(new ParticleSystem.Burst(0f, 10));
        FrameLoop.Tick(Frame);

        // Being out of view affects drawing only: the particles still exist and are counted.
        Assert.Equal(10, ps.particleCount);
        Assert.Empty(Draw());
        _camera.transform.position = new Vector3(20f, 0f, 0f);
        // They show up without another tick, so visibility is decided at render time.
        Assert.Equal(10, Draw().Count);
    }

    /// <summary>
    /// The last column is the number of points in the recorded call: circles and rings carry only
    /// their centre, squares four corners and shards three.
    /// </summary>
    [Theory]
    [InlineData(ParticleRenderShape.Dot, PaintKind.Circle, 1)]
    [InlineData(ParticleRenderShape.Square, PaintKind.ConvexPolygon, 4)]
    [InlineData(ParticleRenderShape.Shard, PaintKind.Triangles, 3)]
    [InlineData(ParticleRenderShape.Ring, PaintKind.Ring, 1)]
    public void EachRenderShapeDrawsItsPrimitiveOncePerParticle(ParticleRenderShape look, PaintKind kind, int points)
    {
        var ps = Still(lifetime: 5f);
        ps.renderShape = look;
        ps.emission.SetBursts(new ParticleSystem.Burst(0f, 4));
        FrameLoop.Tick(Frame);

        var shapes = Draw();

        Assert.Equal(4, shapes.Count);
        Assert.All(shapes, s => Assert.Equal(kind, s.kind));
        Assert.All(shapes, s => Assert.Equal(points, s.points.Length));
    }

    [Fact]
    public void AGearDrawsABodyItsTeethAndADarkerHubWithinItsSize()
    {
        var ps = Still(lifetime: 5f);
        ps.renderShape = ParticleRenderShape.Gear;
        ps.gearTeeth = 6;
        ps.main.startSize = 1f; // 20 pixels of radius
        ps.main.startColor = new Color(0.6f, 0.6f, 0.6f);
        ps.emission.SetBursts(new ParticleSystem.Burst(0f, 1));
        FrameLoop.Tick(Frame);

        var calls = Draw();

        var discs = calls.Where(c => c.kind == PaintKind.Circle).ToList();
        var teeth = calls.Where(c => c.kind == PaintKind.ConvexPolygon).ToList();
        Assert.Equal(2, discs.Count);
        Assert.Equal(6, teeth.Count);
        var centre = discs[0].points[0];
        // Corners of the teeth lie between half the radius and the full 20 pixels, with half a
        // pixel of tolerance.
        Assert.All(teeth.SelectMany(t => t.points), p => Assert.InRange(Vector2.Distance(p, centre), 10f, 20.5f));
        // Later calls paint over earlier ones, so the second disc is the hub.
        Assert.True(discs[1].size < discs[0].size && discs[1].color.r < discs[0].color.r, "the hub is a smaller, darker disc on top");
    }

    [Fact]
    public void AShardPointsAlongItsVelocity()
    {
        var ps = Still(lifetime: 5f);
        ps.renderShape = ParticleRenderShape.Shard;
        ps.main.startSpeed = 1f;
        ps.main.startSize = 1f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 0f;
        ps.shape.radius = 0f;
        ps.shape.rotation = -90f; // the axis turned from up to the right
        ps.emission.SetBursts(new ParticleSystem.Burst(0f, 1));
        FrameLoop.Tick(Frame);

        var tri = Draw().Single().points;

        // Vertex 0 is the tip and 1 and 2 are the base. The offset from the middle of the base to
        // the tip is the direction the shard points in, about 40 pixels for size 1.
        var center = (tri[1] + tri[2]) * 0.5f;
        var toTip = tri[0] - center;
        Assert.True(toTip.X > 39f && MathF.Abs(toTip.Y) < 0.01f, $"tip offset {toTip}");
        Assert.Equal(10f, Vector2.Distance(tri[1], tri[2]), 2); // a quarter of the length
    }

    [Theory]
    [InlineData(ParticleSystemShapeType.Circle)]
    [InlineData(ParticleSystemShapeType.Box)]
    [InlineData(ParticleSystemShapeType.Cone)]
    public void ShapesPlaceParticlesWithinTheirBounds(ParticleSystemShapeType type)
    {
        var ps = Still(lifetime: 5f);
        ps.shape.shapeType = type;
        ps.shape.radius = 1f;
        // Limits the circle to its upper half, which is why the check below also demands y of at
        // least 0.
        ps.shape.arc = 180f;
        ps.shape.boxSize = new Vector2(2f, 1f);
        ps.emission.SetBursts(new ParticleSystem.Burst(0f, 200));
        FrameLoop.Tick(Frame);

        foreach (var s in Draw())
        {
            // Turns pixels back into world units: (240, 160) becomes (1, 1). Speed is zero, so
            // this is still the spawn position.
            var world = new Vector2((s.points[0].X - 200f) / 40f, (200f - s.points[0].Y) / 40f);
            switch (type)
            {
                case ParticleSystemShapeType.Circle:
                    Assert.True(world.Length() <= 1.001f && world.Y >= -0.001f, $"{world} outside the upper half disc");
                    break;
                case ParticleSystemShapeType.Box:
                    // Half of the 2 by 1 box on either side of the centre, plus rounding slack.
                    Assert.True(MathF.Abs(world.X) <= 1.001f && MathF.Abs(world.Y) <= 0.501f, $"{world} outside the box");
                    break;
                default:
                    // The cone spawns along a flat base as wide as its radius on both sides, so y
                    // stays at 0.
                    Assert.True(MathF.Abs(world.X) <= 1.001f && MathF.Abs(world.Y) < 0.001f, $"{world} off the cone's base");
                    break;
            }
        }
    }

    [Fact]
    public void PlayAndStopReachTheSystemsOfChildObjects()
    {
        var parent = Still(name: "parent");
        var child = Still(name: "child");
        child.transform.SetParent(parent.transform);
        // Both are stopped first, so that the child can be playing afterwards only because Play on
        // the parent reached it.
        parent.Stop();
        child.Stop();

        parent.Play();
        Assert.True(child.isPlaying);

        // Leaves the child running, which shows that the flag limits the call to the parent alone.
        parent.Stop(withChildren: false);
        Assert.True(parent.isStopped);
        Assert.True(child.isPlaying);

        parent.Stop();
        Assert.True(child.isStopped);
    }

    [Fact]
    public void DeactivatingTheObjectClearsItAndActivatingPlaysItAgain()
    {
        var ps = Still(lifetime: 5f);
        ps.main.loop = true;
        ps.emission.rateOverTime = 30f;
        Run(0.5f);

        ps.gameObject.SetActive(false);
        // Clearing happens inside SetActive, without waiting for a tick.
        Assert.Equal(0, ps.particleCount);
        Assert.Empty(Draw());
        ps.gameObject.SetActive(true);
        Run(0.5f);

        Assert.True(ps.isPlaying);
        // The clock started again from zero: half a second since activation, not the full second
        // played in total.
        Assert.InRange(ps.time, 0.45f, 0.55f);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        // Builds a whole scene from a clean engine, with its own camera and painter, so that two
        // runs differ in nothing but the seed. Speed, size and colour are ranges, which gives the
        // random generator something to decide.
        List<PaintCall> RunSeeded(int seed)
        {
            FrameLoop.ResetAll();
            Random.InitState(seed);
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.orthographicSize = 5f;
            var ps = new GameObject("fx").AddComponent<ParticleSystem>();
            ps.main.startSpeed = new ParticleSystem.MinMaxCurve(0.5f, 3f);
            ps.main.startSize = new ParticleSystem.MinMaxCurve(0.1f, 0.4f);
            ps.main.startColor = new ParticleSystem.MinMaxGradient(Color.red, Color.yellow);
            ps.emission.rateOverTime = 40f;
            Run(1f);
            var rec = new RecordingPainter(400, 400);
            RenderPipeline.Render(rec, cam);
            return rec.calls.ToList();
        }

        var a = RunSeeded(3);
        // Two empty lists would compare equal and prove nothing.
        Assert.NotEmpty(a);
        Assert.Equal(a, RunSeeded(3), ShapeComparer.Instance);
        // Another seed must change the picture; without this the test would also pass if the seed
        // were ignored.
        Assert.NotEqual(a, RunSeeded(4), ShapeComparer.Instance);
    }

    /// <summary>
    /// Compares calls by content, with points taken one by one and floats matched exactly, so a
    /// replay has to be identical and not merely close.
    /// </summary>
    sealed class ShapeComparer : IEqualityComparer<PaintCall>
    {
        public static readonly ShapeComparer Instance = new();
        public bool Equals(PaintCall? a, PaintCall? b) =>
            a != null && b != null && a.kind == b.kind && a.size == b.size && a.size2 == b.size2 && a.color == b.color && a.points.SequenceEqual(b.points);
        /// <summary>
        /// Uses only fields that Equals compares as well, so equal calls get equal hashes.
        /// </summary>
        public int GetHashCode(PaintCall s) => HashCode.Combine(s.kind, s.size);
    }
}
