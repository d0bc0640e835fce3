using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Shape helpers for drawing controls: boxes through matrices, outlines of the sprite shapes
/// and the pie-slice fan of radial fills. Everything works on caller-supplied spans.</summary>
internal static class UIGeometry
{
    public const int EllipseSegments = 40;
    public const int CornerSegments = 6;
    public const int MaxOutline = 4 * (CornerSegments + 1) > EllipseSegments ? 4 * (CornerSegments + 1) : EllipseSegments;

    /// <summary>The axis-aligned box of a local rect carried through a matrix.</summary>
    public static Rect Bounds(Rect r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>A screen rect with y up as a painter rect with y down.</summary>
    public static Rect ToPainter(Rect r, float height) => new(r.x, height - r.yMax, r.width, r.height);

    /// <summary>True when the matrix keeps rectangles axis-aligned.</summary>
    public static bool IsAxisAligned(in Matrix3x2 m) => MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M21) < 1e-6f;

    /// <summary>Length of the matrix's x and y axes: how many target pixels one local unit spans.</summary>
    public static Vector2 AxisScale(in Matrix3x2 m) =>
        new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    public static void Transform(Span<Vector2> points, in Matrix3x2 m)
    {
        for (int i = 0; i < points.Length; i++) points[i] = Vector2.Transform(points[i], m);
    }

    /// <summary>Writes the rect's corners counter-clockwise (y up) from the bottom left; returns 4.</summary>
    public static int RectOutline(Rect r, Span<Vector2> into)
    {
        into[0] = new Vector2(r.xMin, r.yMin);
        into[1] = new Vector2(r.xMax, r.yMin);
        into[2] = new Vector2(r.xMax, r.yMax);
        into[3] = new Vector2(r.xMin, r.yMax);
        return 4;
    }

    /// <summary>A rounded rectangle's outline, counter-clockwise; the radius is capped at half the short side.</summary>
    public static int RoundedOutline(Rect r, float radius, Span<Vector2> into)
    {
        radius = MathF.Min(radius, MathF.Min(r.width, r.height) * 0.5f);
        if (radius <= 0f) return RectOutline(r, into);
        Span<Vector2> centres = stackalloc Vector2[4];
        centres[0] = new Vector2(r.xMax - radius, r.yMin + radius);
        centres[1] = new Vector2(r.xMax - radius, r.yMax - radius);
        centres[2] = new Vector2(r.xMin + radius, r.yMax - radius);
        centres[3] = new Vector2(r.xMin + radius, r.yMin + radius);
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            float from = -MathF.PI * 0.5f + corner * MathF.PI * 0.5f;
            for (int s = 0; s <= CornerSegments; s++)
            {
                float a = from + s * (MathF.PI * 0.5f / CornerSegments);
                into[n++] = centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return n;
    }

    /// <summary>The ellipse inscribed in the rect, counter-clockwise from the right.</summary>
    public static int EllipseOutline(Rect r, Span<Vector2> into)
    {
        var c = r.center;
        float rx = r.width * 0.5f, ry = r.height * 0.5f;
        for (int i = 0; i < EllipseSegments; i++)
        {
            float a = i * (MathF.PI * 2f / EllipseSegments);
            into[i] = new Vector2(c.X + MathF.Cos(a) * rx, c.Y + MathF.Sin(a) * ry);
        }
        return EllipseSegments;
    }

    /// <summary>The part of a convex counter-clockwise outline swept from startAngle (radians, y up)
    /// by sweep radians (negative turns clockwise), as a fan of triangles about centre.
    /// Returns the number of vertices written (three per triangle).</summary>
    public static int SectorFan(ReadOnlySpan<Vector2> outline, Vector2 centre, float startAngle, float sweep, Span<Vector2> into)
    {
        int n = outline.Length;
        float dir = sweep < 0f ? -1f : 1f;
        float total = MathF.Min(MathF.Abs(sweep), MathF.PI * 2f);
        int first = 0;
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float rel = Relative(outline[i], centre, startAngle, dir);
            if (rel < best) { best = rel; first = i; }
        }
        int count = 0;
        var prev = RayHit(outline, centre, startAngle);
        for (int j = 0; j < n; j++)
        {
            int i = dir > 0f ? (first + j) % n : (first - j + n) % n;
            if (Relative(outline[i], centre, startAngle, dir) >= total) break;
            count = Triangle(into, count, centre, prev, outline[i]);
            prev = outline[i];
        }
        return Triangle(into, count, centre, prev, RayHit(outline, centre, startAngle + dir * total));
    }

    static int Triangle(Span<Vector2> into, int at, Vector2 a, Vector2 b, Vector2 c)
    {
        into[at] = a;
        into[at + 1] = b;
        into[at + 2] = c;
        return at + 3;
    }

    /// <summary>Angle of a point about the centre measured from start in the sweep direction, in [0, 2pi).</summary>
    static float Relative(Vector2 p, Vector2 centre, float start, float dir)
    {
        float a = (MathF.Atan2(p.Y - centre.Y, p.X - centre.X) - start) * dir;
        a %= MathF.PI * 2f;
        return a < 0f ? a + MathF.PI * 2f : a;
    }

    /// <summary>Where a ray from an inside point leaves a convex outline.</summary>
    static Vector2 RayHit(ReadOnlySpan<Vector2> outline, Vector2 origin, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float bestT = float.MaxValue;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var e = outline[(i + 1) % outline.Length] - a;
            float den = Cross(d, e);
            if (MathF.Abs(den) < 1e-9f) continue;
            var ao = a - origin;
            float t = Cross(ao, e) / den;
            float u = Cross(ao, d) / den;
            if (t > 0f && u >= -1e-5f && u <= 1f + 1e-5f && t < bestT) bestT = t;
        }
        return bestT == float.MaxValue ? origin : origin + d * bestT;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
