using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Lab;

/// <summary>A painter that draws nothing and only counts calls, so a bench frame pays for the engine's
/// side of drawing (sorting, matrices, shapes) but not for a window. Text is measured as 0.5 x size wide
/// per character.</summary>
public sealed class CountingPainter(int width = 540, int height = 960) : IPainter
{
    public int width { get; } = width;
    public int height { get; } = height;

    /// <summary>Drawing calls since the last Reset.</summary>
    public long calls { get; private set; }

    public void Reset() => calls = 0;

    public void DrawTriangles(ReadOnlySpan<Vector2> vertices, Color color) => calls++;
    public void DrawConvexPolygon(ReadOnlySpan<Vector2> points, Color color) => calls++;
    public void DrawCircle(Vector2 center, float radius, Color color) => calls++;
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) => calls++;
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) => calls++;
    public void DrawRectangle(Rect rect, Color color) => calls++;
    public void DrawRectangleGradient(Rect rect, Color top, Color bottom) => calls++;
    public void DrawRoundedRectangle(Rect rect, float radius, Color color) => calls++;
    public void DrawTexture(Texture2D texture, Rect source, ReadOnlySpan<Vector2> quad, Color tint) => calls++;
    public void DrawText(string text, Vector2 position, float fontSize, Color color, float rotation = 0f) => calls++;
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    public void PushClip(Rect rect) { }
    public void PopClip() { }
}
