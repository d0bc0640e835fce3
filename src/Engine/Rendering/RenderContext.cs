using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>What a renderer needs to draw: the painter and the mapping from world units to its pixels.</summary>
public sealed class RenderContext
{
    Vector2 _center;
    float _pixelsPerUnit;

    public IPainter painter { get; private set; } = null!;
    public Camera? camera { get; private set; }

    /// <summary>Pixels per world unit of the current view (1 for screen-space drawing).</summary>
    public float pixelsPerUnit => _pixelsPerUnit;

    internal void Begin(IPainter p, Camera? cam)
    {
        painter = p;
        camera = cam;
        if (cam != null)
        {
            var pos = cam.transform.position;
            _center = new Vector2(pos.X, pos.Y);
            _pixelsPerUnit = p.height / (cam.orthographicSize * 2f);
        }
        else
        {
            _center = Vector2.Zero;
            _pixelsPerUnit = 1f;
        }
    }

    /// <summary>A world point in painter pixels (y flipped to point down).</summary>
    public Vector2 WorldToPixels(Vector2 world) =>
        new((world.X - _center.X) * _pixelsPerUnit + painter.width * 0.5f,
            painter.height * 0.5f - (world.Y - _center.Y) * _pixelsPerUnit);

    /// <summary>The world matrix of a transform for drawing (interpolated for moving bodies).</summary>
    public static Matrix3x2 WorldMatrix(Transform t) => t.RenderMatrix();

    /// <summary>A local point of a transform in painter pixels.</summary>
    public Vector2 LocalToPixels(in Matrix3x2 world, Vector2 local) => WorldToPixels(Vector2.Transform(local, world));

    /// <summary>The world rectangle in view, for culling.</summary>
    public Rect viewRect
    {
        get
        {
            float hw = painter.width * 0.5f / _pixelsPerUnit, hh = painter.height * 0.5f / _pixelsPerUnit;
            return Rect.MinMax(_center.X - hw, _center.Y - hh, _center.X + hw, _center.Y + hh);
        }
    }
}
