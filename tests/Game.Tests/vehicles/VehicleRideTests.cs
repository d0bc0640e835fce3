/*
 * Drives each catalogue vehicle through a simulated level and checks grips, driving, breakage and
 * score. A test asks the shared bed for a ride, passing a callback that builds the course, then
 * starts the simulation with a throttle-like argument of 1 or 0. It then steps the bed by seconds
 * or until a condition holds, and reads the results from the level, its vehicle and the bed's
 * game.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Ragdoll;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Riding;

/// <summary>The catalogue's vehicles ridden through the game, headless: on a flat course that ends in
/// a drop, into a wall at speed, and rolling gently into a wall.</summary>
public sealed class VehicleRideTests : IDisposable
{
    /// <summary>The flat course ends here; the wall of the crash stands here.</summary>
    public const float FlatEnd = 70f, WallAt = 50f;

    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so no case sees another's
    /// level or score; Dispose then ends that case's bed.
    /// </summary>
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    public static TheoryData<int, int> Poses() => CatalogueContentTests.VehiclePoses();

    public static TheoryData<int> Entries() => CatalogueContentTests.VehicleEntries();

    static void Wall(Level level, float x)
    {
        var go = new GameObject("Wall") { tag = Ground.Tag, layer = LayerMask.NameToLayer("Ground") };
        go.transform.SetParent(level.transform, false);
        // The box is 1 wide and 4 high about its centre, so the half-unit shift puts its near face
        // at x and its foot at height 0: for x = 50 it spans 50 to 51.
        go.transform.position = new Vector3(x + 0.5f, 2f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 4f, 1f);
        go.AddComponent<Ground>();
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void AtFullGaugeTheGripsHoldTheVehicleDrivesAndTheRunEnds(int id, int pose)
    {
        var level = _bed.Ride(id, pose, l => TestCourse.Flat(l, -10f, FlatEnd));
        var vehicle = level.ActiveVehicle!;
        var figure = level.ActiveCharactor!;
        var wheel = vehicle.Parts.OfType<VehicleWheel>().First();
        float start = vehicle.PushBody!.position.X;
        level.StartSimulation(1f);

        Assert.Equal(2, figure.HoldersJoints.Count);
        _bed.RunSeconds(0.5f);
        Assert.All(figure.HoldersJoints, j => Assert.True(j.IsAlive()));
        // Taken after the first 0.5 s, so the wheel check below covers only the following 2.5 s.
        float turnedFrom = wheel.transform.rotation2D;
        _bed.RunSeconds(2.5f);
        Assert.False(vehicle.EngineBroken);
        Assert.True(vehicle.PushBody.position.X - start > 8f, $"drove {vehicle.PushBody.position.X - start:F1} m in 3 s");
        // Angles alone could miss a wheel that stops within 1 of its earlier reading, so a high
        // turn speed also passes.
        Assert.True(MathF.Abs(wheel.transform.rotation2D - turnedFrom) > 1f || wheel.TurnSpeed > 360f, "the wheels turn");

        int frames = _bed.FramesUntil(() => level.isWin || level.isLose, 60 * 30);
        Assert.True(frames > 0, "the run ends");
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void IntoAWallAtSpeedPartsBreakAndScore(int id)
    {
        var level = _bed.Ride(id, 0, l =>
        {
            TestCourse.Flat(l);
            Wall(l, WallAt);
        });
        var vehicle = level.ActiveVehicle!;
        level.StartSimulation(1f);
        // Stepping stops once a part is broken, so the break count, engine state and score below
        // must already be updated by then.
        int frames = _bed.FramesUntil(() => vehicle.GetBrokenPartsCount() > 0, 60 * 12);
        Assert.True(frames > 0, "a part breaks off");
        Assert.True(vehicle.TotalBreakCount > 0);
        Assert.True(vehicle.EngineBroken);
        Assert.True(_bed.game.score.VehicleScore > 0);
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void RollingGentlyIntoAWallBreaksNothing(int id)
    {
        var level = _bed.Ride(id, 0, l =>
        {
            TestCourse.Flat(l);
            Wall(l, 3f);
        });
        var vehicle = level.ActiveVehicle!;
        level.StartSimulation(0f);
        vehicle.EngineBroken = true;
        // Vehicle and rider get the same speed, so neither starts by dragging the other; 4 s at 2
        // per second covers at most about 8 units unaided.
        foreach (var body in vehicle.GetComponentsInChildren<Rigidbody>()) body.velocity = new Vector3(2f, 0f, 0f);
        foreach (var part in level.ActiveCharactor!.Parts) part.RigidBody.velocity = new Vector3(2f, 0f, 0f);
        _bed.RunSeconds(4f);
        Assert.Equal(0, vehicle.GetBrokenPartsCount());
        Assert.Equal(0, _bed.game.score.VehicleScore);
    }
}
