using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace CrashCourse.Engine;

/// <summary>A circle of radius around center; the larger of the x and y scales sizes it.</summary>
public class CircleCollider : Collider
{
    float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Changed();
        }
    }

    internal override void CreateShapes(Body body, in Matrix3x2 toBody)
    {
        float scale = MathF.Max(PhysicsMath.ColumnX(toBody), PhysicsMath.ColumnY(toBody));
        var shape = ShapeBuilder.Circle(Vector2.Transform(center.XY(), toBody), MathF.Abs(_radius) * scale);
        if (shape != null) AddShape(body, shape);
    }
}

/// <summary>The circle under the name 3D content uses; in the plane a sphere is a circle.</summary>
public sealed class SphereCollider : CircleCollider { }
