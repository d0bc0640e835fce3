using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A block that stretches and shrinks along its length and kicks what bumps into it.</summary>
public sealed class TrapScaleXElement : CourseElement
{
    public const string Kind = "trapScaleX";

    public Vector2 position;
    public Vector2 size = new(1f, 0.5f);
    public float angle;
    public float minScaleX, maxScaleX;
    public float speed = 5f;
    public Vector2 forceDirection;
    public float triggerForce = 1f;
    public float pushForce = 150f;

    public static CourseElement Read(FieldReader f)
    {
        var e = new TrapScaleXElement
        {
            position = f.Vector("position"),
            size = f.Size("size", new Vector2(1f, 0.5f)),
            angle = f.Angle("angle", 0f),
            minScaleX = f.Number("minScaleX", positive: true),
            maxScaleX = f.Number("maxScaleX", positive: true),
            speed = f.Number("speed", 5f, positive: true),
            forceDirection = f.Vector("forceDirection"),
            triggerForce = f.Force("triggerForce", 1f),
            pushForce = f.Force("pushForce", 150f),
        };
        CheckLimits(f, "maxScaleX", e.minScaleX, e.maxScaleX);
        return e;
    }

    /// <summary>The upper limit must lie above the lower one, or the block would never turn.</summary>
    public static void CheckLimits(FieldReader f, string maxField, float min, float max)
    {
        if (min > 0f && max > 0f && max <= min) f.Fail(maxField, $"must be greater than the lower limit {min}");
    }

    public override GameObject Build(Transform course, Level level)
    {
        var trap = TrapBuilder.Stretcher(course, ObjectName, position, size, angle);
        trap.minScaleX = minScaleX;
        trap.maxScaleX = maxScaleX;
        trap.speed = speed;
        trap.forceDirection = forceDirection;
        trap.triggerForce = triggerForce;
        trap._pushForce = pushForce;
        trap.transform.localScale = new Vector3(minScaleX, 1f, 1f);
        return trap.gameObject;
    }
}
