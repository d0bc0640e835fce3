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
        radius = f.Number("radius", 0.6f, positive: true),
        triggerForce = f.Number("triggerForce", 1f, min: 0f),
        blowForce = f.Number("blowForce", 500f, min: 0f),
        blowRadius = f.Number("blowRadius", 15f, positive: true),
    };

    public override GameObject Build(Transform course, Level level)
    {
        var ball = TrapBuilder.Ball(course, ObjectName, position, radius);
        ball.triggerForce = triggerForce;
        ball.blowForce = blowForce;
        ball.blowRadius = blowRadius;
        return ball.gameObject;
    }
}
