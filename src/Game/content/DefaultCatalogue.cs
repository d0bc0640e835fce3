using System.Numerics;

namespace CrashCourse.Game;

/// <summary>The catalogue entries of the game: the figure on foot, then the vehicles, from free to
/// three videos. Every course is built around the start, with the ground's top at y = 0.</summary>
public static class DefaultCatalogue
{
    /// <summary>On foot the figure stands on the ground here.</summary>
    public static readonly Vector3 FigureGround = Vector3.Zero;
    /// <summary>Where a vehicle's root stands: its wheels just clear of the ground at the start.</summary>
    public static readonly Vector3 VehicleStart = new(0f, 0.02f, 0f);
    /// <summary>The entry the home screen previews by default.</summary>
    public const int MotobikeId = 2;

    /// <summary>Positions 0 and 1 are free: on foot and the motorbike.</summary>
    public static List<Vehicles> Build() => new()
    {
        OnFoot(0),
        Ride(MotobikeId, 1, VehiclePrefabs.Motobike, "MOTORBIKE"),
        Ride(1, 1, VehiclePrefabs.Bicycle, "BICYCLE"),
        Ride(3, 2, VehiclePrefabs.ShoppingCart, "SHOPPING CART"),
        Ride(5, 2, VehiclePrefabs.GoKart, "GO-KART"),
        Ride(6, 3, VehiclePrefabs.RocketSled, "ROCKET SLED"),
    };

    static Vehicles OnFoot(int id) => new()
    {
        type = VehiclesType.None,
        ID = id,
        title = "ON FOOT",
        videoCount = 1,
        stickmans = FigurePrefabs.OnFootPoses(FigureGround),
        sprite = EntryPictures.Of(FigurePrefabs.OnFoot),
    };

    static Vehicles Ride(int id, int videos, VehiclePrefabs.Kind kind, string title)
    {
        var entry = new Vehicles
        {
            type = VehiclesType.Vehicle, ID = id, title = title, videoCount = videos,
            vehicle = kind.vehicle, vehiclePos = VehicleStart, sprite = EntryPictures.Of(kind.vehicle),
        };
        foreach (var (figure, hips) in kind.riders) entry.stickmans.Add(new VehiclePose(figure, VehicleStart + new Vector3(hips, 0f)));
        return entry;
    }
}
