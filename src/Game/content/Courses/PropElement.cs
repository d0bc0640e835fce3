/*
 * Makes a loose box or circle from a course entry. Read picks the shape first and then reads only
 * the dimension that shape uses. Build branches on the same field to choose collider and sprite,
 * then adds the body's mass and registers the object in the level's probs.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A loose box or ball that physics moves; it returns to its start when the figure is reloaded.</summary>
public sealed class PropElement : CourseElement
{
    public const string Kind = "prop";

    public string shape = "box";
    public Vector2 position;
    public Vector2 size = Vector2.One;
    public float radius = 0.5f;
    public float angle;
    public float mass = 1f;

    public static CourseElement Read(FieldReader f)
    {
        var e = new PropElement
        {
            shape = f.Choice("shape", "box", "box", "circle"),
            position = f.Coordinate("position"),
            angle = f.Angle("angle", 0f),
            mass = f.Mass("mass", 1f),
        };
        // The other dimension keeps its field default: a circle entry leaves size at 1 by 1, and a
        // radius given for a box is not read.
        if (e.shape == "box") e.size = f.Size("size", Vector2.One);
        else e.radius = f.Length("radius", 0.5f);
        return e;
    }

    public override GameObject Build(Transform course, Level level)
    {
        var go = NewObject(course);
        go.transform.position = new Vector3(position, 0f);
        go.transform.rotation2D = angle;
        if (shape == "box")
        {
            // The collider needs three dimensions, so the flat size gets a depth of 1.
            go.AddComponent<BoxCollider>().size = new Vector3(size, 1f);
            CourseLook.Draw(go, Sprite.Rectangle(size.X, size.Y), CourseTheme.Of(level).Colour("prop", CourseLook.Prop), CourseLook.PropOrder);
        }
        else
        {
            go.AddComponent<CircleCollider>().radius = radius;
            CourseLook.Draw(go, Sprite.Circle(radius), CourseTheme.Of(level).Colour("prop", CourseLook.Prop), CourseLook.PropOrder);
        }
        go.AddComponent<Rigidbody>().mass = mass;
        level.probs.Add(go.AddComponent<Probs>());
        return go;
    }
}
