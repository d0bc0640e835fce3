/*
 * Stores draw calls in memory instead of painting them, so a test can inspect them afterwards.
 * Shape calls go to one list and texture calls to another, each in call order, so the order
 * between a shape and a texture is not kept. Spans are copied to arrays because a span cannot be
 * stored beyond the call. Text and clipping leave no record.
 */
using System.Numerics;

namespace CrashCourse.Engine.Tests;

/// <summary>A painter that keeps what it was asked to draw, for checking renderers' output.</summary>
sealed class DrawRecorder : IPainter
{
    /// <summary>
    /// The meaning of radius depends on kind: corner radius for a rounded rect, outer radius for a
    /// ring, thickness for a line, and 0 where it does not apply. Rects keep two points, min and
    /// max.
    /// </summary>
    public readonly record struct Shape(string kind, Vector2[] points, float radius, Color color);
    public readonly record struct TextureCall(Texture2D texture, Rect source, Vector2[] quad, Color tint);

    public DrawRecorder(int width = 400, int height = 400)
    {
        this.width = width;
        this.height = height;
    }

    public int width { get; }
    public int height { get; }

    public readonly List<Shape> shapes = new();
    public readonly List<TextureCall> textures = new();

    /// <summary>
    /// Three vertices make a triangle, so a call with 12 vertices counts as 4.
    /// </summary>
    public int triangleCount => shapes.Where(s => s.kind == "triangles").Sum(s => s.points.Length / 3);
    public IEnumerable<Shape> Of(string kind) => shapes.Where(s => s.kind == kind);

    public void Reset()
    {
        shapes.Clear();
        textures.Clear();
    }

    public void DrawTriangles(ReadOnlySpan<Vector2> vertices, Color color) => shapes.Add(new("triangles", vertices.ToArray(), 0f, color));
    public void DrawConvexPolygon(ReadOnlySpan<Vector2> points, Color color) => shapes.Add(new("polygon", points.ToArray(), 0f, color));
    public void DrawCircle(Vector2 center, float radius, Color color) => shapes.Add(new("circle", new[] { center }, radius, color));
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
        shapes.Add(new("ring", new[] { center }, outerRadius, color));
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) => shapes.Add(new("line", new[] { a, b }, thickness, color));
    public void DrawRectangle(Rect rect, Color color) => shapes.Add(new("rect", new[] { rect.min, rect.max }, 0f, color));
    /// <summary>
    /// Recorded as a plain rect in the top colour; the bottom colour is not kept.
    /// </summary>
    public void DrawRectangleGradient(Rect rect, Color top, Color bottom) => shapes.Add(new("rect", new[] { rect.min, rect.max }, 0f, top));
    public void DrawRoundedRectangle(Rect rect, float radius, Color color) => shapes.Add(new("rect", new[] { rect.min, rect.max }, radius, color));
    public void DrawTexture(Texture2D texture, Rect source, ReadOnlySpan<Vector2> quad, Color tint) => textures.Add(new(texture, source, quad.ToArray(), tint));
    public void DrawText(string text, Vector2 position, float fontSize, Color color, float rotation = 0f) { }
    /// <summary>
    /// A fixed metric independent of fonts: four characters at size 20 measure 40 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    public void PushClip(Rect rect) { }
    public void PopClip() { }
}
