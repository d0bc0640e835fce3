/*
 * Sets up the repeated launches of a preview level. Read checks each launch pair before storing
 * it, and Build hands the list and both times to a PreviewRelaunch component on a new object.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A preview level's loop: after each run the figure is put back and launched again, going
/// through a list of launch amounts and poses.</summary>
public sealed class RelaunchElement : CourseElement
{
    public const string Kind = "relaunch";

    public List<(float amount, int pose)> launches = new();
    public float rest = 1.5f;
    public float longest = 8f;

    public static CourseElement Read(FieldReader f)
    {
        var e = new RelaunchElement
        {
            rest = f.Number("rest", 1.5f, positive: true, range: CourseLimits.Seconds),
            longest = f.Number("longest", 8f, positive: true, range: CourseLimits.Seconds),
        };
        foreach (var p in f.Points("launches", 1))
        {
            // X carries the launch amount and Y the pose number: (0.5, 2) is stored as amount 0.5,
            // pose 2, while (0.5, 1.5) goes to Fail and is not added.
            if (p.X < 0f || p.X > 1f) f.Fail("launches", $"amount {p.X} must be from 0 to 1");
            else if (p.Y < 0f || p.Y != MathF.Floor(p.Y)) f.Fail("launches", $"pose {p.Y} must be a whole number from 0");
            else e.launches.Add((p.X, (int)p.Y));
        }
        return e;
    }

    public override GameObject Build(Transform course, Level level)
    {
        var go = NewObject(course);
        var loop = go.AddComponent<PreviewRelaunch>();
        // The component gets its own list, so changing it leaves this element's launches alone.
        loop.launches = new(launches);
        loop.restSeconds = rest;
        loop.longestRun = longest;
        return go;
    }
}
