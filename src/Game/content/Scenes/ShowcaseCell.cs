using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>One showcase section: its label and what it puts in its cell.</summary>
public sealed record HazardSection(string label, Action<ShowcaseCell> build);

/// <summary>A framed cell of the hazards scene. Points are given in the cell's own frame: x from
/// -<see cref="Width"/>/2 to +<see cref="Width"/>/2, y from its floor (0) up to <see cref="Height"/>.
/// Figures and vehicles placed here are launched together by the scene's director.</summary>
public sealed class ShowcaseCell
{
    public const float Width = 4.4f;
    public const float Height = 4.6f;

    public readonly Transform root;
    readonly ShowcaseDirector _director;

    public ShowcaseCell(Transform root, ShowcaseDirector director)
    {
        this.root = root;
        _director = director;
    }

    /// <summary>A cell point in world coordinates.</summary>
    public Vector2 At(float x, float y) => root.position.XY() + new Vector2(x, y);

    /// <summary>The standing figure at a point of the floor, thrown at the launch with velocity.</summary>
    public Stickman LaunchFigure(float x, Vector2 velocity)
    {
        var pose = FigurePrefabs.OnFootPoses(Vector3.Zero)[0];
        var figure = EngineObject.Instantiate(pose.stickman, root);
        figure.transform.position = pose.stickmanPos + new Vector3(At(x, 0f), 0f);
        var stickman = figure.GetComponent<Stickman>()!;
        _director.Add(stickman, null, velocity);
        return stickman;
    }

    /// <summary>A catalogue entry's vehicle and rider with the vehicle's start at a point of the floor,
    /// driven off at full gauge at the launch.</summary>
    public Vehicle LaunchVehicle(Vehicles entry, float x)
    {
        var offset = new Vector3(At(x, 0f), 0f) - entry.vehiclePos with { Y = 0f };
        var (vehicle, figure) = VehicleScenes.Place(entry, 0, offset);
        vehicle.transform.SetParent(root, true);
        figure.transform.SetParent(root, true);
        _director.Add(figure, vehicle, null);
        return vehicle;
    }
}
