/*
 * Drives the page scroller with a hand-built scroll view of three pages and three dots, without
 * the game's scene. `DragTo` marks the press, moves the view and ticks, so that the view reports
 * the move to `OnValueChanged`; `MouseUp` then picks a page and may start the coroutine that
 * glides to it. The tests read the page index, the resting position and which dot is lit.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

public sealed class EpisodesScrollerTests : IDisposable
{
    readonly GameTestBed _bed = new();
    readonly EpisodesScroller _scroller;
    readonly ScrollRect _view;
    /// <summary>
    /// Two different sprites, so `Assert.Same` can tell a lit dot from an unlit one.
    /// </summary>
    readonly UISprite _on = UISprite.Ellipse, _off = UISprite.Rectangle;

    public EpisodesScrollerTests()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = UiKit.Node(canvas.GetComponent<RectTransform>(), "Pages", UiKit.Centre, Vector2.Zero, new Vector2(400f, 200f));
        _view = view.gameObject.AddComponent<ScrollRect>();
        _view.vertical = false;
        // The scroll view itself sets no limit, so the stop beyond either end has to come from the
        // scroller.
        _view.movementType = ScrollRect.MovementType.Unrestricted;
        // 1200 units of content in a 400 wide view leave 800 to scroll, so the three pages rest at
        // normalized 0, 0.5 and 1.
        _view.content = UiKit.Node(view, "Content", UiKit.Centre, Vector2.Zero, new Vector2(1200f, 200f));
        _scroller = view.gameObject.AddComponent<EpisodesScroller>();
        _scroller.scrollRect = _view;
        for (int i = 0; i < 3; i++)
        {
            var dot = new GameObject("dot").AddComponent<DotItem>();
            dot.image = UiKit.Picture(UiKit.Node(view, "dot", UiKit.Bottom, Vector2.Zero, new Vector2(20f, 20f)), _off, Color.white);
            (dot.enableSprite, dot.disableSprite) = (_on, _off);
            _scroller.dots.Add(dot);
        }
        _view.onValueChanged.AddListener(_scroller.OnValueChanged);
        _bed.Tick();
        _view.horizontalNormalizedPosition = 0f;
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>The view dragged to a position; the scroll view reports the move in its late update.</summary>
    void DragTo(float position)
    {
        // Set directly, since `MouseDown` refuses a press that is not over the scroller.
        _scroller.isMousePressed = true;
        _view.horizontalNormalizedPosition = position;
        _bed.Tick();
    }

    [Fact]
    public void ReleasingPastASliverSnapsToTheNextPageInHalfASecond()
    {
        DragTo(0.01f);
        _scroller.MouseUp();
        Assert.Equal(1, _scroller.itemIndex);
        Assert.Same(_on, _scroller.dots[1].image!.sprite);
        _bed.RunSeconds(0.25f);
        // Already at 0.4 or more of the 0.5 to travel when half the time is gone, so the glide
        // starts fast and slows down.
        Assert.InRange(_view.horizontalNormalizedPosition, 0.4f, 0.5f);
        _bed.RunSeconds(0.3f);
        Assert.Equal(0.5f, _view.horizontalNormalizedPosition, 2);
        Assert.Null(_scroller.fixedPositionCoroutine);
        Assert.False(_scroller.isMousePressed);
    }

    /// <summary>
    /// From page 2, 1.1 lies past the end and stays on page 2. From page 1, 0.3 is left of its rest
    /// at 0.5 and goes to page 0, while 0.503 is too small a move and returns to page 1.
    /// </summary>
    [Theory]
    [InlineData(2, 1.1f, 2, 1f)]
    [InlineData(1, 0.3f, 0, 0f)]
    [InlineData(1, 0.503f, 1, 0.5f)]
    public void ReleasingPicksThePageInTheDragsDirectionWithinTheThree(int from, float dragTo, int page, float rest)
    {
        _scroller.itemIndex = from;
        DragTo(dragTo);
        _scroller.MouseUp();
        _bed.RunSeconds(0.6f);
        Assert.Equal(page, _scroller.itemIndex);
        Assert.Equal(rest, _view.horizontalNormalizedPosition, 2);
    }

    /// <summary>
    /// The overshoot kept is 0.25 of the normalized range, here 200 units: 1.6 is pulled back to
    /// 1.25 and -0.6 to -0.25.
    /// </summary>
    [Theory]
    [InlineData(1.6f, 1.25f)]
    [InlineData(-0.6f, -0.25f)]
    public void TheViewStaysWithinAQuarterPageBeyondEitherEnd(float dragTo, float kept)
    {
        DragTo(dragTo);
        Assert.Equal(kept, _view.horizontalNormalizedPosition, 3);
    }

    [Fact]
    public void AReleaseOnThePageStartsNoSnapAndLeavesTheDots()
    {
        _scroller.itemIndex = 1;
        // Deliberately out of step with page 1, so a release that refreshed the dots would light
        // dot 1 and show up below.
        _scroller.ActiveDot(2);
        DragTo(0.5f);
        _scroller.MouseUp();
        Assert.Null(_scroller.fixedPositionCoroutine);
        Assert.Same(_on, _scroller.dots[2].image!.sprite);
        Assert.Same(_off, _scroller.dots[1].image!.sprite);
    }

    [Fact]
    public void APressOffTheScrollerIsNotItsPress()
    {
        _scroller.MouseDown();
        Assert.False(_scroller.isMousePressed);
    }
}
