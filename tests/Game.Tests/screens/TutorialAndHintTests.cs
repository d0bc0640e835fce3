/*
 * Checks the tutorial hand, which taps and then slides along a path in a loop, and the hint line
 * drawn in a level. The constructor makes a canvas, a hand from its registered prefab and a
 * Tutorial that moves it; the hand tests then compare position and animation at chosen moments.
 * The hint tests need none of that and build their own LevelHint through Hint.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

public sealed class TutorialAndHintTests : IDisposable
{
    readonly GameTestBed _bed = new();
    readonly Tutorial _tutorial;
    readonly GameObject _hand;
    /// <summary>
    /// Two legs of 200 each, 400 in all, with a corner at the halfway point, so a hand moving
    /// evenly is at the corner after half of its slide.
    /// </summary>
    static readonly Vector3[] Path = { new(100f, 200f, 0f), new(300f, 200f, 0f), new(300f, 400f, 0f) };

    public TutorialAndHintTests()
    {
        // Has to come before Resources.Load below, which finds the hand's prefab by its path.
        ScreenPrefabs.Register();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        _hand = EngineObject.Instantiate(Resources.Load(TutorialHandBuilder.Path)!, canvas.transform);
        _tutorial = new GameObject("Tutorial").AddComponent<Tutorial>();
        _tutorial.handObj = _hand;
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The name of the animation on track 0, or null when nothing plays there.
    /// </summary>
    string? Playing() => _hand.GetComponent<SkeletonAnimation>()!.state.GetCurrent(0)?.animation.name;

    Vector3 Hand => _hand.transform.position;

    [Fact]
    public void TheHandTapsAtTheStartThenSlidesAlongThePathAtAnEvenPaceAndStartsOver()
    {
        _tutorial.ShowTutorial(Path);
        Assert.Equal(Path[0], Hand);
        Assert.Equal(Tutorial.TapAnimation, Playing());
        _bed.RunSeconds(1.1f);
        Assert.Equal(Path[0], Hand);

        // Now 2.2 s have passed: about 1.2 s of tapping and 1 s of a 2 s slide. That is 200 of the
        // 400 units, the corner at (300, 200); the range in Y allows for a few frames either way.
        _bed.RunSeconds(0.1f + 1f);
        Assert.Equal(Tutorial.MoveAnimation, Playing());
        Assert.Equal(300f, Hand.X, 0);
        Assert.InRange(Hand.Y, 195f, 215f);
        // At 3.25 s the slide is over and the hand rests on the last point.
        _bed.RunSeconds(1.05f);
        Assert.Equal(Path[2], Hand);

        // By 3.75 s the rest has ended and the loop has gone back to its tap.
        _bed.RunSeconds(0.5f);
        Assert.Equal(Path[0], Hand);
        Assert.Equal(Tutorial.TapAnimation, Playing());
    }

    [Fact]
    public void HidingDuringTheMoveStopsTheHandAndShowingAgainStartsWithTheTap()
    {
        _tutorial.ShowTutorial(Path);
        _bed.RunSeconds(2.2f);
        var stoppedAt = Hand;
        _tutorial.HideTutorial();
        Assert.False(_hand.activeSelf || _tutorial.gameObject.activeSelf);
        // Longer than the remaining slide, so a move which survived the hiding would shift the
        // hand.
        _bed.RunSeconds(3f);
        Assert.Equal(stoppedAt, Hand);

        _tutorial.ShowTutorial(Path);
        Assert.True(_hand.activeSelf && _tutorial.gameObject.activeSelf);
        Assert.Equal(Path[0], Hand);
        Assert.Equal(Tutorial.TapAnimation, Playing());
        // Still within the tap: a move left from before the hiding would have carried the hand off
        // its start.
        _bed.RunSeconds(1.1f);
        Assert.Equal(Path[0], Hand);
    }

    /// <summary>
    /// Gives the hint its line at once, because CreateHint and the first frame both work on it.
    /// </summary>
    LevelHint Hint()
    {
        var go = new GameObject("Hint");
        var hint = go.AddComponent<LevelHint>();
        hint.line = go.AddComponent<LineRenderer>();
        return hint;
    }

    [Fact]
    public void TheHintLineTakesItsDashedMaterialAndDrawsInItsOwnSpace()
    {
        var hint = Hint();
        // The line gets its look from the hint on the first frame, not when the component is
        // added.
        _bed.Tick();
        var line = hint.line!;
        Assert.NotNull(line.texture);
        Assert.Equal(LineTextureMode.Tile, line.textureMode);
        Assert.Equal(LevelHint.SortingOrder, line.sortingOrder);
        Assert.False(line.useWorldSpace);
    }

    [Fact]
    public void CreateHintReplacesThePointsAndAnEmptyListLeavesAnEmptyLine()
    {
        var hint = Hint();
        hint.CreateHint(new List<Vector3> { new(0, 0, 0), new(2, 1, 0), new(4, 0, 0) });
        Assert.Equal(3, hint.line!.positionCount);
        Assert.Equal(new Vector3(2, 1, 0), hint.line.GetPosition(1));
        // An empty list is valid input: it clears the three old points and does not keep them.
        hint.CreateHint(new List<Vector3>());
        Assert.Equal(0, hint.line.positionCount);
        hint.HideHint();
        Assert.False(hint.gameObject.activeSelf);
    }

    [Fact]
    public void TheMarkersLayThePathThroughWhereTheyStand()
    {
        var hint = Hint();
        // The hint is moved off the origin so that world and local positions differ. The marker at
        // (14, 3) must become (4, 3) on the line, which draws in its own space.
        hint.transform.position = new Vector3(10f, 0f, 0f);
        foreach (var p in new[] { new Vector3(10f, 1f, 0f), new Vector3(14f, 3f, 0f) })
        {
            var marker = new GameObject("marker");
            marker.transform.position = p;
            hint.listItem.Add(marker.transform);
        }
        hint.AddHintItem();
        Assert.Equal(2, hint.line!.positionCount);
        Assert.Equal(new Vector3(4f, 3f, 0f), hint.line.GetPosition(1));
    }
}
