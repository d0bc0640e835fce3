using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using NVec = System.Numerics.Vector2;

namespace CrashCourse.Engine;

/// <summary>Builds the library's shapes from points already in a body's frame. Degenerate input
/// (no area, no length) gives no shape rather than a broken one.</summary>
internal static class ShapeBuilder
{
    const float MinArea = 1e-8f;
    const float MinLength = 1e-4f;
    // The library's polygons hold at most this many vertices.
    const int MaxVertices = 8;
    // Each round end of a capsule polygon: four points 60 degrees apart.
    const int CapPoints = 4;

    public static Shape? Polygon(in Matrix3x2 toBody, params NVec[] localPoints)
    {
        var points = new NVec[localPoints.Length];
        for (int i = 0; i < points.Length; i++) points[i] = NVec.Transform(localPoints[i], toBody);
        return Polygon(points);
    }

    public static Shape? Polygon(IReadOnlyList<NVec> points)
    {
        var v = new Vertices(points.Count);
        foreach (var p in points) v.Add(p.ToAether());
        if (MathF.Abs(v.GetSignedArea()) < MinArea) return null;
        v.ForceCounterClockWise();
        return new PolygonShape(v, 1f);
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
