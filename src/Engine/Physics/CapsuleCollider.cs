/*
 * Reduces radius, height and direction to a segment between the two cap centres plus a radius,
 * carried into the body's frame. RefitPoints stays at the base's 0, so a change of scale takes a
 * full rebuild.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace CrashCourse.Engine;

/// <summary>A capsule along X or Y: height is the full length including the round ends.</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;
    CapsuleDirection _direction = CapsuleDirection.Y;

    public float radius { get => _radius; set { _radius = value; Changed(); } }
    public float height { get => _height; set { _height = value; Changed(); } }
    public CapsuleDirection direction { get => _direction; set { _direction = value; Changed(); } }

    internal override void CreateShapes(Body body, in Matrix3x2 toBody)
    {
        Vector2 axis = _direction == CapsuleDirection.Y ? Vector2.UnitY : Vector2.UnitX;
        float r = MathF.Abs(_radius);
        // Height 2 and radius 0.5 give 1 - 0.5 = 0.5, so the cap centres lie 1 apart; a height
        // under twice the radius clamps to 0 and the centres coincide.
        float half = MathF.Max(0f, MathF.Abs(_height) * 0.5f - r);
        Vector2 c = center.XY();
        Vector2 a = Vector2.Transform(c - axis * half, toBody);
        Vector2 b = Vector2.Transform(c + axis * half, toBody);
        // The radius follows the scale across the capsule's axis.
        float across = _direction == CapsuleDirection.Y ? PhysicsMath.ColumnX(toBody) : PhysicsMath.ColumnY(toBody);
        var shape = ShapeBuilder.Capsule(a, b, r * across);
        if (shape != null) AddShape(body, shape);
    }
}
