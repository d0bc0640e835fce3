using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>The drawing primitives a host supplies. Coordinates are pixels of the target
/// (the game area or a render texture) with the origin at the top left and y down; angles in degrees.
/// Engine renderers turn world and canvas geometry into these calls, so hosts stay small.</summary>
public interface IPainter
{
    int width { get; }
    int height { get; }

    /// <summary>Triangles, three vertices each, in any winding.</summary>
    void DrawTriangles(ReadOnlySpan<Vector2> vertices, Color color);

    /// <summary>A convex polygon, vertices in order (either winding).</summary>
    void DrawConvexPolygon(ReadOnlySpan<Vector2> points, Color color);

    void DrawCircle(Vector2 center, float radius, Color color);

    /// <summary>A ring sector between two radii, from startAngle to endAngle (degrees, clockwise on screen from +x).</summary>
    void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color);

    void DrawLine(Vector2 a, Vector2 b, float thickness, Color color);

    void DrawRectangle(Rect rect, Color color);

    void DrawRectangleGradient(Rect rect, Color top, Color bottom);

    void DrawRoundedRectangle(Rect rect, float radius, Color color);

    /// <summary>A part of a texture (source in texture pixels) mapped onto a quad given as
    /// top-left, top-right, bottom-right, bottom-left corners.</summary>
    void DrawTexture(Texture2D texture, Rect source, ReadOnlySpan<Vector2> quad, Color tint);

    /// <summary>Text with its top-left corner at position, rotated about that corner.</summary>
    void DrawText(string text, Vector2 position, float fontSize, Color color, float rotation = 0f);

    Vector2 MeasureText(string text, float fontSize);

    /// <summary>Limits drawing to a rectangle until the matching PopClip; clips nest by intersection.</summary>
    void PushClip(Rect rect);
    void PopClip();
}
