/*
 * Adds a pair of X limits to the fields that the scaling traps share. Read lets ReadShared fill
 * the element and return the limits, and Build copies them with the shared values onto the trap
 * from TrapBuilder.Stretcher.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A block that stretches and shrinks along its length and kicks what bumps into it.</summary>
public sealed class TrapScaleXElement() : ScalerElement(new Vector2(1f, 0.5f))
{
    public const string Kind = "trapScaleX";

    public float minScaleX, maxScaleX;

    public static CourseElement Read(FieldReader f)
    {
        var e = new TrapScaleXElement();
        (e.minScaleX, e.maxScaleX) = e.ReadShared(f, 'X');
        return e;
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
        // The block starts at its lower limit: minScaleX 0.5 shows it at half its length.
        trap.transform.localScale = new Vector3(minScaleX, 1f, 1f);
        return trap.gameObject;
    }
}
