using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The whole-course view the level opens with, centred where the file says and sized by
/// the level's orthoMapOverview.</summary>
public sealed class OverviewElement : CourseElement
{
    public const string Kind = "overview";

    public Vector2 centre;

    public static CourseElement Read(FieldReader f) => new OverviewElement { centre = f.Coordinate("centre") };

    public override GameObject Build(Transform course, Level level)
    {
        var go = NewObject(course);
        go.AddComponent<CourseOverview>().centre = new Vector3(centre, 0f);
        return go;
    }
}
