/*
 * Draws a hint path as a line and hands its LevelHint to the level. LevelBuilder reads level.hint
 * once the elements are built, and hides the path if the level has no tutorial.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A hint path: a dashed line through points of the course, shown from the start.</summary>
public sealed class HintElement : CourseElement
{
    public const string Kind = "hint";
    public const float Width = 0.16f;
    static readonly Color Dashes = Color.white.WithAlpha(0.9f);

    public List<Vector2> points = new();

    public static CourseElement Read(FieldReader f) => new HintElement { points = f.Points("points", 2) };

    public override GameObject Build(Transform course, Level level)
    {
        var go = NewObject(course);
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.startWidth = line.endWidth = Width;
        line.startColor = line.endColor = Dashes;
        // The count comes first, since SetPosition fills slots that must already exist.
        line.positionCount = points.Count;
        for (int i = 0; i < points.Count; i++) line.SetPosition(i, new Vector3(points[i], 0f));
        var hint = go.AddComponent<LevelHint>();
        hint.line = line;
        // The level holds one hint, so a later hint element replaces this one.
        level.hint = hint;
        return go;
    }
}
