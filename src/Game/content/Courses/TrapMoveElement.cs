/*
 * Builds a block that travels between two points. Read fills the fields, and Build passes route,
 * size and timing to TrapBuilder.Shuttle, then sets the push force on what it returns.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A metal block that shuttles between two points, pausing at each.</summary>
public sealed class TrapMoveElement : CourseElement
{
    public const string Kind = "trapMove";

    public Vector2 pos1, pos2;
    public Vector2 size = new(1f, 0.5f);
    public float speed;
    public float delay;
    public float pushForce = 50f;

    /// <summary>
    /// The fallbacks for size and pushForce repeat the field initialisers, so change both together.
    /// </summary>
    public static CourseElement Read(FieldReader f) => new TrapMoveElement
    {
        pos1 = f.Vector("pos1"),
        pos2 = f.Vector("pos2"),
        size = f.Size("size", new Vector2(1f, 0.5f)),
        speed = f.Number("speed", positive: true),
        delay = f.Seconds("delay"),
        pushForce = f.Force("pushForce", 50f),
    };

    public override GameObject Build(Transform course, Level level)
    {
        var move = TrapBuilder.Shuttle(course, ObjectName, pos1, pos2, size, speed, delay);
        move._pushForce = pushForce;
        return move.gameObject;
    }
}
