using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The vehicle templates and, for each, its riders: one figure template per seat, placed so
/// that its hips sit where the seat says.</summary>
public static class VehiclePrefabs
{
    /// <summary>A vehicle template with its seats, in the order the pose buttons cycle.</summary>
    public sealed record Kind(Prefab vehicle, IReadOnlyList<(Prefab figure, Vector2 hips)> riders);

    /// <summary>The launch shoves a rider gently forward from the hips; the vehicle does the rest.</summary>
    public static readonly Vector2 LaunchFrom = new(-0.06f, 0.1f), LaunchTo = new(0f, 0.1f);

    public static readonly Kind Motobike = Make(MotobikeBuilder.Name, MotobikeBuilder.Build, MotobikeBuilder.Seats);
    public static readonly Kind Bicycle = Make(BicycleBuilder.Name, BicycleBuilder.Build, BicycleBuilder.Seats);
    public static readonly Kind ShoppingCart = Make(ShoppingCartBuilder.Name, ShoppingCartBuilder.Build, ShoppingCartBuilder.Seats);
    public static readonly Kind GoKart = Make(GoKartBuilder.Name, GoKartBuilder.Build, GoKartBuilder.Seats);
    public static readonly Kind RocketSled = Make(RocketSledBuilder.Name, RocketSledBuilder.Build, RocketSledBuilder.Seats);

    public static IEnumerable<Kind> All => [Motobike, Bicycle, ShoppingCart, GoKart, RocketSled];

    public static void Register()
    {
        VehicleSounds.Register();
        foreach (var kind in All)
        {
            Resources.Register(kind.vehicle);
            foreach (var (figure, _) in kind.riders) Resources.Register(figure);
        }
    }

    static Kind Make(string name, Func<GameObject> build, RiderSeat[] seats) =>
        new(new Prefab("Vehicles/" + name, build),
            Array.ConvertAll(seats, s => (RiderPrefabs.Rider("Figures/" + name + s.name, s.pose, LaunchFrom, LaunchTo), s.hips)));
}
