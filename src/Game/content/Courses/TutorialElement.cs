using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A tutorial hand that taps the launch button until the player launches.</summary>
public sealed class TutorialElement : CourseElement
{
    public const string Kind = "tutorial";

    public static CourseElement Read(FieldReader f) => new TutorialElement();

    public override GameObject Build(Transform course, Level level)
    {
        var go = NewObject(course);
        level.tutorial = go.AddComponent<Tutorial>();
        go.AddComponent<TutorialTrigger>().tutorial = level.tutorial;
        return go;
    }
}
