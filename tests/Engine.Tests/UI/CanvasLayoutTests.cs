/*
 * Checks that rect transforms, canvas scaling and a layout group put UI rects where their anchors,
 * pivots and sizes say. A typical test builds a small tree with the Ui helpers, runs
 * canvas.Layout() or lets Ui.Frames do it, and compares world rects in pixels with numbers worked
 * out by hand. The tests share the global screen size, so the constructor resets it before each
 * case. After a reset the screen is 540 x 960 with y pointing up, and without a CanvasScaler one
 * canvas unit is one pixel.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so a screen size set by one test does not reach
    /// the next.
    /// </summary>
    public CanvasLayoutTests() => Ui.Reset();

    /// <summary>
    /// For 1920 x 1080 the width ratio is 1920 / 720 = 2.667 and the height ratio 1080 / 1280 =
    /// 0.844. Halfway on a log scale is their geometric mean, sqrt(2.667 * 0.844) = 1.5; a plain
    /// average would give 1.755. Where both ratios agree, match makes no difference.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.75f)]
    [InlineData(540, 960, 1f, 0.75f)]
    [InlineData(1080, 1920, 0f, 1.5f)]
    [InlineData(1080, 1920, 1f, 1.5f)]
    [InlineData(1920, 1080, 0f, 2.6666667f)]
    [InlineData(1920, 1080, 1f, 0.84375f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    public void ScalerBlendsWidthAndHeightRatiosOnALogScale(int width, int height, float match, float expected)
    {
        Screen.SetSize(width, height);
        var canvas = Ui.NewCanvas();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(720, 1280);
        scaler.matchWidthOrHeight = match;
        var full = Ui.NewRect("full", canvas.transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

        canvas.Layout();

        Assert.Equal(expected, canvas.scaleFactor, 4);
        var root = canvas.rectTransform.rect;
        // The root is measured in canvas units, pixels divided by the scale: 1920 x 1080 at 1.5
        // gives 1280 x 720.
        Assert.Equal(width / expected, root.width, 2);
        Assert.Equal(height / expected, root.height, 2);
        // World rects are in pixels, so the scale cancels out and a fully stretched rect covers
        // the whole screen.
        Ui.Near(new Rect(0, 0, width, height), Ui.WorldRect(full), 0.05f);
        var corners = new Vector3[4];
        full.GetCanvasCorners(corners);
        // Index 2 is the top-right corner, and canvas corners are in canvas units, unlike the
        // world rect above.
        Assert.Equal(width / expected, corners[2].X, 2);
        Assert.Equal(height / expected, corners[2].Y, 2);
    }

    [Fact]
    public void ScaleFollowsTheGameAreaWhenItChanges()
    {
        var canvas = Ui.NewCanvas();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(720, 1280);
        var corner = Ui.NewRect("corner", canvas.transform, Vector2.One, Vector2.One, Vector2.One, new Vector2(100, 100), Vector2.Zero);
        canvas.Layout();
        // The scale is 540 / 720 = 0.75, so 100 units become 75 pixels, measured back from the
        // corner at (540, 960).
        Ui.Near(new Rect(465, 885, 75, 75), Ui.WorldRect(corner));

        Screen.SetSize(1080, 1920);
        // There is no explicit Layout call here: running a frame has to notice the new screen
        // size. The scale becomes 1.5 and the corner rect 150 pixels wide.
        Ui.Frames(1);

        Ui.Near(new Rect(930, 1770, 150, 150), Ui.WorldRect(corner));
    }

    // The parent panel is 400 x 600 centred on the 540 x 960 area: it spans (70, 180) to (470, 780).
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        { "stretched with insets", Vector2.Zero, Vector2.One, new(0.5f), new(-20, -40), Vector2.Zero, Rect.MinMax(80, 200, 460, 760) },
        { "stretched, offset", Vector2.Zero, Vector2.One, new(0.5f), new(-20, -40), new(5, -5), Rect.MinMax(85, 195, 465, 755) },
        { "top-right corner", Vector2.One, Vector2.One, Vector2.One, new(100, 50), new(-10, -10), Rect.MinMax(360, 720, 460, 770) },
        { "bottom-left corner, centre pivot", Vector2.Zero, Vector2.Zero, new(0.5f), new(100, 50), Vector2.Zero, Rect.MinMax(20, 155, 120, 205) },
        { "centred, centre pivot", new(0.5f), new(0.5f), new(0.5f), new(100, 100), new(20, 30), Rect.MinMax(240, 460, 340, 560) },
        { "centred, bottom-left pivot", new(0.5f), new(0.5f), Vector2.Zero, new(100, 100), Vector2.Zero, Rect.MinMax(270, 480, 370, 580) },
        { "bottom strip", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 80), Vector2.Zero, Rect.MinMax(70, 180, 470, 260) },
        { "right half", new(0.5f, 0), Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, Rect.MinMax(270, 180, 470, 780) },
    };

    /// <summary>
    /// Size is the anchor span plus sizeDelta, and position moves the pivot away from the anchors.
    /// For "stretched with insets" that is 400 - 20 = 380 by 600 - 40 = 560, centred in the panel.
    /// For "top-right corner" the pivot lands at (470 - 10, 780 - 10) = (460, 770) and the rect
    /// extends 100 left and 50 down from it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsAndPivotPlaceAChildInItsParent(string label, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, Rect expected)
    {
        var canvas = Ui.NewCanvas();
        var panel = Ui.NewRect("panel", canvas.transform, new(0.5f), new(0.5f), new(0.5f), new(400, 600), Vector2.Zero);
        var child = Ui.NewRect(label, panel.transform, anchorMin, anchorMax, pivot, sizeDelta, position);

        canvas.Layout();

        Ui.Near(expected, Ui.WorldRect(child));
        Assert.Equal(expected.size, child.rect.size);
    }

    /// <summary>
    /// The panel's pivot is its bottom-left corner at (100, 100), which stays put while the rest
    /// scales. The child covers 150..200 by 50..100 from there; scaled by (2, 0.5) that is 300..400
    /// by 25..50, hence (400, 125) to (500, 150) in the world.
    /// </summary>
    [Fact]
    public void ScaledRectScalesItsChildrenAboutItsPivot()
    {
        var canvas = Ui.NewCanvas();
        var panel = Ui.NewRect("panel", canvas.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(200, 100), new(100, 100));
        var child = Ui.NewRect("child", panel.transform, Vector2.One, Vector2.One, Vector2.One, new(50, 50), Vector2.Zero);
        canvas.Layout();
        Ui.Near(Rect.MinMax(250, 150, 300, 200), Ui.WorldRect(child));

        panel.transform.localScale = new Vector3(2, 0.5f, 1);
        canvas.Layout();

        Ui.Near(Rect.MinMax(400, 125, 500, 150), Ui.WorldRect(child));
        Ui.Near(Rect.MinMax(100, 100, 500, 150), Ui.WorldRect(panel));
    }

    [Fact]
    public void MovingTheTransformMovesTheRectAndKeepsItsOffsetFromTheAnchors()
    {
        var canvas = Ui.NewCanvas();
        var panel = Ui.NewRect("panel", canvas.transform, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        var badge = Ui.NewRect("badge", panel.transform, Vector2.One, Vector2.One, new(0.5f), new(40, 40), new(-30, -30));
        canvas.Layout();
        // localPosition counts from the parent's pivot, here its centre. The top-right anchor is
        // at (270, 480) from there, and the offset of -30 on both axes gives (240, 450).
        Assert.Equal(new Vector3(240, 450, 0), badge.transform.localPosition);

        badge.transform.localPosition = new Vector3(200, 400, 0); // a tween moves it 40 left, 50 down
        // Writing localPosition updates anchoredPosition at once, before a layout: 200 - 270 = -70
        // and 400 - 480 = -80.
        Assert.Equal(new Vector2(-70, -80), badge.anchoredPosition);

        Screen.SetSize(600, 1000); // the parent grows; the badge keeps its place from the top-right corner
        canvas.Layout();
        // The badge's centre is now (600 - 70, 1000 - 80) = (530, 920), with 20 on either side.
        Ui.Near(Rect.MinMax(510, 900, 550, 940), Ui.WorldRect(badge));

        badge.anchoredPosition = new Vector2(-30, -30);
        canvas.Layout();
        Ui.Near(Rect.MinMax(550, 950, 590, 990), Ui.WorldRect(badge));
    }

    [Fact]
    public void SizeAndEdgeHelpersWorkAgainstTheParent()
    {
        var canvas = Ui.NewCanvas();
        var bar = Ui.NewRect("bar", canvas.transform, Vector2.Zero, new(1, 0), new(0.5f, 0), new(-40, 50), Vector2.Zero);
        bar.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 300);
        // The anchors already span the parent's width of 540, so a final width of 300 needs a
        // sizeDelta of -240. The height on the other axis stays as it was.
        Assert.Equal(new Vector2(300 - 540, 50), bar.sizeDelta);
        Assert.Equal(300, bar.rect.width, 3);

        var header = Ui.NewRect("header", canvas.transform, new(0.5f), new(0.5f), new(0.5f), new(100, 100), Vector2.Zero);
        header.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 10, 80);
        canvas.Layout();
        var r = Ui.WorldRect(header);
        // The inset counts down from the parent's top edge: 960 - 10 = 950. The helper replaces
        // the centred vertical placement given at creation.
        Assert.Equal(950, r.yMax, 3);
        Assert.Equal(80, r.height, 3);
    }

    /// <summary>
    /// A rect's version changes when its layout is recomputed, so equal versions mean the rect was
    /// left alone. The test compares for change only and does not rely on the size of the step.
    /// </summary>
    [Fact]
    public void LayoutRecomputesOnlyTheSubtreeThatChanged()
    {
        var canvas = Ui.NewCanvas();
        var left = Ui.NewRect("left", canvas.transform, Vector2.Zero, new(0.5f, 1), new(0.5f), Vector2.Zero, Vector2.Zero);
        var leftChild = Ui.NewRect("leftChild", left.transform, new(1, 0.5f), new(1, 0.5f), new(0.5f), new(10, 10), Vector2.Zero);
        var right = Ui.NewRect("right", canvas.transform, new(0.5f, 0), Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        // The first layout has to be finished before the versions are noted, or the idle frames
        // below would appear to change them.
        Ui.Frames(2);
        int l = left.version, lc = leftChild.version, r = right.version;

        Ui.Frames(3);
        Assert.Equal((l, lc, r), (left.version, leftChild.version, right.version));

        // The new size must reach leftChild, which is anchored to left's edge, but not the sibling
        // right.
        left.sizeDelta = new Vector2(-20, 0);
        Ui.Frames(1);
        Assert.NotEqual(l, left.version);
        Assert.NotEqual(lc, leftChild.version);
        Assert.Equal(r, right.version);
    }

    [Fact]
    public void HorizontalLayoutGroupRowsItsChildrenWithSpacing()
    {
        var canvas = Ui.NewCanvas();
        var row = Ui.NewRect("row", canvas.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(400, 100), new(0, 0));
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        // Negative spacing makes neighbours overlap by 20.
        group.spacing = -20;
        group.childAlignment = TextAnchor.MiddleCenter;
        var a = Ui.NewRect("a", row.transform, new(0.5f), new(0.5f), new(0.5f), new(100, 60), Vector2.Zero);
        var b = Ui.NewRect("b", row.transform, new(0.5f), new(0.5f), new(0.5f), new(100, 60), Vector2.Zero);
        var hidden = Ui.NewRect("hidden", row.transform, new(0.5f), new(0.5f), new(0.5f), new(100, 60), Vector2.Zero);
        // An inactive child must take no room. Counted in, it would make the row 260 wide and move
        // a's left edge from 110 to 70.
        hidden.gameObject.SetActive(false);

        canvas.Layout();

        // 100 + 100 - 20 = 180 wide, centred in 400: from 110 to 290.
        Ui.Near(Rect.MinMax(110, 20, 210, 80), Ui.WorldRect(a));
        // b starts at 110 + 100 - 20 = 190. Vertically both are centred: (100 - 60) / 2 = 20.
        Ui.Near(Rect.MinMax(190, 20, 290, 80), Ui.WorldRect(b));
    }
}
