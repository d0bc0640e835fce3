using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace CrashCourse.Engine;

/// <summary>A convex polygon through points (local space, around center). A concave outline is
/// replaced by its convex hull.</summary>
public sealed class PolygonCollider : Collider
{
    Vector2[] _points = Array.Empty<Vector2>();

    public Vector2[] points
    {
        get => _points;
        set
        {
            _points = value ?? Array.Empty<Vector2>();
            Changed();
        }
    }

    internal override void CreateShapes(Body body, in Matrix3x2 toBody)
    {
        if (_points.Length < 3) return;
        var c = center.XY();
        var world = new Vector2[_points.Length];
        for (int i = 0; i < world.Length; i++) world[i] = Vector2.Transform(_points[i] + c, toBody);
        foreach (var shape in ShapeBuilder.ConvexPieces(world)) AddShape(body, shape);
    }
}
