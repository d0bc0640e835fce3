/*
 * Gives the base class one four-cornered polygon, either as a new fixture through CreateShapes or
 * as bare points through RefitPoints, which lets a rescaled static box keep its body and fixture.
 * Both take their points from Corners, so a refit and a rebuild describe the same box.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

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
        Span<AVec> corners = stackalloc AVec[4];
        Corners(toBody, corners);
        var shape = ShapeBuilder.Polygon(corners);
        if (shape != null) AddShape(body, shape);
    }

    internal override int RefitPoints(in Matrix3x2 toBody, Span<AVec> points)
    {
        Corners(toBody, points);
        return 4;
    }

    void Corners(in Matrix3x2 toBody, Span<AVec> corners)
    {
        var c = center.XY();
        // Abs keeps the local corner order counter-clockwise when a size is negative: (-2, 4)
        // gives half sizes 1 and 2.
        float hx = MathF.Abs(_size.X) * 0.5f, hy = MathF.Abs(_size.Y) * 0.5f;
        corners[0] = Vector2.Transform(c + new Vector2(-hx, -hy), toBody).ToAether();
        corners[1] = Vector2.Transform(c + new Vector2(hx, -hy), toBody).ToAether();
        corners[2] = Vector2.Transform(c + new Vector2(hx, hy), toBody).ToAether();
        corners[3] = Vector2.Transform(c + new Vector2(-hx, hy), toBody).ToAether();
    }
}
