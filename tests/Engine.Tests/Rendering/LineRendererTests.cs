/*
 * Checks the geometry LineRenderer produces by rendering a scene through RenderPipeline into a
 * RecordingPainter and reading the recorded calls. A test builds a line with Line, adjusts it,
 * calls Draw and compares vertices with world positions converted by Px. The vertex checks rely on
 * strip order: six vertices per segment, where 0 and 1 are the start edge and 2 and 4 the end
 * edge. Draw clears the shared painter first, so its result covers one render only.
 */
using System.Numerics;

namespace CrashCourse.Engine.Tests;

public class LineRendererTests
{
    readonly Camera _camera;
    readonly RecordingPainter _painter = new(400, 400);

    public LineRendererTests()
    {
        FrameLoop.ResetAll();
        _camera = new GameObject("cam").AddComponent<Camera>();
        _camera.orthographicSize = 5f; // 40 pixels per unit, world (0, 0) at pixel (200, 200)
    }

    RecordingPainter Draw()
    {
        _painter.Clear();
        RenderPipeline.Render(_painter, _camera);
        return _painter;
    }

    static int Triangles(RecordingPainter painter) => painter.Of(PaintKind.Triangles).Sum(c => c.points.Length / 3);

    /// <summary>
    /// The count is set before the positions so that each index exists when it is written. Points
    /// lie at z = 0.
    /// </summary>
    static LineRenderer Line(params Vector2[] points)
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.positionCount = points.Length;
        for (int i = 0; i < points.Length; i++) line.SetPosition(i, new Vector3(points[i], 0f));
        return line;
    }

    /// <summary>
    /// World to pixels for the unmoved camera. Pixel y grows downwards, hence the minus: (1, 1)
    /// becomes (240, 160).
    /// </summary>
    static Vector2 Px(float x, float y) => new(200f + x * 40f, 200f - y * 40f);

    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The expected count is 2 * (points - 1), so 6 points give 10 triangles; with 0 or 1 point
    /// there is no segment to draw.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    [InlineData(6, 10)]
    public void APlainLineIsOneStripOfTwoTrianglesPerSegment(int points, int triangles)
    {
        var pts = Enumerable.Range(0, points).Select(i => new Vector2(i * 0.5f, (i % 2) * 0.5f)).ToArray();
        Line(pts);

        var rec = Draw();

        Assert.Equal(triangles, Triangles(rec));
        // The whole line must arrive in a single call, or in none when it is too short.
        Assert.True(rec.calls.Count <= 1);
    }

    [Fact]
    public void ALocalSpaceLineFollowsItsTransform()
    {
        var line = Line(new Vector2(0f, 0f), new Vector2(1f, 0f));
        line.useWorldSpace = false;
        line.startWidth = line.endWidth = 0.5f;
        line.transform.position = new Vector3(2f, 1f, 0f);

        var first = Draw().Of(PaintKind.Triangles).Single().points;
        Assert.All(first, p => Assert.InRange(p.X, Px(2f, 0f).X - 0.01f, Px(3f, 0f).X + 0.01f));
        // Width 0.5 is 20 pixels, so each vertex lies 10 pixels from the centre line at y = 1.
        Assert.All(first, p => Assert.InRange(MathF.Abs(p.Y - Px(0f, 1f).Y), 9.99f, 10.01f));

        line.transform.eulerAngles = new Vector3(0f, 0f, 90f);
        var turned = Draw().Of(PaintKind.Triangles).Single().points;
        // After a quarter turn the line runs up from (2, 1) to (2, 2), so the axes swap roles: y
        // now holds the length and x the 10 pixel offset.
        Assert.All(turned, p => Assert.InRange(p.Y, Px(0f, 2f).Y - 0.01f, Px(0f, 1f).Y + 0.01f));
        Assert.All(turned, p => Assert.InRange(MathF.Abs(p.X - Px(2f, 0f).X), 9.99f, 10.01f));
    }

    [Fact]
    public void AWorldSpaceLineIgnoresItsTransform()
    {
        Line(new Vector2(0f, 0f), new Vector2(1f, 0f)).transform.position = new Vector3(3f, 3f, 0f);

        var points = Draw().Of(PaintKind.Triangles).Single().points;

        // One unit from the origin covers pixels 200 to 240; following the transform would have
        // shifted it by 120.
        Assert.All(points, p => Assert.InRange(p.X, 199.99f, 240.01f));
    }

    [Fact]
    public void WidthRunsFromStartToEndWidth()
    {
        var line = Line(new Vector2(-2f, 0f), new Vector2(2f, 0f));
        line.startWidth = 0.2f;
        line.endWidth = 0.6f;

        var v = Draw().Of(PaintKind.Triangles).Single().points;

        // The strip's first triangle is (left start, right start, left end).
        Assert.Equal(8f, Vector2.Distance(v[0], v[1]), 3);
        // Vertex 4 is the middle one of the second triangle and forms the end edge with vertex 2.
        // Widths 0.2 and 0.6 at 40 pixels per unit give 8 and 24.
        Assert.Equal(24f, Vector2.Distance(v[3 + 1], v[2]), 3);
    }

    [Fact]
    public void AWidthCurveReplacesStartAndEndWidths()
    {
        var line = Line(new Vector2(-2f, 0f), new Vector2(0f, 0f), new Vector2(2f, 0f));
        // Full width up to the middle point, then tapering to nothing at the end.
        line.widthCurve = AnimationCurve.Linear((0f, 1f), (0.5f, 1f), (1f, 0f));

        var v = Draw().Of(PaintKind.Triangles).Single().points;

        Assert.Equal(40f, Vector2.Distance(v[0], v[1]), 3);
        Assert.Equal(40f, Vector2.Distance(v[6], v[7]), 3);
        // The second segment starts at vertex 6. Its end corners coincide because the curve
        // reaches 0 there.
        Assert.Equal(0f, Vector2.Distance(v[6 + 4], v[6 + 2]), 3);
    }

    [Fact]
    public void ARightAngleJointIsMitred()
    {
        var line = Line(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f));
        line.startWidth = line.endWidth = 0.5f;

        var v = Draw().Of(PaintKind.Triangles).Single().points;

        // The second segment starts at the corner: its outer and inner corners sit on the diagonal.
        Near(Px(1.25f, -0.25f), v[7]);
        // Half the width is 0.25, so a mitred corner moves by 0.25 on both axes from (1, 0). A
        // plain square end would move it on one axis only.
        Near(Px(0.75f, 0.25f), v[6]);
    }

    [Fact]
    public void AColourGradientIsDrawnInBandsFromStartToEndColour()
    {
        var line = Line(new Vector2(-2f, 0f), new Vector2(2f, 0f));
        line.startColor = Color.red;
        line.endColor = Color.blue;

        var calls = Draw().Of(PaintKind.Triangles).ToList();

        // Each call carries one colour, so a gradient has to be split into several calls; fewer
        // than 8 would be too coarse.
        Assert.True(calls.Count >= 8, $"{calls.Count} bands");
        Assert.True(calls[0].color.r > 0.9f && calls[0].color.b < 0.1f);
        Assert.True(calls[^1].color.b > 0.9f && calls[^1].color.r < 0.1f);
        Assert.Equal(calls.Count * 2, Triangles(_painter));
        // Blue must rise strictly, so no two neighbouring bands may share a colour.
        for (int i = 1; i < calls.Count; i++) Assert.True(calls[i].color.b > calls[i - 1].color.b);
    }

    [Fact]
    public void AGradientObjectOverridesStartAndEndColours()
    {
        var line = Line(new Vector2(-2f, 0f), new Vector2(2f, 0f));
        // Only alpha differs between the two ends, so a change in red or green would show that the
        // start and end colours still had an effect.
        line.colorGradient = new Gradient(Color.green, Color.green.WithAlpha(0f));

        var calls = Draw().Of(PaintKind.Triangles).ToList();

        Assert.All(calls, c => Assert.True(c.color.g == 1f && c.color.r == 0f));
        Assert.True(calls[0].color.a > 0.9f && calls[^1].color.a < 0.1f);
    }

    [Fact]
    public void ATiledTextureRepeatsOncePerUnitAndCutsTheLastTileShort()
    {
        var dash = new Texture2D(8, 2);
        var line = Line(new Vector2(0f, 0f), new Vector2(1.5f, 0f), new Vector2(1.5f, 1f));
        line.texture = dash;
        line.textureMode = LineTextureMode.Tile;

        var calls = Draw().Of(PaintKind.Texture);

        // 2.5 units: [0,1) [1,1.5) on the first segment, [1.5,2) [2,2.5) on the second.
        Assert.Equal(new[] { 0f, 0f, 4f, 0f }, calls.Select(c => c.rect.x));
        // The 8 texel texture spans one unit, so half a unit takes 4 texels. The corner at 1.5
        // splits the second tile: its first half ends the first segment and its second half, from
        // texel 4, opens the next.
        Assert.Equal(new[] { 8f, 4f, 4f, 4f }, calls.Select(c => c.rect.width));
        // Points 1 and 2 are the far edge of the quad, so their midpoint lies on the line itself.
        Near(Px(1f, 0f), (calls[0].points[1] + calls[0].points[2]) * 0.5f);
        Near(Px(1.5f, 1f), (calls[3].points[1] + calls[3].points[2]) * 0.5f);
        // No calls beyond the four quads: the textured line is not also drawn as plain triangles.
        Assert.Equal(4, _painter.calls.Count);
    }

    [Fact]
    public void AStretchedTextureSpansTheLineOnce()
    {
        var line = Line(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 3f));
        line.texture = new Texture2D(100, 4);

        var calls = Draw().Of(PaintKind.Texture);

        Assert.Equal(2, calls.Count);
        // The segments are 1 and 3 units long, so they take a quarter and three quarters of the
        // 100 texels.
        Assert.Equal(25f, calls[0].rect.width, 3);
        Assert.Equal(75f, calls[1].rect.width, 3);
        Assert.Equal(25f, calls[1].rect.x, 3);
    }

    [Fact]
    public void RoundCapsAndJointsAddCirclesAtThePoints()
    {
        var line = Line(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(2f, 1f));
        line.roundCaps = true;
        // Caps sit on the two end points; joints then add one circle for the single inner point.
        Assert.Equal(2, Draw().Of(PaintKind.Circle).Count);
        line.roundJoints = true;
        Assert.Equal(3, Draw().Of(PaintKind.Circle).Count);
    }

    [Fact]
    public void ALineOutsideTheViewDrawsNothing()
    {
        // The view is 10 units wide and centred on the origin, so x from 20 to 22 is well outside.
        Line(new Vector2(20f, 0f), new Vector2(22f, 0f));

        Assert.Empty(Draw().calls);
    }

    [Fact]
    public void PositionsRoundTripAndGrowingTheCountAddsPointsAtTheOrigin()
    {
        var line = Line(new Vector2(1f, 2f), new Vector2(3f, 4f));
        line.positionCount = 3;
        // An array shorter than the line overwrites only the leading points; here point 1 keeps
        // (3, 4).
        line.SetPositions(new[] { new Vector3(5f, 6f, 0f) });

        var all = new Vector3[5];
        // The result is the number of points copied, not the length of the buffer.
        Assert.Equal(3, line.GetPositions(all));
        Assert.Equal(new Vector3(5f, 6f, 0f), line.GetPosition(0));
        Assert.Equal(new Vector3(3f, 4f, 0f), all[1]);
        Assert.Equal(Vector3.Zero, all[2]);

        // Shrinking must discard the dropped point: after growing again, index 1 reads zero and
        // not its old (3, 4).
        line.positionCount = 1;
        line.positionCount = 2;
        Assert.Equal(Vector3.Zero, line.GetPosition(1));
    }
}
