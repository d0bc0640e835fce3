/*
 * Builds a fixed wedge from a foot position, a length and a height. Read turns the direction word
 * into a flag, and Outline computes the triangle from it. Build uses that one outline for both
 * collider and sprite, so the picture matches the contact shape.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A static wedge that rises from its foot over its length to its height, to the right or
/// the left. It counts as ground.</summary>
public sealed class RampElement : CourseElement
{
    public const string Kind = "ramp";

    public Vector2 position;
    public float length;
    public float height;
    public bool risesLeft;

    public static CourseElement Read(FieldReader f) => new RampElement
    {
        position = f.Coordinate("position"),
        length = f.Length("length"),
        height = f.Length("height"),
        risesLeft = f.Choice("direction", "right", "right", "left") == "left",
    };

    public Vector2[] Outline()
    {
        // Only the sign of X depends on the direction: length 4 and height 1 rising left give (0,
        // 0), (-4, 0), (-4, 1), with the foot at the object's origin.
        float dx = risesLeft ? -length : length;
        return new[] { Vector2.Zero, new Vector2(dx, 0f), new Vector2(dx, height) };
    }

    public override GameObject Build(Transform course, Level level)
    {
        var go = NewObject(course);
        go.tag = Ground.Tag;
        go.layer = LayerMask.NameToLayer("Ground");
        go.transform.position = new Vector3(position, 0f);
        go.AddComponent<Ground>();
        var outline = Outline();
        go.AddComponent<PolygonCollider>().points = outline;
        CourseLook.Draw(go, Sprite.Polygon(outline), CourseTheme.Of(level).Colour("ramp", CourseLook.Ramp), CourseLook.GroundOrder);
        return go;
    }
}
