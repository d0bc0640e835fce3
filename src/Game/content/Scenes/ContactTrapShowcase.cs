/*
 * Pairs a name with a builder method for each contact trap, so a section's objects come into being
 * only when its builder is called with a cell. Each builder puts its trap under the cell's root,
 * at positions mapped through the cell's At, then launches a figure towards it, or a go-kart in
 * the case of the blast wall. No state is shared between builders. Placement, trap speed and
 * launch are tuned together, so changing one shifts the moment of contact.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The hazards scene's sections for the contact traps, each tuned to be mid-act about
/// <see cref="ShowTime"/> seconds in.</summary>
public static class ContactTrapShowcase
{
    /// <summary>
    /// In seconds. The builders below do not read it, so a new value here retimes nothing until
    /// their numbers are tuned again.
    /// </summary>
    public const float ShowTime = 1.5f;

    /// <summary>
    /// Each read makes a new list, but its entries only refer to the methods, so reading it adds
    /// nothing to the scene.
    /// </summary>
    public static IReadOnlyList<HazardSection> Sections =>
    [
        new("ball", Ball),
        new("shuttle", Shuttle),
        new("stretcher", Stretcher),
        new("spring", Spring),
        new("stone", Stone),
        new("blast wall", BlastWall),
        new("wind", Wind),
        new("fan", Fan),
        new("exercise ball", FitBall),
        new("pendulum", Pendulum),
        new("piston", Piston),
    ];

    static void Ball(ShowcaseCell c)
    {
        TrapBuilder.Ball(c.root, "TrapBall", c.At(0.9f, 1.3f), 0.55f);
        c.LaunchFigure(-1.3f, new Vector2(5f, 4f));
    }

    static void Shuttle(ShowcaseCell c)
    {
        // Both ends are at height 0.9 and 2.3 units apart, so the trap runs level across the
        // figure's path.
        TrapBuilder.Shuttle(c.root, "TrapMove", c.At(1.2f, 0.9f), c.At(-1.1f, 0.9f), new Vector2(1f, 0.5f), 2.5f, 0.3f);
        c.LaunchFigure(-1.5f, new Vector2(1f, 2f));
    }

    static void Stretcher(ShowcaseCell c)
    {
        var trap = TrapBuilder.Stretcher(c.root, "TrapScaleX", c.At(-1.95f, 0.9f), new Vector2(0.8f, 0.5f), 0f);
        trap.minScaleX = 1f;
        trap.maxScaleX = 3f;
        trap.speed = 2.5f;
        trap.forceDirection = new Vector2(1f, 0.6f);
        c.LaunchFigure(1.2f, new Vector2(-2.5f, 3f));
    }

    static void Spring(ShowcaseCell c)
    {
        var trap = TrapBuilder.Spring(c.root, "TrapSpring", c.At(0.9f, 0f), new Vector2(0.7f, 0.8f), 0f);
        trap.minScaleY = 1f;
        trap.maxScaleY = 2f;
        trap.speed = 1.5f;
        trap.forceDirection = new Vector2(-0.3f, 1f);
        c.LaunchFigure(-1.4f, new Vector2(3f, 4.5f));
    }

    static void Stone(ShowcaseCell c)
    {
        TrapBuilder.Stone(c.root, "TrapStone", c.At(0.4f, 3.3f), 0.45f, 20f, 0.9f);
        c.LaunchFigure(-1.5f, new Vector2(2.5f, 2f));
    }

    static void BlastWall(ShowcaseCell c)
    {
        var wall = TrapBuilder.Wall(c.root, "TrapWall", c.At(1.75f, 1.4f), new Vector2(0.4f, 2.8f), 0f);
        wall.blowForce = 40f;
        wall.blowRadius = 3f;
        // Find gives null when no entry matches and the ! does not check for that, so the go-kart
        // has to stay in the default catalogue.
        var kart = DefaultCatalogue.Build().Find(v => v.vehicle == VehiclePrefabs.GoKart.vehicle)!;
        c.LaunchVehicle(kart, -1.2f);
    }

    static void Wind(ShowcaseCell c)
    {
        var wind = TrapBuilder.WindZone(c.root, "Wind", c.At(0.5f, 0f), new Vector2(1.6f, 3.8f), 0f, new Vector2(0f, 60f));
        wind._damage = 10;
        c.LaunchFigure(-1.4f, new Vector2(3f, 3f));
    }

    static void Fan(ShowcaseCell c)
    {
        TrapBuilder.FanBlades(c.root, "Fan", c.At(-1.45f, 1.4f), 0.65f, 0f);
        // The stream is an object of its own, centred 0.65 to the right of the blades at the same
        // height, so the two must be moved together.
        var wind = TrapBuilder.WindZone(c.root, "FanWind", c.At(-0.8f, 1.4f), new Vector2(2.2f, 2.8f), -90f, new Vector2(60f, 0f));
        wind._damage = 0;
        c.LaunchFigure(0.2f, new Vector2(-2f, 3f));
    }

    static void FitBall(ShowcaseCell c)
    {
        TrapBuilder.FitBall(c.root, "FitBallBouncy", c.At(0.9f, 2f), 0.75f, 40f);
        c.LaunchFigure(-1.4f, new Vector2(3f, 4f));
    }

    static void Pendulum(ShowcaseCell c)
    {
        TrapBuilder.Pendulum(c.root, "TrapPendulum", c.At(0f, 3.3f), 1.8f, 55f, 30f, 0.45f);
        c.LaunchFigure(-1.3f, new Vector2(2f, 3f));
    }

    static void Piston(ShowcaseCell c)
    {
        TrapBuilder.PistonRam(c.root, "Piston", c.At(-0.45f, 0.8f), 0f, 1.4f, 4f, 0.3f, new Vector2(0.4f, 1f));
        c.LaunchFigure(1.3f, new Vector2(-3f, 3f));
    }
}
