using System.Numerics;

namespace CrashCourse.Game;

/// <summary>A shape as a signed distance: negative inside, positive outside, in design units.</summary>
public delegate float Shape(Vector2 p);

/// <summary>Signed-distance shapes for drawing icons and panels into textures, smooth at any size.
/// Coordinates run right and down, as on the screen.</summary>
public static class Sdf
{
    public static Shape Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    public static Shape Ring(Vector2 c, float r, float halfWidth) => p => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    /// <summary>A box of the given centre and half size with rounded corners.</summary>
    public static Shape Box(Vector2 c, Vector2 half, float radius = 0f) => p =>
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float halfWidth) => p =>
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - halfWidth;
    };

    /// <summary>Any simple polygon, convex or not, vertices in order.</summary>
    public static Shape Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    };

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Minus(this Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    public static Shape Intersect(this Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary>Grown by r (negative shrinks), which also rounds corners.</summary>
    public static Shape Grow(this Shape s, float r) => p => s(p) - r;

    /// <summary>Turned by degrees (clockwise on screen) about a centre.</summary>
    public static Shape Rotate(this Shape s, Vector2 c, float degrees)
    {
        float a = -degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        return p =>
        {
            var d = p - c;
            return s(c + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos));
        };
    }

    /// <summary>The part of a shape inside an arc of directions from a centre, degrees clockwise
    /// from +x, cut by a wedge reaching out to the given radius.</summary>
    public static Shape Arc(this Shape s, Vector2 c, float fromDegrees, float toDegrees, float reach = 200f)
    {
        float span = ((toDegrees - fromDegrees) % 360f + 360f) % 360f;
        int steps = Math.Max(2, (int)MathF.Ceiling(span / 30f));
        var wedge = new Vector2[steps + 2];
        wedge[0] = c;
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + span * i / steps) * MathF.PI / 180f;
            wedge[i + 1] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach;
        }
        return s.Intersect(Polygon(wedge));
    }
}
