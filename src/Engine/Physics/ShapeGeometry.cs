/*
 * Finds the nearest point of a fixture's shape by carrying the world point into the body's local
 * frame, solving there and carrying the answer back. ClosestPoint picks a helper by shape type;
 * the helpers see only local coordinates and keep no state.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace CrashCourse.Engine;

/// <summary>Exact nearest-point tests against fixtures, done here so queries allocate nothing.</summary>
internal static class ShapeGeometry
{
    /// <summary>Distance from a world point to one child of a fixture's shape (0 inside), and the nearest point.</summary>
    public static float ClosestPoint(Fixture fixture, int child, Vector2 worldPoint, out Vector2 closest)
    {
        fixture.Body.GetTransform(out var xf);
        var aLocal = ATransform.Divide(worldPoint.ToAether(), ref xf);
        Vector2 local = aLocal.ToNumerics();
        // Only a chain uses child. Any other shape type falls to the last arm, which answers with
        // the point itself, as if it were inside.
        Vector2 near = fixture.Shape switch
        {
            CircleShape c => OnCircle(local, c.Position.ToNumerics(), c.Radius),
            PolygonShape p => OnPolygon(local, p),
            EdgeShape e => PhysicsMath.ClosestOnSegment(local, e.Vertex1.ToNumerics(), e.Vertex2.ToNumerics()),
            ChainShape ch => OnChain(local, ch, child),
            _ => local,
        };
        closest = ATransform.Multiply(near.ToAether(), ref xf).ToNumerics();
        return Vector2.Distance(closest, worldPoint);
    }

    static Vector2 OnCircle(Vector2 p, Vector2 centre, float radius)
    {
        Vector2 d = p - centre;
        float len = d.Length();
        // The first branch also keeps a point at the centre, where len is 0, out of the division.
        // With centre (0,0) and radius 2, point (6,8) has len 10 and lands on (1.2,1.6).
        return len <= radius ? p : centre + d * (radius / len);
    }

    static Vector2 OnPolygon(Vector2 p, PolygonShape poly)
    {
        var v = poly.Vertices;
        var n = poly.Normals;
        // Normals point outward and the polygon is convex, so one positive dot product proves the
        // point outside; a point on an edge counts as inside.
        bool inside = true;
        for (int i = 0; i < v.Count; i++)
            if (Vector2.Dot(n[i].ToNumerics(), p - v[i].ToNumerics()) > 0f) { inside = false; break; }
        if (inside) return p;
        float best = float.MaxValue;
        Vector2 result = p;
        for (int i = 0; i < v.Count; i++)
        {
            var q = PhysicsMath.ClosestOnSegment(p, v[i].ToNumerics(), v[(i + 1) % v.Count].ToNumerics());
            float d = Vector2.DistanceSquared(p, q);
            if (d < best) { best = d; result = q; }
        }
        return result;
    }

    static Vector2 OnChain(Vector2 p, ChainShape chain, int child)
    {
        var v = chain.Vertices;
        // Child i runs from vertex i to vertex i + 1, and from the last vertex back to 0.
        int next = child + 1 < v.Count ? child + 1 : 0;
        return PhysicsMath.ClosestOnSegment(p, v[child].ToNumerics(), v[next].ToNumerics());
    }
}
