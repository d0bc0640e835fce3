/*
 * Plays launched runs over a small course and tests the blood they leave, tick by tick and again
 * at the end. RagdollBed loads the figure, launches it and advances the game; InsideSolid is the
 * shared probe for both drops in flight and stains at rest. The capping test needs no crash and
 * places stains directly on a component it adds to the level.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Ragdoll;
using Xunit.Abstractions;

namespace CrashCourse.Game.Tests.Effects;

/// <summary>Blood from real crashes: drops meet the course's solid shapes, land as stains on them,
/// and are never seen inside them.</summary>
public sealed class BloodLandingTests : IDisposable
{
    readonly RagdollBed _run = new();
    readonly ITestOutputHelper _out;

    public BloodLandingTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => _run.Dispose();

    /// <summary>Flat ground, a ramp that throws the figure up, and a tall wall it slams into.</summary>
    static void Course(Level level)
    {
        TestCourse.Flat(level, -10f, 60f);
        // The ramp climbs 1.2 over a run of 4, then drops straight down at x = 7, leaving a gap of
        // 5 before the wall's face at x = 12.
        Solid(level, "Ramp", new(3f, 0f), new(7f, 0f), new(7f, 1.2f));
        Solid(level, "Wall", new(12f, 0f), new(13f, 0f), new(13f, 6f), new(12f, 6f));
    }

    static void Solid(Level level, string name, params Vector2[] corners)
    {
        // InsideSolid filters by layer, so the layer given here decides whether its query can find
        // the shape.
        var go = new GameObject(name) { tag = Ground.Tag, layer = LayerMask.NameToLayer("Ground") };
        go.transform.SetParent(level.transform, false);
        go.AddComponent<PolygonCollider>().points = corners;
        go.AddComponent<Ground>();
    }

    static bool InsideSolid(Vector2 point)
    {
        // A sphere of radius 0 asks about the point itself; triggers are passed over because they
        // do not block anything.
        foreach (var c in Physics.OverlapSphere(new Vector3(point, 0f), 0f, BloodStains.SolidLayers))
            if (!c.isTrigger) return true;
        return false;
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 0)]
    public void NoDropIsEverInsideSolidGroundAndLandedDropsStayAsStains(int seed, int pose)
    {
        _run.LoadOnFoot(pose, Course);
        // Seeded after loading, so random draws made while the level loads cannot shift the
        // sequence the run starts from.
        Engine.Random.InitState(seed);
        _run.Launch(1f);
        int drops = 0;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            _run.Tick();
            foreach (var ps in _run.level.GetComponentsInChildren<ParticleSystem>())
            {
                // Systems whose particles do not stick on collision are left out of the check.
                if (!ps.collision.stick) continue;
                for (int i = 0; i < ps.particleCount; i++)
                {
                    // Counts a drop once per frame it is seen, so one drop alive for 30 frames
                    // adds 30.
                    drops++;
                    var at = ps.GetParticlePosition(i);
                    Assert.False(InsideSolid(at), $"a drop at {at} is inside solid ground on frame {frame}");
                }
            }
        }
        var stains = _run.level.GetComponent<BloodStains>();
        _out.WriteLine($"seed {seed}: {_run.figure.TearedParts.Count} tears, {drops} drop-frames, {stains?.ActiveCount ?? 0} stains");
        Assert.NotNull(stains);
        // The lower bound of 1 keeps the test from passing on a run that bled nothing, where the
        // loops above would have had nothing to check.
        Assert.InRange(stains!.ActiveCount, 1, BloodStains.Capacity);
        Assert.All(stains.Stains.Where(s => s.gameObject.activeSelf),
            s => Assert.False(InsideSolid(s.transform.position.XY()), $"a stain at {s.transform.position} is inside"));
    }

    [Fact]
    public void StainsAreCappedAndReusedOldestFirst()
    {
        _run.LoadOnFoot();
        var stains = _run.level.gameObject.AddComponent<BloodStains>();
        // Stain i lies at x = i * 0.1, so its position tells which call placed it. The five calls
        // past Capacity take over slots 0 to 4.
        for (int i = 0; i < BloodStains.Capacity + 5; i++) stains.Place(new Vector2(i * 0.1f, 0f), Vector2.UnitY, 0.1f, Color.white);
        Assert.Equal(BloodStains.Capacity, stains.Stains.Count);
        Assert.All(stains.Stains, s => Assert.True(s.gameObject.activeSelf));
        // Slot 0 now holds stain number Capacity, while slot 5, the oldest not yet reused, still
        // holds stain 5 at x = 0.5.
        Assert.Equal(BloodStains.Capacity * 0.1f, stains.Stains[0].transform.position.X, 3);
        Assert.Equal(5 * 0.1f, stains.Stains[5].transform.position.X, 3);
    }
}
