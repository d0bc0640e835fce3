/*
 * Creates a fixed ball that reacts to being struck. Read fills the fields, with position the only
 * one that has no fallback, and Build lets TrapBuilder.Ball make the object before setting its
 * trigger and blast values.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A fixed bouncing ball that throws back whatever strikes it.</summary>
public sealed class TrapBallElement : CourseElement
{
    public const string Kind = "trapBall";

    public Vector2 position;
    public float radius = 0.6f;
    public float triggerForce = 1f;
    public float blowForce = 500f;
    public float blowRadius = 15f;

    public static CourseElement Read(FieldReader f) => new TrapBallElement
    {
        position = f.Vector("position"),
        radius = f.Length("radius", 0.6f),
        triggerForce = f.Force("triggerForce", 1f),
        blowForce = f.Force("blowForce", 500f),
        blowRadius = f.Length("blowRadius", 15f),
    };

    public override GameObject Build(Transform course, Level level)
    {
        var ball = TrapBuilder.Ball(course, ObjectName, position, radius);
        // Ball takes only a place and a radius, so these three values are set on the component it
        // returns.
        ball.triggerForce = triggerForce;
        ball.blowForce = blowForce;
        ball.blowRadius = blowRadius;
        return ball.gameObject;
    }
}
