/*
 * Turns a course file's goal entry into a scene object: Read fills position and size from the
 * fields, and Build later makes the trigger box and tinted rectangle from them, both centred on
 * position. BuildFlag then hangs the pole and cloth under that object, placed relative to its
 * centre.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The finish: a trigger volume on the layer "Goal", which the figure's win test looks for,
/// marked by a flag.</summary>
public sealed class GoalElement : CourseElement
{
    public const string Kind = "goal";
    public const string Layer = "Goal";

    public Vector2 position;
    public Vector2 size = new(2f, 1f);

    public static CourseElement Read(FieldReader f) => new GoalElement
    {
        position = f.Vector("position"),
        size = f.Vector("size", new Vector2(2f, 1f), positive: true),
    };

    public override GameObject Build(Transform course, Level level)
    {
        var go = NewObject(course);
        go.layer = LayerMask.NameToLayer(Layer);
        go.transform.position = new Vector3(position, 0f);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.size = new Vector3(size, 1f);
        trigger.isTrigger = true;
        CourseLook.Draw(go, Sprite.Rectangle(size.X, size.Y), CourseLook.GoalZone, CourseLook.GoalOrder);
        BuildFlag(go);
        return go;
    }

    void BuildFlag(GameObject goal)
    {
        float poleHeight = size.Y + 1.2f;
        var pole = new GameObject("Pole");
        pole.transform.SetParent(goal.transform, false);
        // Half the zone's height is taken off so the pole's foot stands on the zone's bottom edge:
        // with size.Y = 1 the pole is 2.2 high, centred at 0.6, and spans -0.5 to 1.7.
        pole.transform.localPosition = new Vector3(0f, poleHeight / 2f - size.Y / 2f, 0f);
        CourseLook.Draw(pole, Sprite.Rectangle(0.08f, poleHeight), CourseLook.Ink, CourseLook.GoalOrder + 1);
        var flag = new GameObject("Flag");
        flag.transform.SetParent(goal.transform, false);
        // Half the pole's width to the right, and 0.3 below its top, so the cloth's upper corner
        // meets the pole's tip.
        flag.transform.localPosition = new Vector3(0.04f, poleHeight - size.Y / 2f - 0.3f, 0f);
        var cloth = new[] { new Vector2(0f, 0.3f), new Vector2(0.8f, 0f), new Vector2(0f, -0.3f) };
        CourseLook.Draw(flag, Sprite.Polygon(cloth), CourseLook.GoalFlag, CourseLook.GoalOrder + 2);
    }
}
