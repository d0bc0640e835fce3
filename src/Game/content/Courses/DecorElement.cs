/*
 * Turns one decor entry of a level file into a single coloured sprite without a collider. Read
 * takes the common fields, then those of the chosen shape, and reports problems on the FieldReader
 * while still returning an element. Build later makes the sprite from those values and lets the
 * episode's theme override the palette colour. IsSimple, with Cross and Side below it, lets Read
 * refuse polygons that cross themselves or have almost no area.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Scenery that nothing collides with: hills and clouds behind the course, grass on its
/// ground, water in its pits. Colours come from one palette so every course shares a look.</summary>
public sealed class DecorElement : CourseElement
{
    public const string Kind = "decor";
    /// <summary>
    /// Also bounds IsSimple, which compares edges pair by pair: 64 edges make 2,016 pairs.
    /// </summary>
    public const int MaxPolygonPoints = 64;
    /// <summary>
    /// Back scenery at -20 lies between the backdrop (-30) and the ground (-10); front scenery at
    /// -8 covers the ground but stays under goals (-5).
    /// </summary>
    public const int BackOrder = -20;
    public const int FrontOrder = -8;

    public static readonly IReadOnlyDictionary<string, Color> Palette = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        ["grass"] = CourseLook.Grass,
        ["earth"] = CourseLook.Earth,
        ["darkearth"] = Color.FromHex("6B4430"),
        ["rock"] = Color.FromHex("7D8597"),
        ["sand"] = Color.FromHex("E9D8A6"),
        ["water"] = Color.FromHex("3A86C8"),
        ["hill"] = Color.FromHex("A8D8B0"),
        ["mountain"] = Color.FromHex("A9C1DC"),
        ["snow"] = Color.FromHex("F4F8FB"),
        ["cloud"] = Color.FromHex("F7FBFF"),
        ["trunk"] = Color.FromHex("7A5236"),
        ["leaves"] = Color.FromHex("3FA34D"),
        ["shadow"] = Color.FromHex("1B2A33").WithAlpha(0.25f),
    };

    public string shape = "box";
    public Vector2 position;
    public Vector2 size = Vector2.One;
    public float radius = 0.5f;
    public float angle;
    public List<Vector2> points = new();
    public string color = "grass";
    public bool front;
    public bool outline;

    public static CourseElement Read(FieldReader f)
    {
        var e = new DecorElement
        {
            shape = f.Choice("shape", "box", "box", "polygon", "circle"),
            angle = f.Angle("angle", 0f),
            color = f.Choice("color", "grass", Palette.Keys.ToArray()),
            front = f.Choice("layer", "back", "back", "front") == "front",
            outline = f.Bool("outline", false),
        };
        // Only the chosen shape's fields are asked for, so RejectUnknownFields would flag a radius
        // given to a box.
        switch (e.shape)
        {
            case "box":
                e.position = f.Coordinate("position");
                e.size = f.Size("size");
                break;
            case "circle":
                e.position = f.Coordinate("position");
                e.radius = f.Length("radius");
                break;
            default:
                // Without a position the object sits at zero, and the points serve as course
                // coordinates.
                e.position = f.Coordinate("position", Vector2.Zero);
                e.points = f.Points("points", 3, MaxPolygonPoints);
                // Points returns a short or empty list after reporting an error, so the count test
                // avoids a second message.
                if (e.points.Count >= 3 && !IsSimple(e.points)) f.Fail("points", "must outline a shape whose edges do not cross, with some area");
                break;
        }
        return e;
    }

    public override GameObject Build(Transform course, Level level)
    {
        var go = NewObject(course);
        go.transform.position = new Vector3(position, 0f);
        go.transform.rotation2D = angle;
        var sprite = shape switch
        {
            "box" => Sprite.Rectangle(size.X, size.Y),
            "circle" => Sprite.Circle(radius),
            _ => Sprite.Polygon(points.ToArray()),
        };
        // CourseLook.Draw is not used here because it always adds the outline, which is optional
        // for decor.
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = outline ? sprite.WithOutline(CourseLook.Ink, CourseLook.OutlineWidth) : sprite;
        // Palette[color] is evaluated even when the theme has its own colour, so the name must be
        // a palette key; Read ensures that through Choice.
        r.color = CourseTheme.Of(level).Colour(color, Palette[color]);
        r.sortingOrder = front ? FrontOrder : BackOrder;
        return go;
    }

    /// <summary>A closed outline with an area whose edges meet only at their shared corners.</summary>
    public static bool IsSimple(IReadOnlyList<Vector2> points)
    {
        int n = points.Count;
        float area = 0f;
        // Sums twice the signed area: a 1 by 1 square gives 2 or -2 depending on its winding,
        // hence the Abs below.
        for (int i = 0; i < n; i++) area += points[i].X * points[(i + 1) % n].Y - points[(i + 1) % n].X * points[i].Y;
        if (MathF.Abs(area) < 1e-4f) return false;
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
            {
                // Neighbouring edges share a corner, including the last edge and the first, so
                // they are not tested.
                bool neighbours = j == i + 1 || (i == 0 && j == n - 1);
                if (!neighbours && Cross(points[i], points[(i + 1) % n], points[j], points[(j + 1) % n])) return false;
            }
        return true;
    }

    static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Side(c, d, a), d2 = Side(c, d, b), d3 = Side(a, b, c), d4 = Side(a, b, d);
        // The segments cross when each one's ends lie on opposite sides of the other. For
        // (0,0)-(2,2) and (2,0)-(0,1) the sides are 2, -4, -4 and 2, so both products are -8.
        return d1 * d2 < 0f && d3 * d4 < 0f;
    }

    /// <summary>
    /// Positive when p is left of the direction a to b, negative when right, 0 on the line.
    /// </summary>
    static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
