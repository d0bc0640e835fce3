using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace CrashCourse.Engine;

/// <summary>An open chain of line segments through points (local space, around center), for ground lines.</summary>
public sealed class EdgeCollider : Collider
{
    Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };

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
        var c = center.XY();
        var m = toBody;
        var shape = ShapeBuilder.Chain(_points.Select(p => Vector2.Transform(p + c, m)));
        if (shape != null) AddShape(body, shape);
    }
}
