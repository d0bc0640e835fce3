/*
 * Adds a pair of Y limits to the fields that the scaling traps share, and Build copies them onto
 * the trap from TrapBuilder.Spring.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A coil spring that stretches and squashes and kicks limbs that bump into it.</summary>
public sealed class TrapSpringElement() : ScalerElement(new Vector2(0.6f, 0.8f))
{
    public const string Kind = "trapSpring";

    public float minScaleY, maxScaleY;

    public static CourseElement Read(FieldReader f)
    {
        // The element must exist before ReadShared runs, because the size set by its constructor,
        // 0.6 by 0.8, is the fallback there.
        var e = new TrapSpringElement();
        (e.minScaleY, e.maxScaleY) = e.ReadShared(f, 'Y');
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
        // The spring starts at its lower limit.
        trap.transform.localScale = new Vector3(1f, minScaleY, 1f);
        return trap.gameObject;
    }
}
