using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The hazards scene's sections for the blades, bombs and arrows, each mid-act about
/// <see cref="ContactTrapShowcase.ShowTime"/> seconds in: a figure flung off a spinning saw, a bomb
/// set off by a figure beside one still armed, arrows passing a saw into a board, and a crossbow that
/// turns after a figure and fires its volley into it.</summary>
public static class BladesShowcase
{
    /// <summary>A showcase bomb's blast, kept within its own cell.</summary>
    public const float CellBlastRadius = 2f;
    public const float CellBlastForce = 1200f;

    public static IReadOnlyList<HazardSection> Sections =>
    [
        new("saw", Saw),
        new("bomb", Bomb),
        new("arrows", Arrows),
        new("launcher", Launcher),
    ];

    static void Saw(ShowcaseCell c)
    {
        SawBuilder.Build(c.root, "blade", c.At(0.7f, 1.5f), 0.8f, 1);
        c.LaunchFigure(-1.4f, new Vector2(3f, 3.5f));
    }

    static void Bomb(ShowcaseCell c)
    {
        // Out of the other's reach, so it is still armed when that one goes off.
        CellBomb(c, c.At(-1.65f, 0.4f));
        CellBomb(c, c.At(1f, 0.4f));
        c.LaunchFigure(-0.7f, new Vector2(4f, 1.5f));
    }

    static void CellBomb(ShowcaseCell c, Vector2 at)
    {
        var bomb = BombBuilder.Build(c.root, "bomb", at, 0.38f, false);
        bomb._blowRadius = CellBlastRadius;
        bomb._blowForce = CellBlastForce;
    }

    /// <summary>Three arrows shot at a board, the middle one through a saw on the way.</summary>
    static void Arrows(ShowcaseCell c)
    {
        var board = new GameObject("Board");
        board.transform.SetParent(c.root, false);
        board.transform.position = new Vector3(c.At(1.6f, 1.6f), 0f);
        board.AddComponent<BoxCollider>().size = new Vector3(0.35f, 2.6f, 1f);
        CourseLook.Draw(board, Sprite.Rectangle(0.35f, 2.6f), ArrowsLauncherBuilder.Wood, CourseLook.PropOrder);
        SawBuilder.Build(c.root, "small", c.At(0f, 1.6f), 0.45f, -1);
        foreach (float y in new[] { 0.8f, 1.6f, 2.4f })
        {
            var arrow = EngineObject.Instantiate(ArrowsLauncherBuilder.ArrowPrefab, new Vector3(c.At(-1.8f, y), 0f), new Vector3(0f, 0f, -90f), c.root);
            arrow.GetComponent<Arrow>()!.Shoot();
        }
    }

    static void Launcher(ShowcaseCell c)
    {
        ArrowsLauncherBuilder.Build(c.root, "launcher", c.At(-1.55f, 2.4f), -90f, c.At(0.9f, 1.6f), new Vector2(2.2f, 3.2f), 0.3f, 2.4f);
        c.LaunchFigure(-0.4f, new Vector2(3f, 2.5f));
    }
}
