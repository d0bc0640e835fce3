using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A coil spring that stretches and squashes and kicks limbs that bump into it.</summary>
public sealed class TrapSpringElement : CourseElement
{
    public const string Kind = "trapSpring";

    public Vector2 position;
    public Vector2 size = new(0.6f, 0.8f);
    public float angle;
    public float minScaleY, maxScaleY;
    public float speed = 5f;
    public Vector2 forceDirection;
    public float triggerForce = 1f;
    public float pushForce = 150f;

    public static CourseElement Read(FieldReader f)
    {
        var e = new TrapSpringElement
        {
            position = f.Vector("position"),
            size = f.Size("size", new Vector2(0.6f, 0.8f)),
            angle = f.Angle("angle", 0f),
            minScaleY = f.Number("minScaleY", positive: true),
            maxScaleY = f.Number("maxScaleY", positive: true),
            speed = f.Number("speed", 5f, positive: true),
            forceDirection = f.Vector("forceDirection"),
            triggerForce = f.Force("triggerForce", 1f),
            pushForce = f.Force("pushForce", 150f),
        };
        TrapScaleXElement.CheckLimits(f, "maxScaleY", e.minScaleY, e.maxScaleY);
        return e;
    }

    public override GameObject Build(Transform course, Level level)
    {
        var trap = TrapBuilder.Spring(course, ObjectName, position, size, angle);
        trap.minScaleY = minScaleY;
        trap.maxScaleY = maxScaleY;
        trap.speed = speed;
        trap.forceDirection = forceDirection;
        trap.triggerForce = triggerForce;
        trap._pushForce = pushForce;
        trap.transform.localScale = new Vector3(1f, minScaleY, 1f);
        return trap.gameObject;
    }
}
