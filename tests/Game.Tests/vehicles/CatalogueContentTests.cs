/*
 * Checks the content of the default catalogue: the order of its entries, the build of each vehicle
 * and the fit of each rider pose. The catalogue is built once into a static list, from which the
 * theory data takes one case per vehicle, or one per vehicle and pose. Cases carry only IDs and
 * indexes, and Entry looks the vehicle up again. The frame loop is reset before and after each
 * test, so objects made in one do not stay for the next.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Game.Tests.Riding;

public sealed class CatalogueContentTests : IDisposable
{
    static readonly List<Vehicles> Catalogue = DefaultCatalogue.Build();

    public CatalogueContentTests() => FrameLoop.ResetAll();

    public void Dispose() => FrameLoop.ResetAll();

    public static TheoryData<int> VehicleEntries()
    {
        var data = new TheoryData<int>();
        foreach (var e in Catalogue.Where(e => e.type == VehiclesType.Vehicle)) data.Add(e.ID);
        return data;
    }

    /// <summary>
    /// A vehicle with two stickmans gives the cases (ID, 0) and (ID, 1); the index is the place in
    /// its stickmans list.
    /// </summary>
    public static TheoryData<int, int> VehiclePoses()
    {
        var data = new TheoryData<int, int>();
        foreach (var e in Catalogue.Where(e => e.type == VehiclesType.Vehicle))
            for (int i = 0; i < e.stickmans.Count; i++) data.Add(e.ID, i);
        return data;
    }

    /// <summary>
    /// Single throws on a missing or repeated ID, so this relies on the IDs being distinct.
    /// </summary>
    static Vehicles Entry(int id) => Catalogue.Single(e => e.ID == id);

    [Fact]
    public void OnFootComesFirstThenTheFreeMotobikeThenVehiclesForOneToThreeVideos()
    {
        Assert.True(Catalogue.Count >= 6);
        Assert.Equal((0, VehiclesType.None), (Catalogue[0].ID, Catalogue[0].type));
        Assert.Equal((2, VehiclesType.Vehicle), (Catalogue[1].ID, Catalogue[1].type));
        Assert.Equal(Catalogue.Count, Catalogue.Select(e => e.ID).Distinct().Count());
        Assert.All(Catalogue.Skip(1), e => Assert.Equal(VehiclesType.Vehicle, e.type));
        Assert.All(Catalogue.Skip(2), e => Assert.InRange(e.videoCount, 1, 3));
        Assert.Contains(Catalogue, e => e.videoCount == 3);
        Assert.All(Catalogue, e => Assert.NotNull(e.sprite));
        var motobike = EngineObject.Instantiate(Catalogue[1].vehicle!).GetComponent<Vehicle>()!;
        Assert.Equal("Motobike", motobike.Name);
    }

    [Theory]
    [MemberData(nameof(VehicleEntries))]
    public void EachVehicleHasBreakablePartsMotoredWheelsOneEngineAPushBodyAndSounds(int id)
    {
        var entry = Entry(id);
        Assert.True(entry.stickmans.Count >= 2);
        var vehicle = EngineObject.Instantiate(entry.vehicle!).GetComponent<Vehicle>()!;
        Assert.NotNull(vehicle.PushBody);
        Assert.NotNull(vehicle.VehicleHitPrefab);
        Assert.Single(vehicle.Parts, p => p.IsEngine);
        var wheels = vehicle.Parts.OfType<VehicleWheel>().ToList();
        Assert.True(wheels.Count >= 2);
        Assert.All(wheels, w => Assert.NotNull(w.HingeJoint));
        // At least one driven wheel must itself be the body that gets pushed.
        Assert.Contains(wheels, w => w.isSpeedUp && w.rb == vehicle.PushBody);
        var breakable = vehicle.Parts.Where(p => p.GetComponent<Joint>() != null).ToList();
        // Exactly one part has no joint: the one the others hang from. With five parts, four must
        // be breakable.
        Assert.Equal(vehicle.Parts.Count - 1, breakable.Count);
        Assert.All(breakable, p => Assert.NotNull(p.GetComponent<RandomAudio>()));
        Assert.All(vehicle.Parts, p => Assert.True(p.Rigidbody!.isKinematic));
    }

    /// <summary>Both hands find the vehicle at launch, and no limb starts inside a part it does not hold.</summary>
    [Theory]
    [MemberData(nameof(VehiclePoses))]
    public void EachPoseGripsWithBothHandsAndStartsClearOfTheVehicle(int id, int pose)
    {
        var (vehicle, figure) = VehicleScenes.Place(Entry(id), pose, Vector3.Zero);
        // One fixed step runs before measuring, so the grips are judged as they stand at launch.
        FrameLoop.Tick(Time.fixedDeltaTime);
        Assert.All(RiderFit.HandReach(figure, vehicle), d => Assert.InRange(d, 0f, Stickman.GripRadius));
        var gaps = RiderFit.Gaps(figure, vehicle);
        foreach (var (limb, gap) in gaps)
        {
            // These two limbs may touch the vehicle because they do the holding.
            if (limb is Stickman.ArmLL or Stickman.ArmRL) continue;
            // Allows a slight overlap: a gap of -0.004 passes and one of -0.006 fails.
            Assert.True(gap > -0.005f, $"{limb} overlaps the vehicle by {-gap:F3}");
        }
    }
}
