/*
 * Turns a ground entry of a course file into an object whose collider and drawing share one
 * outline. Read picks the fields to load by shape and notes bad ones through Fail, which lets
 * reading go on; LevelLoader then refuses a level with any error. Build switches on the same shape
 * names, so a new shape needs a case in both switches or it is treated as a chain.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Static ground: a box, a convex polygon, or a chain of edges drawn as a filled strip.
/// It carries the Ground marker and the "Ground" tag.</summary>
public sealed class GroundElement : CourseElement
{
    public const string Kind = "ground";
    /// <summary>The physics engine's most vertices in one convex polygon.</summary>
    public const int MaxPolygonPoints = 8;
    /// <summary>
    /// Used for the drawn strip only; the edge collider takes the bare points, so changing this
    /// leaves collision as it is.
    /// </summary>
    public const float ChainDepth = 2f;

    public string shape = "box";
    public Vector2 position;
    public Vector2 size;
    public float angle;
    /// <summary>
    /// Filled for a polygon or chain, and left empty for a box, which uses size instead.
    /// </summary>
    public List<Vector2> points = new();

    public static CourseElement Read(FieldReader f)
    {
        var e = new GroundElement { shape = f.Choice("shape", "box", "box", "polygon", "chain") };
        e.angle = f.Angle("angle", 0f);
        switch (e.shape)
        {
            case "box":
                e.position = f.Coordinate("position");
                e.size = f.Size("size");
                break;
            case "polygon":
                e.position = f.Coordinate("position", Vector2.Zero);
                e.points = f.Points("points", 3, MaxPolygonPoints);
                // The convexity test is skipped for fewer than three points, which cannot enclose
                // an area.
                if (e.points.Count >= 3 && !ShapeChecks.IsConvexArea(e.points)) f.Fail("points", "must outline a convex shape with some area");
                break;
            default:
                e.position = f.Coordinate("position", Vector2.Zero);
                e.points = f.Points("points", 2);
                // Points with x of 0, 4, 3 fail here, because the chain turns back at the third.
                if (!ShapeChecks.IncreasingX(e.points)) f.Fail("points", "must run left to right (x increasing)");
                break;
        }
        return e;
    }

    public override GameObject Build(Transform course, Level level)
    {
        var go = NewObject(course);
        go.tag = Ground.Tag;
        go.layer = LayerMask.NameToLayer("Ground");
        // Collider points are local to the object: with angle 0 and no scaling, position (10, 2)
        // puts point (1, 0) at (11, 2).
        go.transform.position = new Vector3(position, 0f);
        go.transform.rotation2D = angle;
        go.AddComponent<Ground>();
        switch (shape)
        {
            case "box":
                go.AddComponent<BoxCollider>().size = new Vector3(size, 1f);
                CourseLook.Draw(go, Sprite.Rectangle(size.X, size.Y), CourseTheme.Of(level).Colour("ground", CourseLook.Earth), CourseLook.GroundOrder);
                break;
            case "polygon":
                go.AddComponent<PolygonCollider>().points = points.ToArray();
                CourseLook.Draw(go, Sprite.Polygon(points.ToArray()), CourseTheme.Of(level).Colour("ground", CourseLook.Earth), CourseLook.GroundOrder);
                break;
            default:
                go.AddComponent<EdgeCollider>().points = points.ToArray();
                CourseLook.Draw(go, Sprite.Polygon(ShapeChecks.StripBelow(points, ChainDepth)), CourseTheme.Of(level).Colour("grass", CourseLook.Grass), CourseLook.GroundOrder);
                break;
        }
        return go;
    }
}
