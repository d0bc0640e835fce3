/*
 * Places a spinning saw from a course entry: Read checks the fields, and Build passes them to
 * SawBuilder and registers the saw in the level's probs.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A spinning saw blade; it returns to its start when the figure is reloaded.</summary>
public sealed class SawElement : CourseElement
{
    public const string Kind = "saw";

    public Vector2 position;
    public float radius = 1f;
    public int side = 1;

    public static CourseElement Read(FieldReader f)
    {
        var e = new SawElement
        {
            position = f.Coordinate("position"),
            radius = f.Length("radius", 1f),
        };
        float side = f.Number("side", 1f);
        // A refused value such as 0.5 leaves side at its default of 1.
        if (side is 1f or -1f) e.side = (int)side;
        else f.Fail("side", $"must be 1 or -1, not {side}");
        return e;
    }

    public override GameObject Build(Transform course, Level level)
    {
        // An unnamed saw is named by its index, such as "3".
        var saw = SawBuilder.Build(course, name.Length > 0 ? name : index.ToString(), position, radius, side);
        level.probs.Add(saw);
        return saw.gameObject;
    }
}
