using System.Numerics;

namespace CrashCourse.Game;

/// <summary>The catalogue entries of the game. Every course is built around the figure's start
/// position. Vehicles join the list as they are built.</summary>
public static class DefaultCatalogue
{
    public static readonly Vector3 FigureStart = new(0f, 1f, 0f);

    /// <summary>Entry 0 is the figure on foot; entry 2 is the entry the home preview shows by default.</summary>
    public static List<Vehicles> Build() => new()
    {
        OnFoot(0),
        OnFoot(2),
    };

    static Vehicles OnFoot(int id) => new()
    {
        type = VehiclesType.None,
        ID = id,
        videoCount = 1,
        stickmans = { new VehiclePose(FigurePrefabs.OnFoot, FigureStart) },
    };
}
