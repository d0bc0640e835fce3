using System.Numerics;

namespace CrashCourse.Engine;

public enum SpriteShape { Rectangle, RoundedRectangle, Circle, Capsule, Polygon, Gear, Texture }

/// <summary>What a SpriteRenderer draws: a shape made in code or a region of a texture, sized in
/// world units around a pivot (0..1 of the size; 0.5, 0.5 is the centre). Shapes are filled with
/// the renderer's colour and may carry an outline of their own colour.</summary>
public sealed class Sprite
{
    Vector2[]? _points;
    Vector2[]? _insetPoints;
    int[]? _triangles;

    Sprite(SpriteShape shape, Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(size), "sprite size must be positive");
        this.shape = shape;
        this.size = size;
    }

    public string name = "";
    public SpriteShape shape { get; }

    /// <summary>Width and height in world units.</summary>
    public Vector2 size { get; }

    public Vector2 pivot { get; private set; } = new(0.5f, 0.5f);

    /// <summary>Corner radius of a rounded rectangle, in world units.</summary>
    public float cornerRadius { get; private set; }

    public int teeth { get; private set; }
    public float innerRadius { get; private set; }
    public float outerRadius { get; private set; }

    public Texture2D? texture { get; private set; }

    /// <summary>The texture region in texture pixels (y from the top); wider than the texture tiles it.</summary>
    public Rect textureRect { get; private set; }

    public Color? outlineColor { get; private set; }

    /// <summary>Outline width in world units, drawn inside the shape's edge.</summary>
    public float outlineWidth { get; private set; }

    /// <summary>Polygon vertices relative to the pivot, in world units.</summary>
    public ReadOnlySpan<Vector2> points => _points;

    /// <summary>The polygon moved inward by the outline width: the fill inside the outline.</summary>
    internal ReadOnlySpan<Vector2> insetPoints => _insetPoints;

    /// <summary>Vertex indices, three per triangle, covering the polygon.</summary>
    internal ReadOnlySpan<int> triangles => _triangles;

    internal bool convex { get; private set; }

    public static Sprite Rectangle(float width, float height) => new(SpriteShape.Rectangle, new Vector2(width, height));

    public static Sprite RoundedRectangle(float width, float height, float radius) =>
        new(SpriteShape.RoundedRectangle, new Vector2(width, height)) { cornerRadius = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f) };

    public static Sprite Circle(float radius) => new(SpriteShape.Circle, new Vector2(radius * 2f, radius * 2f));

    /// <summary>A rectangle with round ends along its longer side.</summary>
    public static Sprite Capsule(float width, float height) => new(SpriteShape.Capsule, new Vector2(width, height));

    /// <summary>A simple polygon (convex or not, either winding), vertices relative to the pivot.</summary>
    public static Sprite Polygon(ReadOnlySpan<Vector2> vertices)
    {
        if (vertices.Length < 3) throw new ArgumentException("a polygon needs at least three vertices", nameof(vertices));
        var pts = vertices.ToArray();
        var bounds = PolygonBounds(pts);
        var s = new Sprite(SpriteShape.Polygon, new Vector2(MathF.Max(bounds.width, 1e-3f), MathF.Max(bounds.height, 1e-3f)))
        {
            _points = pts,
            convex = PolygonMath.IsConvex(pts),
        };
        s._triangles = PolygonMath.Triangulate(pts);
        return s;
    }

    /// <summary>A toothed wheel: teeth rising from innerRadius to outerRadius.</summary>
    public static Sprite Gear(int teeth, float innerRadius, float outerRadius)
    {
        if (teeth < 3) throw new ArgumentOutOfRangeException(nameof(teeth), "a gear needs at least three teeth");
        if (innerRadius <= 0f || outerRadius <= innerRadius)
            throw new ArgumentOutOfRangeException(nameof(outerRadius), "gear radii must satisfy 0 < inner < outer");
        return new Sprite(SpriteShape.Gear, new Vector2(outerRadius * 2f, outerRadius * 2f))
        {
            teeth = teeth, innerRadius = innerRadius, outerRadius = outerRadius,
        };
    }

    /// <summary>A texture region drawn at a world size; region defaults to the whole texture.</summary>
    public static Sprite FromTexture(Texture2D texture, Vector2 worldSize, Rect? region = null) =>
        new(SpriteShape.Texture, worldSize)
        {
            texture = texture ?? throw new ArgumentNullException(nameof(texture)),
            textureRect = region ?? new Rect(0, 0, texture.width, texture.height),
        };

    /// <summary>A texture region at a density of pixels per world unit.</summary>
    public static Sprite FromTexture(Texture2D texture, Rect region, float pixelsPerUnit) =>
        FromTexture(texture, new Vector2(region.width / pixelsPerUnit, region.height / pixelsPerUnit), region);

    public Sprite WithPivot(float x, float y)
    {
        if (shape == SpriteShape.Polygon) throw new InvalidOperationException("polygon vertices are already relative to the pivot");
        pivot = new Vector2(x, y);
        return this;
    }

    public Sprite WithOutline(Color color, float width)
    {
        outlineColor = color;
        outlineWidth = MathF.Max(0f, width);
        if (_points != null) _insetPoints = PolygonMath.Inset(_points, outlineWidth);
        return this;
    }

    public Sprite Named(string spriteName)
    {
        name = spriteName;
        return this;
    }

    /// <summary>The sprite's extent relative to its pivot, in world units.</summary>
    public Rect localBounds => shape == SpriteShape.Polygon
        ? PolygonBounds(_points!)
        : new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    static Rect PolygonBounds(Vector2[] pts)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    public override string ToString() => string.IsNullOrEmpty(name) ? $"Sprite({shape})" : name;
}
