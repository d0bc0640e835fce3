/*
 * Checks how a vertical scroll view turns drags, wheel input, velocity and normalized positions
 * into movement of its content. The constructor builds one view and content for each test, and the
 * tests read the outcome through Y. Ui.Drag, Ui.Step and Ui.Frames advance time, so the frame
 * counts are part of the expected results. Y grows as later content comes into view.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.UI;

public class ScrollRectTests
{
    readonly ScrollRect _scroll;
    readonly RectTransform _content;

    // A 500 x 400 view at (20, 100) onto 2000 units of content anchored at its top: content y runs 0..1600.
    public ScrollRectTests()
    {
        Ui.Reset();
        var canvas = Ui.NewCanvas();
        var view = Ui.NewImage("view", canvas.transform, new Rect(20, 100, 500, 400));
        _scroll = view.gameObject.AddComponent<ScrollRect>();
        _scroll.horizontal = false;
        _content = Ui.NewRect("content", view.transform, new(0, 1), new(1, 1), new(0.5f, 1), new(0, 2000), Vector2.Zero);
        _scroll.content = _content;
    }

    /// <summary>
    /// 0 shows the top and 1600 the bottom end; values outside that range are overscroll.
    /// </summary>
    float Y => _content.anchoredPosition.Y;

    [Fact]
    public void DragMovesTheContentWithThePointerPastTheThreshold()
    {
        Ui.Drag(new Vector2(270, 300), new Vector2(270, 500), frames: 20, release: false);
        Assert.Equal(190f, Y, 2); // the first 10 px only start the drag
        Assert.True(_scroll.dragging);
        Assert.NotNull(_scroll.viewRect.GetComponent<RectMask2D>());
    }

    [Fact]
    public void ReleaseGlidesOnAndComesToRest()
    {
        Ui.Drag(new Vector2(270, 200), new Vector2(270, 400), frames: 5);
        float atRelease = Y;
        Ui.Frames(30);
        Assert.True(Y > atRelease + 20f, $"{atRelease} -> {Y}");
        Ui.Frames(600);
        // The velocity must reach exactly zero, not just become small, or the content would keep
        // creeping and the exact comparison below would fail.
        Assert.Equal(Vector2.Zero, _scroll.velocity);
        float rest = Y;
        Ui.Frames(5);
        Assert.Equal(rest, Y);
    }

    [Fact]
    public void InertiaKeepsTheDecelerationRatePerSecond()
    {
        // Starting at 800, in the middle, leaves room for the glide, so no edge affects the
        // velocity.
        _scroll.verticalNormalizedPosition = 0.5f;
        _scroll.velocity = new Vector2(0, 500);
        Ui.Frames(60);
        // Sixty frames make one second, after which 0.135 of the speed is left: 67.5.
        Assert.Equal(500f * 0.135f, _scroll.velocity.Y, 1);
    }

    [Theory]
    [InlineData(300f, 0f)]     // pulled down past the top
    [InlineData(-300f, 1600f)] // pulled up past the bottom
    public void ElasticOverscrollResistsThePullAndSpringsBack(float pull, float edge)
    {
        _scroll.verticalNormalizedPosition = edge == 0f ? 1f : 0f;
        Ui.Frames(1);
        Ui.Drag(new Vector2(270, 300), new Vector2(270, 300 - pull), frames: 10, release: false);
        float over = Y - edge;
        // The content overshoots opposite to the sign of pull and by less than half the distance
        // pulled.
        Assert.True(MathF.Sign(over) == -MathF.Sign(pull) && MathF.Abs(over) < MathF.Abs(pull) * 0.5f, $"overscroll {over}");

        Ui.Step(new Vector2(270, 300 - pull), false);
        float worst = MathF.Abs(over);
        for (int i = 0; i < 60; i++)
        {
            Ui.Frames(1);
            // worst drops to the latest distance on each pass, so the return must not bounce
            // outwards again at any frame.
            Assert.True(MathF.Abs(Y - edge) <= worst + 0.01f, $"frame {i}: {Y}");
            worst = MathF.Abs(Y - edge);
        }
        Assert.Equal(edge, Y, 0);
    }

    [Fact]
    public void ClampedNeverLeavesTheRange()
    {
        _scroll.movementType = ScrollRect.MovementType.Clamped;
        Ui.Drag(new Vector2(270, 450), new Vector2(270, 150), frames: 10, release: false);
        Assert.Equal(0f, Y);

        // A fast flick upwards glides into the bottom end and stops there.
        Ui.Step(new Vector2(270, 150), false);
        // The drag covers 800 pixels in 8 frames and leaves roughly 800 more for inertia, enough
        // to run into the bottom end.
        Ui.Drag(new Vector2(270, 120), new Vector2(270, 920), frames: 8);
        for (int i = 0; i < 240; i++)
        {
            Ui.Frames(1);
            Assert.InRange(Y, -0.01f, 1600.01f); // bounds go through screen matrices: float round-off only
        }
        Assert.Equal(1600f, Y, 2);
    }

    [Fact]
    public void NormalizedPositionMapsTheRangeWithoutClamping()
    {
        var seen = new List<Vector2>();
        _scroll.onValueChanged.AddListener(seen.Add);
        _scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(1600f, Y, 2);
        _scroll.verticalNormalizedPosition = 0.25f;
        // Y is (1 - position) * 1600, so 0.25 gives 1200 and -0.25 gives 2000, which is past the
        // end and is kept.
        Assert.Equal(1200f, Y, 2);
        _scroll.verticalNormalizedPosition = -0.25f;
        Assert.Equal(2000f, Y, 2);
        Assert.Equal(-0.25f, _scroll.verticalNormalizedPosition, 4);
        _scroll.verticalNormalizedPosition = 1f;
        Assert.Equal(0f, Y, 2);

        // A frame is run before checking, so that the listener has heard of the last change.
        Ui.Frames(1);
        Assert.Equal(1f, seen[^1].Y, 4);
    }

    [Fact]
    public void WheelDownRevealsLaterContentAndWheelUpAtTheTopSpringsBack()
    {
        // Puts the pointer over the view first, since the wheel acts on what lies under it.
        Ui.Step(new Vector2(270, 300), false);
        Input.FeedScroll(-1);
        Ui.Step(new Vector2(270, 300), false);
        Assert.Equal(40f, Y, 3);

        // Twice the earlier step in the other direction, from only 40 below the top, so the
        // content overshoots.
        Input.FeedScroll(2);
        Ui.Step(new Vector2(270, 300), false);
        Assert.True(Y < 0f);
        Ui.Frames(60);
        Assert.Equal(0f, Y, 0);
    }
}
