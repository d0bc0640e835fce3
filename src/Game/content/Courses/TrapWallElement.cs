/*
 * Builds a wall that reacts to being struck. Read fills the fields, and Build gives
 * TrapBuilder.Wall the place, size and angle, then sets the trigger and blast values on the
 * component it returns.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A striped wall that blows apart a vehicle that strikes it.</summary>
public sealed class TrapWallElement : CourseElement
{
    public const string Kind = "trapWall";

    public Vector2 position;
    public Vector2 size = new(0.5f, 3f);
    public float angle;
    public float triggerForce = 1f;
    /// <summary>
    /// The fallback blast force is 1 here, against 500 for the trap ball; Read repeats the number,
    /// so change both together.
    /// </summary>
    public float blowForce = 1f;
    public float blowRadius = 15f;

    public static CourseElement Read(FieldReader f) => new TrapWallElement
    {
        position = f.Vector("position"),
        size = f.Size("size", new Vector2(0.5f, 3f)),
        angle = f.Angle("angle", 0f),
        triggerForce = f.Force("triggerForce", 1f),
        blowForce = f.Force("blowForce", 1f),
        blowRadius = f.Length("blowRadius", 15f),
    };

    public override GameObject Build(Transform course, Level level)
    {
        var wall = TrapBuilder.Wall(course, ObjectName, position, size, angle);
        wall.triggerForce = triggerForce;
        wall.blowForce = blowForce;
        wall.blowRadius = blowRadius;
        return wall.gameObject;
    }
}
