using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A big exercise ball that springs up off everything but the figure; it returns to its
/// start when the figure is reloaded.</summary>
public sealed class FitBallElement : CourseElement
{
    public const string Kind = "fitBall";

    public Vector2 position;
    public float radius = 0.8f;
    public float mass = 40f;
    public float bounceForce = 250f;

    public static CourseElement Read(FieldReader f) => new FitBallElement
    {
        position = f.Vector("position"),
        radius = f.Length("radius", 0.8f),
        mass = f.Mass("mass", 40f),
        bounceForce = f.Force("bounceForce", 250f),
    };

    public override GameObject Build(Transform course, Level level)
    {
        var ball = TrapBuilder.FitBall(course, ObjectName, position, radius, mass);
        ball._bounceForce = bounceForce;
        level.probs.Add(ball.gameObject.AddComponent<Probs>());
        return ball.gameObject;
    }
}
