/*
 * Draws UI canvases through the render pipeline into a recording painter and checks which calls
 * come out, in which order and where. Each test starts from a reset UI with one canvas, adds
 * graphics, calls Render and inspects the recorder. UI rects are measured from the bottom-left
 * with y up, the painter from the top-left of a 960-pixel-high screen with y down, so a rect's top
 * edge is expected at 960 - (y + height).
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.UI;

public class CanvasDrawTests
{
    readonly Canvas _canvas;
    readonly RecordingPainter _painter = new();

    public CanvasDrawTests()
    {
        Ui.Reset();
        _canvas = Ui.NewCanvas();
    }

    void Render()
    {
        _painter.Clear();
        // Passes no camera, so the canvases must draw without one.
        RenderPipeline.Render(_painter, null);
    }

    [Fact]
    public void ImageDrawsWithYFlippedToThePainter()
    {
        Ui.NewImage("box", _canvas.transform, new Rect(10, 20, 100, 50)).color = Color.red;
        Render();
        var call = _painter.Of(PaintKind.Rectangle).Single();
        // The box's upper edge is at 20 + 50 = 70 from the bottom, which puts the painter's y at
        // 890.
        Assert.Equal(new Rect(10, 960 - 70, 100, 50), call.rect);
        Assert.Equal(Color.red, call.color);
    }

    [Fact]
    public void ChildrenDrawAfterParentsAndCanvasesBySortingOrder()
    {
        // This canvas gets its image before the other one does, yet its higher sorting order must
        // put blue last. Within a canvas the walk goes depth first: the parent, its child, then
        // the sibling.
        var top = Ui.NewCanvas("top", sortingOrder: 1);
        Ui.NewImage("onTop", top.transform, new Rect(0, 0, 10, 10)).color = Color.blue;
        var parent = Ui.NewImage("parent", _canvas.transform, new Rect(0, 0, 100, 100));
        parent.color = Color.red;
        Ui.NewImage("child", parent.transform, new Rect(0, 0, 10, 10)).color = Color.green;
        Ui.NewImage("sibling", _canvas.transform, new Rect(0, 0, 10, 10)).color = Color.yellow;
        Render();
        Assert.Equal(new[] { Color.red, Color.green, Color.yellow, Color.blue }, _painter.Of(PaintKind.Rectangle).Select(c => c.color));
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheTreeAndZeroSkipsDrawing()
    {
        var outer = Ui.NewRect("outer", _canvas.transform, new Rect(0, 0, 540, 960)).gameObject.AddComponent<CanvasGroup>();
        outer.alpha = 0.5f;
        var inner = Ui.NewRect("inner", outer.transform, new Rect(0, 0, 540, 960)).gameObject.AddComponent<CanvasGroup>();
        inner.alpha = 0.5f;
        // The image's own alpha joins the product: 0.5 x 0.5 x 0.8 = 0.2.
        Ui.NewImage("image", inner.transform, new Rect(0, 0, 10, 10)).color = new Color(1, 1, 1, 0.8f);
        Render();
        Assert.Equal(0.2f, _painter.Of(PaintKind.Rectangle).Single().color.a, 4);

        // With the outer group at zero the inner values no longer matter, and the recorder must
        // hold no calls of any kind, not merely transparent ones.
        outer.alpha = 0f;
        Render();
        Assert.Empty(_painter.calls);
    }

    [Fact]
    public void ScaleTweenGrowsTheDrawnRectAboutItsPivot()
    {
        // Anchors and pivot of 0.5 put the pivot at the screen centre (270,480). The scaled side
        // is 150, so the rect starts 75 before the centre on both axes.
        var rt = Ui.NewRect("box", _canvas.transform, new(0.5f), new(0.5f), new(0.5f), new(100, 100), Vector2.Zero);
        rt.gameObject.AddComponent<Image>();
        rt.transform.localScale = new Vector3(1.5f, 1.5f, 1);
        Render();
        Assert.Equal(new Rect(270 - 75, 480 - 75, 150, 150), _painter.Of(PaintKind.Rectangle).Single().rect);
    }

    [Fact]
    public void ShapesAndTexturesUseTheMatchingPainterCalls()
    {
        var scaler = _canvas.gameObject.AddComponent<CanvasScaler>();
        // A scale factor of 2 doubles sizes and radii alike: the 100 x 40 box becomes 200 x 80 and
        // its corner radius 10 becomes 20.
        scaler.scaleFactor = 2f;
        Ui.NewImage("rounded", _canvas.transform, new Rect(0, 0, 100, 40)).sprite = UISprite.RoundedRectangle(10);
        Ui.NewImage("circle", _canvas.transform, new Rect(0, 0, 40, 40)).sprite = UISprite.Ellipse;
        // The same sprite on an uneven rect cannot be one circle, so it must come out as a polygon
        // with UIGeometry.EllipseSegments points.
        Ui.NewImage("ellipse", _canvas.transform, new Rect(0, 0, 80, 40)).sprite = UISprite.Ellipse;
        var tex = new Texture2D(64, 32);
        var pic = Ui.NewImage("picture", _canvas.transform, new Rect(0, 0, 100, 100));
        pic.sprite = UISprite.FromTexture(tex, new Rect(0, 0, 32, 32));
        // The aspect must come from the 32 x 32 region, which fills the square rect. The whole 64
        // x 32 texture would give a quad half as high.
        pic.preserveAspect = true;
        Render();

        var rounded = _painter.Of(PaintKind.RoundedRectangle).Single();
        Assert.Equal(20f, rounded.size);
        Assert.Equal(new Rect(0, 960 - 80, 200, 80), rounded.rect);
        var circle = _painter.Of(PaintKind.Circle).Single();
        Assert.Equal((new Vector2(40, 920), 40f), (circle.points[0], circle.size));
        Assert.Equal(UIGeometry.EllipseSegments, _painter.Of(PaintKind.ConvexPolygon).Single().points.Length);
        var quad = _painter.Of(PaintKind.Texture).Single();
        Assert.Equal(new Rect(0, 0, 32, 32), quad.rect);
        // Corners run from top-left clockwise on screen, the order that ties each one to its
        // corner of the texture region.
        Assert.Equal(new[] { new Vector2(0, 760), new Vector2(200, 760), new Vector2(200, 960), new Vector2(0, 960) }, quad.points);
    }

    [Fact]
    public void EngineSpritesTurnIntoCanvasSprites()
    {
        var pill = Ui.NewImage("pill", _canvas.transform, new Rect(0, 0, 100, 30));
        // The end radius follows the rect rather than the sprite's 2 x 1 size: half the shorter
        // side, 30 / 2 = 15.
        pill.sprite = UISprite.FromSprite(Sprite.Capsule(2f, 1f));
        var tex = new Texture2D(8, 8);
        Assert.Equal(new Rect(2, 2, 4, 4), UISprite.FromSprite(Sprite.FromTexture(tex, Vector2.One, new Rect(2, 2, 4, 4))).region);
        // A gear has no canvas counterpart, so the conversion must throw rather than substitute
        // another shape.
        Assert.Throws<ArgumentException>(() => UISprite.FromSprite(Sprite.Gear(8, 1f, 1.5f)));
        Render();
        Assert.Equal(15f, _painter.Of(PaintKind.RoundedRectangle).Single().size);
    }

    /// <summary>
    /// A quarter of the 200 x 100 bar is 50 wide or 25 high. The origin names the edge the fill
    /// grows from, so Right starts at 200 - 50 = 150 and Bottom at 960 - 25 = 935.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Left, 0, 860, 50, 100)]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Right, 150, 860, 50, 100)]
    [InlineData(Image.FillMethod.Vertical, (int)Image.OriginVertical.Bottom, 0, 935, 200, 25)]
    [InlineData(Image.FillMethod.Vertical, (int)Image.OriginVertical.Top, 0, 860, 200, 25)]
    public void EdgeFillsClipTheImageToTheFilledPart(Image.FillMethod method, int origin, float x, float y, float w, float h)
    {
        var bar = Ui.NewImage("bar", _canvas.transform, new Rect(0, 0, 200, 100));
        bar.type = Image.Type.Filled;
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = 0.25f;
        Render();
        // The push and pop must enclose the rectangle, or the clip would miss it or leak onto
        // later graphics.
        Assert.Equal(new[] { PaintKind.PushClip, PaintKind.Rectangle, PaintKind.PopClip }, _painter.calls.Select(c => c.kind));
        Assert.Equal(new Rect(x, y, w, h), _painter.calls[0].rect);
    }

    /// <summary>
    /// The last two values are the signs of x and y relative to the centre where the fill must lie;
    /// 0 leaves y unchecked. Screen y points down, so -1 means above the centre.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true, 1f, -1f)]   // from the top, clockwise: the top-right quarter
    [InlineData(0.25f, false, -1f, -1f)] // counter-clockwise: the top-left quarter
    [InlineData(0.5f, true, 1f, 0f)]     // the right half
    public void RadialFillSweepsFromTheOriginInTheGivenDirection(float amount, bool clockwise, float side, float vertical)
    {
        var gauge = Ui.NewImage("gauge", _canvas.transform, new Rect(100, 100, 200, 200));
        gauge.type = Image.Type.Filled;
        gauge.fillMethod = Image.FillMethod.Radial360;
        gauge.fillOrigin = (int)Image.Origin360.Top;
        gauge.fillClockwise = clockwise;
        gauge.fillAmount = amount;
        Render();

        var tris = _painter.Of(PaintKind.Triangles).Single().points;
        float area = 0f;
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = tris[i + 1] - tris[i];
            var b = tris[i + 2] - tris[i];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        // The sweep cuts the square, not a circle inside it, so a quarter covers 200 x 200 x 0.25
        // = 10000 square pixels. Area alone would accept the wrong quarter, which is why the
        // points' sides are checked as well.
        Assert.Equal(200f * 200f * amount, area, 1);
        var centre = new Vector2(200, 960 - 200);
        // A point passes when its offset has the wanted sign; the small negative margin admits
        // points on the centre lines despite rounding.
        Assert.All(tris, p => Assert.True((p.X - centre.X) * side >= -0.01f && (vertical == 0 || (p.Y - centre.Y) * vertical >= -0.01f), $"{p}"));
    }

    [Fact]
    public void TextWrapsAtSpacesAndAlignsItsLines()
    {
        // At 5 pixels a character a 50-pixel line holds ten. "one two three" needs 65, so it
        // breaks after "two", and the space at the break is dropped from the line.
        var label = Ui.NewRect("label", _canvas.transform, new Rect(100, 100, 50, 100)).gameObject.AddComponent<Text>();
        label.fontSize = 10; // 5 px per character with the recording painter
        label.text = "one two three\nfour";
        label.alignment = TextAnchor.MiddleCenter;
        Render();

        Assert.Equal(new[] { "one two", "three", "four" }, label.lines);
        var texts = _painter.Of(PaintKind.Text).ToList();
        // Three lines of 10 centred in 100 high: the first starts 35 below the top (y 200).
        Assert.Equal(new Vector2(125 - 17.5f, 960 - 165), texts[0].points[0]);
        Assert.Equal(new Vector2(125 - 12.5f, 960 - 155), texts[1].points[0]);
        Assert.Equal(new Vector2(125 - 10f, 960 - 145), texts[2].points[0]);
    }

    [Fact]
    public void ShadowAndOutlineDrawBehindTheGraphic()
    {
        var box = Ui.NewImage("box", _canvas.transform, new Rect(10, 10, 10, 10));
        box.color = new Color(1, 1, 1, 0.5f);
        var shadow = box.gameObject.AddComponent<Shadow>();
        // The y offset is in UI space, so -2 moves the shadow down: its rect starts at y = 8 and
        // lands at 960 - 18 = 942 on screen.
        shadow.effectDistance = new Vector2(2, -2);
        box.gameObject.AddComponent<Outline>();
        Render();
        var rects = _painter.Of(PaintKind.Rectangle).ToList();
        // One shadow copy, four outline copies and the box itself, which must come last to cover
        // them.
        Assert.Equal(6, rects.Count);
        Assert.Equal(new Rect(12, 960 - 18, 10, 10), rects[0].rect);
        // The shadow's alpha is scaled by the box's 0.5, so a translucent graphic casts a fainter
        // shadow.
        Assert.Equal(0.25f, rects[0].color.a, 4);
        Assert.Equal(new Rect(10, 950 - 10, 10, 10), rects[5].rect);
    }

    [Fact]
    public void MaskClipsItsChildrenAndSkipsThoseOutside()
    {
        var viewport = Ui.NewRect("viewport", _canvas.transform, new Rect(0, 0, 200, 200));
        viewport.gameObject.AddComponent<RectMask2D>();
        Ui.NewImage("in", viewport.transform, new Rect(10, 10, 10, 10));
        // At x = 300 this image is still on the screen but outside the 200-wide viewport, so only
        // the mask can be the reason it is skipped.
        Ui.NewImage("out", viewport.transform, new Rect(300, 10, 10, 10));
        Render();
        Assert.Equal(new[] { PaintKind.PushClip, PaintKind.Rectangle, PaintKind.PopClip }, _painter.calls.Select(c => c.kind));
        Assert.Equal(new Rect(0, 760, 200, 200), _painter.calls[0].rect);
    }
}
