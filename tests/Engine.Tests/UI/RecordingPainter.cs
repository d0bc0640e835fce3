/*
 * Turns drawing calls into a list of records that tests can inspect without a real drawing
 * surface. Drawing methods go through Add, which notes the call together with the clip on top of
 * the stack. PushClip and PopClip change that stack and add their own records, so calls and
 * clipAtCall stay the same length and share indices.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.UI;

/// <summary>A painter that keeps every call, with text measured as half the font size per character.</summary>
public sealed class RecordingPainter : IPainter
{
    /// <summary>
    /// Fields a kind does not use keep their defaults. size is the corner radius for "rounded" and
    /// the font size for "text".
    /// </summary>
    public sealed record Call(string kind, Rect rect, Color color, Vector2[] points, string text = "", float size = 0f);

    public readonly List<Call> calls = new();
    /// <summary>
    /// The top entry is the intersection of the clips currently open.
    /// </summary>
    readonly Stack<Rect> _clips = new();

    public RecordingPainter(int width = 540, int height = 960)
    {
        this.width = width;
        this.height = height;
    }

    public int width { get; }
    public int height { get; }

    /// <summary>The clip in force when each call was made (the whole target when none).</summary>
    public readonly List<Rect> clipAtCall = new();

    void Add(Call c)
    {
        calls.Add(c);
        clipAtCall.Add(_clips.Count > 0 ? _clips.Peek() : new Rect(0, 0, width, height));
    }

    /// <summary>
    /// Evaluated lazily, so it also sees calls recorded before it is enumerated.
    /// </summary>
    public IEnumerable<Call> Of(string kind) => calls.Where(c => c.kind == kind);

    /// <summary>
    /// A span cannot be stored in a record, so the points are copied.
    /// </summary>
    public void DrawTriangles(ReadOnlySpan<Vector2> vertices, Color color) => Add(new("triangles", default, color, vertices.ToArray()));
    public void DrawConvexPolygon(ReadOnlySpan<Vector2> points, Color color) => Add(new("polygon", default, color, points.ToArray()));
    public void DrawCircle(Vector2 center, float radius, Color color) => Add(new("circle", new Rect(center.X - radius, center.Y - radius, radius * 2, radius * 2), color, new[] { center }));
    /// <summary>
    /// Only the centre and colour are kept; radii and angles are dropped.
    /// </summary>
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) => Add(new("ring", default, color, new[] { center }));
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) => Add(new("line", default, color, new[] { a, b }));
    public void DrawRectangle(Rect rect, Color color) => Add(new("rect", rect, color, Array.Empty<Vector2>()));
    public void DrawRectangleGradient(Rect rect, Color top, Color bottom) => Add(new("gradient", rect, top, Array.Empty<Vector2>()));
    public void DrawRoundedRectangle(Rect rect, float radius, Color color) => Add(new("rounded", rect, color, Array.Empty<Vector2>(), size: radius));
    /// <summary>
    /// rect is the source area within the texture; the destination is in points.
    /// </summary>
    public void DrawTexture(Texture2D texture, Rect source, ReadOnlySpan<Vector2> quad, Color tint) => Add(new("texture", source, tint, quad.ToArray()));
    public void DrawText(string text, Vector2 position, float fontSize, Color color, float rotation = 0f) => Add(new("text", default, color, new[] { position }, text, fontSize));
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void PushClip(Rect rect)
    {
        // The stack gets the intersection, while the record below keeps the rect as passed in.
        _clips.Push(_clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect);
        calls.Add(new("push", rect, default, Array.Empty<Vector2>()));
        clipAtCall.Add(rect);
    }

    public void PopClip()
    {
        // Throws on an empty stack, so an unmatched pop fails the test.
        _clips.Pop();
        calls.Add(new("pop", default, default, Array.Empty<Vector2>()));
        clipAtCall.Add(default);
    }
}
