using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A round fan whose blades spin; put a wind zone in front of it to make it blow.</summary>
public sealed class FanElement : CourseElement
{
    public const string Kind = "fan";

    public Vector2 position;
    public float radius = 1f;
    public float angle;
    public float rotateSpeed = 200f;

    public static CourseElement Read(FieldReader f) => new FanElement
    {
        position = f.Vector("position"),
        radius = f.Length("radius", 1f),
        angle = f.Angle("angle", 0f),
        rotateSpeed = f.Number("rotateSpeed", 200f),
    };

    public override GameObject Build(Transform course, Level level)
    {
        var fan = TrapBuilder.FanBlades(course, ObjectName, position, radius, angle);
        fan.RotateSpeed = rotateSpeed;
        return fan.transform.parent!.gameObject;
    }
}
