/*
 * Builds a moving ram from the fields of a course entry. Read fills the fields by name, and Build
 * passes the geometry and timing to TrapBuilder.PistonRam and then sets the push force itself.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A piston: a head driven out of its housing and back along a line.</summary>
public sealed class PistonElement : CourseElement
{
    public const string Kind = "piston";

    public Vector2 position;
    public float angle;
    public float stroke;
    public float speed;
    public float delay = 0.5f;
    public Vector2 size = new(0.5f, 1f);
    public float pushForce = 50f;

    public static CourseElement Read(FieldReader f) => new PistonElement
    {
        position = f.Vector("position"),
        angle = f.Angle("angle", 0f),
        stroke = f.Length("stroke"),
        speed = f.Number("speed", positive: true),
        delay = f.Seconds("delay", 0.5f),
        size = f.Size("size", new Vector2(0.5f, 1f)),
        pushForce = f.Force("pushForce", 50f),
    };

    public override GameObject Build(Transform course, Level level)
    {
        var piston = TrapBuilder.PistonRam(course, ObjectName, position, angle, stroke, speed, delay, size);
        // PistonRam takes no push force, so it is written to the ram's TrapMove afterwards; Build
        // relies on that component being present.
        piston.GetComponent<TrapMove>()!._pushForce = pushForce;
        return piston.gameObject;
    }
}
