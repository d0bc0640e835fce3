using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A heavy bob on a chain hinged to the world; it returns to its start when the figure is reloaded.</summary>
public sealed class PendulumElement : CourseElement
{
    public const string Kind = "pendulum";

    public Vector2 pivot;
    public float length;
    public float angle;
    public float mass = 30f;
    public float radius = 0.5f;

    public static CourseElement Read(FieldReader f) => new PendulumElement
    {
        pivot = f.Vector("pivot"),
        length = f.Length("length"),
        angle = f.Angle("angle", 0f),
        mass = f.Mass("mass", 30f),
        radius = f.Length("radius", 0.5f),
    };

    public override GameObject Build(Transform course, Level level)
    {
        var pendulum = TrapBuilder.Pendulum(course, ObjectName, pivot, length, angle, mass, radius);
        level.probs.Add(pendulum.gameObject.AddComponent<Probs>());
        return pendulum.gameObject;
    }
}
