using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The finish: a trigger volume on the layer "Goal", which the figure's win test looks for,
/// marked by a flag on a pole.</summary>
public sealed class GoalElement : CourseElement
{
    public const string Kind = "goal";
    public const string Layer = GoalBuilder.Layer;

    public Vector2 position;
    public Vector2 size = new(2f, 1f);

    public static CourseElement Read(FieldReader f) => new GoalElement
    {
        position = f.Coordinate("position"),
        size = f.Size("size", new Vector2(2f, 1f)),
    };

    /// <summary>The goal of our look, celebrating once per attempt; the level resets it with its props.</summary>
    public override GameObject Build(Transform course, Level level)
    {
        var goal = GoalBuilder.Build(course, position, size);
        goal.gameObject.name = name.Length > 0 ? name : $"{kind} {index}";
        level.probs.Add(goal);
        return goal.gameObject;
    }
}
