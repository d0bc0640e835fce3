/*
 * Draws single sprites through the render pipeline into a recording painter and checks the calls
 * that come out: their kind, colour, order and pixel positions. Each test starts from a reset
 * frame loop with a fresh camera, builds its sprites with Make, calls Render and reads the
 * recorded calls. World y points up and screen y down, so a world point (x, y) is expected at (270
 * + 96x, 480 - 96y).
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    // 540 x 960 pixels showing 10 world units of height: 96 pixels a unit, world origin at (270, 480).
    readonly RecordingPainter _painter = new(540, 960);
    readonly Camera _camera;

    public SpriteRendererTests()
    {
        FrameLoop.ResetAll();
        _camera = new GameObject("cam").AddComponent<Camera>();
        _camera.orthographicSize = 5f;
    }

    SpriteRenderer Make(Sprite sprite, float x = 0, float y = 0, float angle = 0)
    {
        var go = new GameObject("s");
        go.transform.position = new Vector3(x, y, 0);
        go.transform.rotation2D = angle;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        return r;
    }

    /// <summary>
    /// Clears the recorder first, so indexes and counts in a test refer to the latest frame even
    /// when it renders twice.
    /// </summary>
    void Render()
    {
        _painter.Clear();
        RenderPipeline.Render(_painter, _camera);
    }

    static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void RectangleCornersLandOnPixelsThroughPivotRotationAndFlip()
    {
        // Pivot (0,0) puts the box's lower-left corner on the transform, so x runs from 270 + 96 =
        // 366 to 270 + 288 = 558, and y from 480 - 192 = 288 to 480 - 96 = 384.
        var r = Make(Sprite.Rectangle(2, 1).WithPivot(0, 0), x: 1, y: 1);
        r.color = Color.red;
        Render();
        var quad = Assert.Single(_painter.calls);
        Assert.Equal(PaintKind.ConvexPolygon, quad.kind);
        Assert.Equal(Color.red, quad.color);
        // Top-left, top-right, bottom-right, bottom-left of the box from (1,1) to (3,2).
        Near(new Vector2(366, 288), quad.points[0]);
        Near(new Vector2(558, 288), quad.points[1]);
        Near(new Vector2(558, 384), quad.points[2]);
        Near(new Vector2(366, 384), quad.points[3]);

        // The flip must act in the sprite's own space before the rotation. Local corner (2,0)
        // becomes (-2,0), a quarter turn makes it (0,-2), and adding (1,1) gives world (1,-1),
        // which is pixel (366,576). The corner indexes keep their unflipped meaning, so that point
        // is still index 2.
        r.transform.rotation2D = 90f;
        r.flipX = true;
        Render();
        // Mirrored about the pivot, then turned a quarter: the box runs from (1,1) to (0,-1) in world.
        var turned = _painter.calls[0].points;
        Near(new Vector2(366, 384), turned[3]);
        Near(new Vector2(366, 576), turned[2]);
        Near(new Vector2(270, 576), turned[1]);
    }

    [Fact]
    public void CircleIsOneDiscUnlessScaledUnevenly()
    {
        var r = Make(Sprite.Circle(0.5f), x: -1);
        Render();
        var disc = Assert.Single(_painter.calls);
        Assert.Equal(PaintKind.Circle, disc.kind);
        Near(new Vector2(174, 480), disc.points[0]);
        Assert.Equal(48f, disc.size, 3);

        // A disc call holds one radius and cannot show unequal axes, so the stretched circle must
        // arrive as a polygon: 2 x 96 = 192 pixels wide and still 96 high.
        r.transform.localScale = new Vector3(2, 1, 1);
        Render();
        var ellipse = Assert.Single(_painter.calls);
        Assert.Equal(PaintKind.ConvexPolygon, ellipse.kind);
        float minX = ellipse.points.Min(p => p.X), maxX = ellipse.points.Max(p => p.X);
        float minY = ellipse.points.Min(p => p.Y), maxY = ellipse.points.Max(p => p.Y);
        Assert.Equal(192f, maxX - minX, 1);
        Assert.Equal(96f, maxY - minY, 1);
    }

    [Fact]
    public void OutlineIsDrawnFirstAndTheFillSitsInsideIt()
    {
        var r = Make(Sprite.Capsule(0.5f, 2f).WithOutline(Color.black, 0.125f));
        r.color = new Color(1, 1, 1, 0.5f);
        Render();
        Assert.Equal(2, _painter.calls.Count);
        PaintCall outline = _painter.calls[0], fill = _painter.calls[1];
        // The renderer's alpha of 0.5 also fades the opaque outline, so both layers become
        // translucent together.
        Assert.Equal(new Color(0, 0, 0, 0.5f), outline.color);
        Assert.Equal(r.color, fill.color);
        // A vertical capsule 48 x 192 pixels; the fill is 12 pixels in from every side.
        Assert.Equal(48f, outline.points.Max(p => p.X) - outline.points.Min(p => p.X), 1);
        Assert.Equal(192f, outline.points.Max(p => p.Y) - outline.points.Min(p => p.Y), 1);
        // An outline of 0.125 units is 12 pixels and comes off both sides: 48 - 24 = 24 wide and
        // 192 - 24 = 168 high. The overall size of the sprite does not grow.
        Assert.Equal(24f, fill.points.Max(p => p.X) - fill.points.Min(p => p.X), 1);
        Assert.Equal(168f, fill.points.Max(p => p.Y) - fill.points.Min(p => p.Y), 1);
    }

    [Fact]
    public void ConcavePolygonIsFilledWithTrianglesOfItsArea()
    {
        // An L of three unit squares.
        Vector2[] l = { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) };
        Make(Sprite.Polygon(l));
        Render();
        var tris = Assert.Single(_painter.calls);
        Assert.Equal(PaintKind.Triangles, tris.kind);
        // Three unit squares cover 3 x 9216 = 27648 square pixels; precision 0 compares to the
        // nearest whole pixel of area.
        Assert.Equal(3f * 96 * 96, TriangleArea(tris.points), 0);
    }

    [Fact]
    public void GearReachesItsOuterRadiusWithEveryTooth()
    {
        Make(Sprite.Gear(8, 1f, 1.5f));
        Render();
        var gear = Assert.Single(_painter.calls);
        Assert.Equal(PaintKind.Triangles, gear.kind);
        // Fixes the mesh at five triangles a tooth, 120 listed points for eight teeth. Changing
        // how a tooth is split means changing this count and the tip count below.
        Assert.Equal(8 * 5 * 3, gear.points.Length);
        var centre = new Vector2(270, 480);
        // Outer radius 1.5 is 144 pixels. The points are triangle entries, not distinct corners,
        // so a corner shared by two triangles counts twice; four entries a tooth give 32.
        int tips = gear.points.Count(p => MathF.Abs(Vector2.Distance(p, centre) - 144f) < 0.5f);
        Assert.Equal(8 * 2 * 2, tips);
        Assert.True(gear.points.All(p => Vector2.Distance(p, centre) <= 144.5f));
        float area = TriangleArea(gear.points) / (96f * 96f);
        // The area in square units must lie between that of the inner disc, about 3.14, and the
        // outer disc, about 7.07, since the teeth fill only part of the ring.
        Assert.InRange(area, MathF.PI * 1f * 1f, MathF.PI * 1.5f * 1.5f);
    }

    /// <summary>
    /// Sums half the absolute cross product of two edges for each group of three points. Winding
    /// does not matter, but overlapping triangles count twice, and the length must be a multiple of
    /// three.
    /// </summary>
    static float TriangleArea(Vector2[] v)
    {
        float a = 0;
        for (int i = 0; i < v.Length; i += 3)
            a += MathF.Abs((v[i + 1].X - v[i].X) * (v[i + 2].Y - v[i].Y) - (v[i + 2].X - v[i].X) * (v[i + 1].Y - v[i].Y)) * 0.5f;
        return a;
    }

    [Fact]
    public void TextureQuadMirrorsWithFlipAndKeepsItsRegion()
    {
        var tex = new Texture2D(4, 2);
        // The region is 8 wide on a texture 4 wide, and must reach the painter unchanged rather
        // than cut to the texture's size.
        var r = Make(Sprite.FromTexture(tex, new Vector2(2, 1), new Rect(0, 0, 8, 2)));
        r.flipX = true;
        Render();
        var q = Assert.Single(_painter.calls);
        Assert.Equal(PaintKind.Texture, q.kind);
        Assert.Same(tex, q.texture);
        Assert.Equal(new Rect(0, 0, 8, 2), q.rect);
        // The texture's top-left corner is now on the right.
        Near(new Vector2(366, 432), q.points[0]);
        Near(new Vector2(174, 432), q.points[1]);
    }

    [Fact]
    public void SpritesOutOfViewAreSkippedAndOrderFollowsSortingOrder()
    {
        // The camera sees about 2.8 units to either side of the centre, so a sprite at x = 20 lies
        // far outside and must leave no call.
        Make(Sprite.Rectangle(1, 1), x: 20);
        var back = Make(Sprite.Rectangle(1, 1));
        var front = Make(Sprite.Rectangle(1, 1));
        back.sortingOrder = 5;
        front.sortingOrder = 10;
        back.color = Color.blue;
        front.color = Color.green;
        Render();
        Assert.Equal(2, _painter.calls.Count);
        Assert.Equal(Color.blue, _painter.calls[0].color);
        Assert.Equal(Color.green, _painter.calls[1].color);
    }

    /// <summary>
    /// Reports a pose of its own and returns true, which marks it as usable in place of the
    /// transform's position.
    /// </summary>
    sealed class FixedPose : IRenderPoseSource
    {
        public bool TryGetRenderPose(out Vector2 position, out float angleDegrees)
        {
            position = new Vector2(2, 0);
            angleDegrees = 0;
            return true;
        }
    }

    [Fact]
    public void DrawsAtTheInterpolatedPoseOfABody()
    {
        var r = Make(Sprite.Circle(0.5f));
        r.transform.renderPoseSource = new FixedPose();
        Render();
        // The transform stays at the origin, which would give x = 270; the pose's x of 2 gives 270
        // + 192 = 462.
        Near(new Vector2(462, 480), _painter.calls[0].points[0]);
    }
}
