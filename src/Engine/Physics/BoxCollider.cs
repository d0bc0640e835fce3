using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace CrashCourse.Engine;

/// <summary>A rectangle of size (x, y) around center.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            Changed();
        }
    }

    internal override void CreateShapes(Body body, in Matrix3x2 toBody)
    {
        var c = center.XY();
        float hx = MathF.Abs(_size.X) * 0.5f, hy = MathF.Abs(_size.Y) * 0.5f;
        var shape = ShapeBuilder.Polygon(toBody,
            c + new Vector2(-hx, -hy), c + new Vector2(hx, -hy), c + new Vector2(hx, hy), c + new Vector2(-hx, hy));
        if (shape != null) AddShape(body, shape);
    }
}
