using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using NVec = System.Numerics.Vector2;

namespace CrashCourse.Engine;

/// <summary>Builds the library's shapes from points already in a body's frame. Degenerate input
/// (no area, no length) gives no shape rather than a broken one.</summary>
internal static class ShapeBuilder
{
    const float MinArea = 1e-8f;
    const float MinLength = 1e-4f;
    // The library's polygons hold at most this many vertices.
    public const int MaxVertices = 8;
    // Each round end of a capsule polygon: four points 60 degrees apart.
    const int CapPoints = 4;

    public static Shape? Polygon(ReadOnlySpan<AVec> points)
    {
        var v = new Vertices(points.Length);
        foreach (var p in points) v.Add(p);
        if (MathF.Abs(v.GetSignedArea()) < MinArea) return null;
        v.ForceCounterClockWise();
        return new PolygonShape(v, 1f);
    }

    public static Shape? Polygon(IReadOnlyList<NVec> points)
    {
        Span<AVec> v = stackalloc AVec[points.Count];
        for (int i = 0; i < v.Length; i++) v[i] = points[i].ToAether();
        return Polygon(v);
    }

    /// <summary>Puts the points in the order Polygon gives them to the library: false when they have no
    /// area (Polygon then gives no shape).</summary>
    public static bool Orient(Span<AVec> points)
    {
        float area = SignedArea(points);
        if (MathF.Abs(area) < MinArea) return false;
        if (!(area > 0f)) points.Reverse();
        return true;
    }

    /// <summary>Gives a polygon shape the oriented points in place, holding to the bit what a new
    /// PolygonShape of them holds (the library's convex hull, edge normals and mass), with no garbage.</summary>
    public static void Refit(PolygonShape shape, ReadOnlySpan<AVec> points)
    {
        var v = shape.Vertices;
        v.Clear();
        if (Settings.UseConvexHullPolygons && points.Length > 3) Wrap(points, v);
        else
        {
            foreach (var p in points) v.Add(p);
            if (Settings.UseConvexHullPolygons) v.ForceCounterClockWise();
        }
        var normals = shape.Normals;
        normals.Clear();
        for (int i = 0; i < v.Count; i++)
        {
            AVec edge = v[i + 1 < v.Count ? i + 1 : 0] - v[i];
            var n = new AVec(edge.Y, -edge.X);
            n.Normalize();
            normals.Add(n);
        }
        // Setting the density recomputes the mass from the new points.
        shape.Density = shape.Density;
    }

    /// <summary>The library's gift-wrapped hull, step for step: from the rightmost point (the lowest of
    /// equals), the next point is the one with every other on its left.</summary>
    static void Wrap(ReadOnlySpan<AVec> p, Vertices hull)
    {
        int start = 0;
        float maxX = p[0].X;
        for (int i = 1; i < p.Length; i++)
        {
            float x = p[i].X;
            if (x > maxX || (x == maxX && p[i].Y < p[start].Y))
            {
                start = i;
                maxX = x;
            }
        }
        int at = start;
        do
        {
            if (hull.Count == p.Length) throw new InvalidOperationException("the hull does not close");
            hull.Add(p[at]);
            int next = 0;
            for (int j = 1; j < p.Length; j++)
            {
                if (next == at)
                {
                    next = j;
                    continue;
                }
                AVec a = p[next] - p[at], b = p[j] - p[at];
                float cross = MathUtils.Cross(ref a, ref b);
                if (cross < 0f) next = j;
                if (cross == 0f && b.LengthSquared() > a.LengthSquared()) next = j;
            }
            at = next;
        } while (at != start);
    }

    /// <summary>As the library's Vertices.GetSignedArea.</summary>
    static float SignedArea(ReadOnlySpan<AVec> p)
    {
        if (p.Length < 3) return 0f;
        float sum = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            AVec a = p[i], b = p[(i + 1) % p.Length];
            sum += a.X * b.Y;
            sum -= a.Y * b.X;
        }
        return sum / 2f;
    }

    public static Shape? Circle(NVec centre, float radius)
    {
        if (radius < MinLength) return null;
        return new CircleShape(radius, 1f) { Position = centre.ToAether() };
    }

    /// <summary>A capsule between a and b as one polygon: a box with round ends of four points each.</summary>
    public static Shape? Capsule(NVec a, NVec b, float radius)
    {
        if (radius < MinLength) return null;
        NVec axis = b - a;
        float length = axis.Length();
        if (length < MinLength) return Circle((a + b) * 0.5f, radius);
        NVec d = axis / length, n = new(-d.Y, d.X);
        var points = new NVec[CapPoints * 2];
        for (int i = 0; i < CapPoints; i++)
        {
            float t = (-90f + 60f * i) * Mathf.Deg2Rad;
            points[i] = b + (d * MathF.Cos(t) + n * MathF.Sin(t)) * radius;
            points[CapPoints + i] = a - (d * MathF.Cos(t) + n * MathF.Sin(t)) * radius;
        }
        return Polygon(points);
    }

    /// <summary>A convex outline with more points than a polygon holds becomes a fan of pieces.</summary>
    public static IEnumerable<Shape> ConvexPieces(NVec[] points)
    {
        if (points.Length <= MaxVertices)
        {
            var whole = Polygon(points);
            if (whole != null) yield return whole;
            yield break;
        }
        for (int start = 1; start < points.Length - 1; start += MaxVertices - 2)
        {
            int count = Math.Min(MaxVertices - 1, points.Length - start);
            var piece = new NVec[count + 1];
            piece[0] = points[0];
            Array.Copy(points, start, piece, 1, count);
            var shape = Polygon(piece);
            if (shape != null) yield return shape;
        }
    }

    /// <summary>An open chain; consecutive points closer than a millimetre are merged.</summary>
    public static Shape? Chain(IEnumerable<NVec> points)
    {
        var v = new Vertices();
        foreach (var p in points)
            if (v.Count == 0 || NVec.Distance(v[^1].ToNumerics(), p) >= MinLength * 10f) v.Add(p.ToAether());
        if (v.Count < 2) return null;
        if (v.Count == 2) return new EdgeShape(v[0], v[1]);
        return new ChainShape(v, false);
    }
}
