using System.Numerics;

namespace CrashCourse.Game;

/// <summary>The catalogue entries of the game. Every course is built around the figure's start:
/// on foot it stands on the ground at FigureGround. Vehicles join the list as they are built.</summary>
public static class DefaultCatalogue
{
    public static readonly Vector3 FigureGround = Vector3.Zero;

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
        stickmans = FigurePrefabs.OnFootPoses(FigureGround),
    };
}
