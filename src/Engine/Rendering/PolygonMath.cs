/*
 * Works on polygons given as vertex loops whose last point joins the first without being repeated.
 * The sign of SignedArea tells the winding, and Triangulate and Inset turn it into a factor of 1
 * or -1 so that either direction works. Triangulate cuts off one corner at a time, chosen by
 * FindEar, while Inset shifts each vertex by the normals of its two edges. Inputs are only read,
 * and no state is kept between calls.
 */
using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Geometry for polygon sprites, done once when a sprite is made.</summary>
internal static class PolygonMath
{
    /// <summary>
    /// Shoelace sum, positive when the points run counter-clockwise with y up: (0,0), (1,0), (1,1),
    /// (0,1) gives 1, and the reverse order -1.
    /// </summary>
    public static float SignedArea(ReadOnlySpan<Vector2> pts)
    {
        float a = 0f;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++) a += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        return a * 0.5f;
    }

    public static bool IsConvex(ReadOnlySpan<Vector2> pts)
    {
        int sign = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            float c = Cross(pts[i], pts[(i + 1) % pts.Length], pts[(i + 2) % pts.Length]);
            // Nearly straight corners have no usable sign, so they neither set nor break the
            // common turn direction.
            if (MathF.Abs(c) < 1e-9f) continue;
            int s = c > 0 ? 1 : -1;
            if (sign != 0 && s != sign) return false;
            sign = s;
        }
        return true;
    }

    /// <summary>Ear clipping: triangle vertex indices for a simple polygon of either winding.</summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> pts)
    {
        int n = pts.Length;
        var remaining = new List<int>(n);
        for (int i = 0; i < n; i++) remaining.Add(i);
        float orientation = SignedArea(pts) >= 0 ? 1f : -1f;
        // n vertices make n - 2 triangles: 5 give 9 indices, from two clipped ears and the last
        // three vertices.
        var result = new List<int>((n - 2) * 3);
        int guard = n * n;
        while (remaining.Count > 3 && guard-- > 0)
        {
            int ear = FindEar(pts, remaining, orientation);
            int m = remaining.Count;
            result.Add(remaining[(ear + m - 1) % m]);
            result.Add(remaining[ear]);
            result.Add(remaining[(ear + 1) % m]);
            remaining.RemoveAt(ear);
        }
        result.AddRange(remaining.GetRange(0, Math.Min(3, remaining.Count)));
        return result.ToArray();
    }

    static int FindEar(ReadOnlySpan<Vector2> pts, List<int> idx, float orientation)
    {
        int m = idx.Count;
        for (int i = 0; i < m; i++)
        {
            Vector2 a = pts[idx[(i + m - 1) % m]], b = pts[idx[i]], c = pts[idx[(i + 1) % m]];
            // Only a corner that turns the same way as the whole polygon can be an ear; reflex and
            // straight ones are passed over.
            if (Cross(a, b, c) * orientation <= 0f) continue;
            bool empty = true;
            for (int k = 0; k < m && empty; k++)
            {
                int v = idx[k];
                // The corners themselves would count as inside, because InTriangle includes the
                // border.
                if (v == idx[(i + m - 1) % m] || v == idx[i] || v == idx[(i + 1) % m]) continue;
                empty = !InTriangle(pts[v], a, b, c);
            }
            if (empty) return i;
        }
        // A degenerate remainder: clip anything so the loop ends.
        return 0;
    }

    /// <summary>The polygon moved inward by a distance along each edge (mitred corners).</summary>
    public static Vector2[] Inset(ReadOnlySpan<Vector2> pts, float distance)
    {
        int n = pts.Length;
        float inward = SignedArea(pts) >= 0 ? 1f : -1f;
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = pts[(i + n - 1) % n], cur = pts[i], next = pts[(i + 1) % n];
            Vector2 n0 = InwardNormal(prev, cur, inward), n1 = InwardNormal(cur, next, inward);
            var bisector = n0 + n1;
            float len = bisector.Length();
            // Opposite normals cancel where the outline folds back on itself, leaving no bisector
            // to normalise.
            if (len < 1e-6f) { result[i] = cur + n0 * distance; continue; }
            bisector /= len;
            // Dividing by the cosine keeps each edge moved by the full distance: a square corner
            // has 0.707, so distance 1 moves it 1.414 diagonally. The floor of 0.25 limits sharp
            // spikes to 4 x distance.
            float cos = MathF.Max(Vector2.Dot(bisector, n0), 0.25f);
            result[i] = cur + bisector * (distance / cos);
        }
        return result;
    }

    static Vector2 InwardNormal(Vector2 a, Vector2 b, float inward)
    {
        var d = b - a;
        float len = d.Length();
        // A zero-length edge has no direction, and dividing by its length would give NaN.
        if (len < 1e-9f) return Vector2.Zero;
        return new Vector2(-d.Y, d.X) * (inward / len);
    }

    /// <summary>
    /// Positive when the path a, b, c turns left with y up, zero when it runs straight.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        // Outside points see mixed signs; a zero, on an edge, counts as inside, and either winding
        // works.
        return !(neg && pos);
    }

    static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
}
