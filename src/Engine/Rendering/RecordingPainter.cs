/*
 * Appends one PaintCall per drawing or clip call to a list, in the order the calls arrive. The
 * record's general fields, such as size and angle, take their meaning from its kind. A test runs a
 * renderer against the painter, then reads everything through calls or a single kind through Of,
 * and uses Clear to start again. Points passed as spans are copied into arrays, since the caller
 * may overwrite that memory afterwards, as the particle helpers do with their corners.
 */
using System.Numerics;

namespace CrashCourse.Engine;

public enum PaintKind { Triangles, ConvexPolygon, Circle, Ring, Line, Rectangle, RectangleGradient, RoundedRectangle, Texture, Text, PushClip, PopClip }

/// <summary>One drawing call as a RecordingPainter saw it; fields a kind does not use stay default.</summary>
public sealed record PaintCall(PaintKind kind, Vector2[] points, Color color)
{
    /// <summary>
    /// Bottom colour of a gradient, whose top is in color.
    /// </summary>
    public Color color2 { get; init; }
    /// <summary>
    /// The area drawn or clipped, except for Texture, where it is the source area and points holds
    /// the target quad.
    /// </summary>
    public Rect rect { get; init; }
    /// <summary>
    /// Radius of a circle, inner radius of a ring, thickness of a line, corner radius of a rounded
    /// rectangle, or font size of a text.
    /// </summary>
    public float size { get; init; }
    public float size2 { get; init; }
    /// <summary>
    /// Start angle of a ring, with the end in angle2, or the rotation of a text.
    /// </summary>
    public float angle { get; init; }
    public float angle2 { get; init; }
    public string? text { get; init; }
    public Texture2D? texture { get; init; }
}

/// <summary>A painter that draws nothing and remembers every call, for tests of renderers and
/// headless checks. Text is measured as 0.5 x size wide per character and size tall.</summary>
public sealed class RecordingPainter : IPainter
{
    readonly List<PaintCall> _calls = new();

    /// <summary>
    /// The size is only reported to callers; calls that fall outside it are recorded all the same.
    /// </summary>
    public RecordingPainter(int width = 540, int height = 960)
    {
        this.width = width;
        this.height = height;
    }

    public int width { get; }
    public int height { get; }
    /// <summary>
    /// A live view: a reference kept from earlier shows later calls and is emptied by Clear.
    /// </summary>
    public IReadOnlyList<PaintCall> calls => _calls;

    public void Clear() => _calls.Clear();

    /// <summary>
    /// Builds a new list in call order, which later calls and Clear leave unchanged.
    /// </summary>
    public List<PaintCall> Of(PaintKind kind)
    {
        var list = new List<PaintCall>();
        foreach (var c in _calls) if (c.kind == kind) list.Add(c);
        return list;
    }

    public void DrawTriangles(ReadOnlySpan<Vector2> vertices, Color color) => Add(PaintKind.Triangles, vertices, color);

    public void DrawConvexPolygon(ReadOnlySpan<Vector2> points, Color color) => Add(PaintKind.ConvexPolygon, points, color);

    public void DrawCircle(Vector2 center, float radius, Color color) =>
        _calls.Add(new PaintCall(PaintKind.Circle, [center], color) { size = radius });

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
        _calls.Add(new PaintCall(PaintKind.Ring, [center], color) { size = innerRadius, size2 = outerRadius, angle = startAngle, angle2 = endAngle });

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) =>
        _calls.Add(new PaintCall(PaintKind.Line, [a, b], color) { size = thickness });

    public void DrawRectangle(Rect rect, Color color) => _calls.Add(new PaintCall(PaintKind.Rectangle, [], color) { rect = rect });

    public void DrawRectangleGradient(Rect rect, Color top, Color bottom) =>
        _calls.Add(new PaintCall(PaintKind.RectangleGradient, [], top) { color2 = bottom, rect = rect });

    public void DrawRoundedRectangle(Rect rect, float radius, Color color) =>
        _calls.Add(new PaintCall(PaintKind.RoundedRectangle, [], color) { rect = rect, size = radius });

    public void DrawTexture(Texture2D texture, Rect source, ReadOnlySpan<Vector2> quad, Color tint) =>
        _calls.Add(new PaintCall(PaintKind.Texture, quad.ToArray(), tint) { rect = source, texture = texture });

    public void DrawText(string text, Vector2 position, float fontSize, Color color, float rotation = 0f) =>
        _calls.Add(new PaintCall(PaintKind.Text, [position], color) { text = text, size = fontSize, angle = rotation });

    /// <summary>
    /// Depends on length alone, so results do not vary with fonts: 5 characters at size 20 measure
    /// 50 x 20, and an empty text is 0 wide but still 20 tall.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void PushClip(Rect rect) => _calls.Add(new PaintCall(PaintKind.PushClip, [], default) { rect = rect });

    /// <summary>
    /// Pops are recorded without being matched to pushes, so a test of balance has to count both
    /// kinds.
    /// </summary>
    public void PopClip() => _calls.Add(new PaintCall(PaintKind.PopClip, [], default));

    /// <summary>
    /// Arrays in a record compare by reference, so two recordings of the same points are not equal;
    /// compare the points one by one.
    /// </summary>
    void Add(PaintKind kind, ReadOnlySpan<Vector2> points, Color color) => _calls.Add(new PaintCall(kind, points.ToArray(), color));
}
