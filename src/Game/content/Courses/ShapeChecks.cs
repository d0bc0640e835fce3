using System.Numerics;

namespace CrashCourse.Game;

/// <summary>Geometry checks and outlines for course shapes.</summary>
public static class ShapeChecks
{
    /// <summary>Convex (either winding, no turn back) with a non-zero area.</summary>
    public static bool IsConvexArea(IReadOnlyList<Vector2> points)
    {
        int n = points.Count, sign = 0;
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % n], c = points[(i + 2) % n];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            area += a.X * b.Y - b.X * a.Y;
            if (MathF.Abs(cross) < 1e-6f) continue;
            int s = MathF.Sign(cross);
            if (sign != 0 && s != sign) return false;
            sign = s;
        }
        return MathF.Abs(area) > 1e-4f;
    }

    public static bool IncreasingX(IReadOnlyList<Vector2> points)
    {
        for (int i = 1; i < points.Count; i++)
            if (points[i].X <= points[i - 1].X) return false;
        return true;
    }

    /// <summary>The area between a left-to-right line of points and a floor depth below its lowest point.</summary>
    public static Vector2[] StripBelow(IReadOnlyList<Vector2> line, float depth)
    {
        float floor = line.Min(p => p.Y) - depth;
        var outline = new List<Vector2>(line) { new(line[^1].X, floor), new(line[0].X, floor) };
        return outline.ToArray();
    }
}
