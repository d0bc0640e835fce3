/*
 * Builds a wind zone from a course entry. Read fills the fields and checks the damage separately,
 * because it is read as a float but stored as an int. Build creates the zone and then sets the
 * damage on it.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A zone of wind that hurts limbs blowing in and pushes bodies inside.</summary>
public sealed class WindElement : CourseElement
{
    public const string Kind = "wind";

    public Vector2 position;
    public Vector2 size;
    public float angle;
    public Vector2 force = new(0f, 300f);
    public int damage = 50;

    public static CourseElement Read(FieldReader f)
    {
        var e = new WindElement
        {
            position = f.Vector("position"),
            size = f.Size("size"),
            angle = f.Angle("angle", 0f),
            force = f.Vector("force", new Vector2(0f, 300f)),
        };
        float damage = f.Number("damage", 50f, min: 0f);
        // Comparing with the floor finds fractions: 12.5 goes to Fail and damage keeps its default
        // of 50, while 12 is stored.
        if (damage != MathF.Floor(damage)) f.Fail("damage", "must be a whole number");
        else e.damage = (int)MathF.Min(damage, int.MaxValue);
        return e;
    }

    public override GameObject Build(Transform course, Level level)
    {
        var wind = TrapBuilder.WindZone(course, ObjectName, position, size, angle, force);
        wind._damage = damage;
        return wind.gameObject;
    }
}
