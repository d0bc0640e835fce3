using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Ragdoll;
using CrashCourse.Game.Tests.Support;
using Xunit.Abstractions;

namespace CrashCourse.Game.Tests.Riding;

/// <summary>How crashes feel on every vehicle and riding pose, with real physics: a crash at speed
/// throws the rider clear, a bump does not, a vehicle that has lost its engine rolls to a stop, and
/// the gauge sets how far a vehicle goes.</summary>
public sealed class CrashFeelTests : IDisposable
{
    /// <summary>A wall stops every vehicle: it stands higher than any wheel's radius.</summary>
    const float LeastWall = 0.45f;
    /// <summary>How far below the rider's hips the wall's top is: the vehicle's body hits it, and a rider
    /// thrown from his seat goes over it.</summary>
    const float WallBelowHips = 0.25f;
    const float BumpHeight = 0.5f;
    const float RestSeconds = 6f;

    readonly GameTestBed _bed = new();
    readonly ITestOutputHelper _out;

    public CrashFeelTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => _bed.Dispose();

    public static TheoryData<int, int> Poses() => CatalogueContentTests.VehiclePoses();

    static float WallHeight(Level level) =>
        MathF.Max(LeastWall, level.ActiveCharactor!.getStickPart(Stickman.Spine1)!.RigidBody.position.Y - WallBelowHips);

    static void Solid(Level level, string name, params Vector2[] corners)
    {
        var go = new GameObject(name) { tag = Ground.Tag, layer = LayerMask.NameToLayer("Ground") };
        go.transform.SetParent(level.transform, false);
        go.AddComponent<PolygonCollider>().points = corners;
        go.AddComponent<Ground>();
    }

    /// <summary>Every body of the vehicle and its rider moving forward at speed, as on a run.</summary>
    static void SetSpeed(Level level, float speed)
    {
        foreach (var body in level.ActiveVehicle!.GetComponentsInChildren<Rigidbody>()) body.velocity = new Vector3(speed, 0f, 0f);
        foreach (var part in level.ActiveCharactor!.Parts) part.RigidBody.velocity = new Vector3(speed, 0f, 0f);
    }

    /// <summary>From the rider's hips to the vehicle's main body.</summary>
    static float RiderClearance(Level level)
    {
        var spine = level.ActiveCharactor!.getStickPart(Stickman.Spine1)!.RigidBody.position;
        var chassis = level.ActiveVehicle!.PushBody!.position;
        return Vector2.Distance(spine.XY(), chassis.XY());
    }

    /// <summary>Every vehicle and pose at both speeds.</summary>
    public static TheoryData<int, int, float> Crashes()
    {
        var data = new TheoryData<int, int, float>();
        foreach (var row in Poses())
            foreach (float speed in new[] { 8f, 12f }) data.Add((int)row[0], (int)row[1], speed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Crashes))]
    public void IntoAWallAtSpeedTheRiderIsThrownClear(int id, int pose, float speed)
    {
        var level = _bed.Ride(id, pose, l => TestCourse.Flat(l, -10f, 60f));
        float wall = WallHeight(level);
        Solid(level, "Wall", new(4f, 0f), new(5f, 0f), new(5f, wall), new(4f, wall));
        _bed.Tick();
        level.StartSimulation(0.5f);
        SetSpeed(level, speed);
        _bed.RunSeconds(3f);
        float clear = RiderClearance(level);
        _out.WriteLine($"entry {id} pose {pose} at {speed} m/s into a {wall:F2} m wall: rider {clear:F2} m from the vehicle");
        Assert.DoesNotContain(level.ActiveCharactor!.HoldersJoints, j => j.IsAlive());
        Assert.True(clear >= 1f, $"at {speed} m/s the rider ends {clear:F2} m from the vehicle");
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void OverABumpAtFiveMetresASecondTheRiderStaysOn(int id, int pose)
    {
        var level = _bed.Ride(id, pose, l =>
        {
            TestCourse.Flat(l, -10f, 80f);
            Solid(l, "Bump", new(4f, 0f), new(10f, 0f), new(7f, BumpHeight));
        });
        level.StartSimulation(0f);
        SetSpeed(level, 5f);
        _bed.RunSeconds(3f);
        var figure = level.ActiveCharactor!;
        _out.WriteLine($"entry {id} pose {pose}: at {level.ActiveVehicle!.PushBody!.position.X:F1} m, grips {figure.HoldersJoints.Count(j => j.IsAlive())}");
        Assert.True(level.ActiveVehicle!.PushBody!.position.X > 12f, "the vehicle rides over the bump");
        Assert.All(figure.HoldersJoints, j => Assert.True(j.IsAlive(), "both hands still grip"));
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void AfterTheEngineBreaksTheVehicleComesToRestWithinSixSeconds(int id, int pose)
    {
        var level = _bed.Ride(id, pose, l => TestCourse.Flat(l, -10f, 200f));
        var vehicle = level.ActiveVehicle!;
        level.StartSimulation(1f);
        _bed.RunSeconds(1.5f);
        vehicle.EngineBroken = true;
        _bed.RunSeconds(RestSeconds);
        float speed = vehicle.PushBody!.velocity.Length();
        _out.WriteLine($"entry {id} pose {pose}: {speed:F2} m/s {RestSeconds} s after the engine broke");
        Assert.True(speed <= GlobalParameters.WIN_LOSE_VELOCITY, $"still at {speed:F2} m/s");
        _bed.RunSeconds(1f);
        Assert.True(vehicle.PushBody.velocity.Length() <= GlobalParameters.WIN_LOSE_VELOCITY, "and stays at rest");
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void TheGaugeSetsHowFarTheVehicleGoes(int id, int pose)
    {
        float low = DistanceAfter(id, pose, 0.2f), full = DistanceAfter(id, pose, 1f);
        _out.WriteLine($"entry {id} pose {pose}: {low:F1} m at 0.2, {full:F1} m at 1.0");
        Assert.True(low <= 0.75f * full, $"{low:F1} m at 0.2 against {full:F1} m at full gauge");
    }

    float DistanceAfter(int id, int pose, float amount)
    {
        _bed.Restart();
        var level = _bed.Ride(id, pose, l => TestCourse.Flat(l, -10f, 200f));
        var push = level.ActiveVehicle!.PushBody!;
        float start = push.position.X;
        level.StartSimulation(amount);
        _bed.RunSeconds(3f);
        return push.position.X - start;
    }
}
