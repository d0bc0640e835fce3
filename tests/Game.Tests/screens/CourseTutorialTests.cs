/*
 * Checks the launch hand and the dashed hint line on a tiny course written to the bed's own
 * folder. The constructor writes and registers that course before it builds the scene, which opens
 * on it without a call to load it. The tests then wait for the camera to leave the map view,
 * launch directly or by the space key, and look at what `Level.tutorial` and `Level.hint` have put
 * on screen.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

public sealed class CourseTutorialTests : IDisposable
{
    /// <summary>
    /// Holds just what the tests read: a ground to stand on, the tutorial, and a hint of three
    /// points whose middle one, (4, 3), is checked below.
    /// </summary>
    const string Course = """
        { "elements": [
            { "kind": "ground", "position": [10, -0.5], "size": [40, 1] },
            { "kind": "tutorial" },
            { "kind": "hint", "points": [[0, 1], [4, 3], [8, 1]] } ] }
        """;

    readonly GameTestBed _bed = new();
    readonly string _levels;

    public CourseTutorialTests()
    {
        _levels = Directory.CreateDirectory(Path.Combine(_bed.folder, "levels")).FullName;
        File.WriteAllText(Path.Combine(_levels, "Level1.json"), Course);
        LevelLoader.Register(_levels);
        _bed.WithScene();
        _bed.Tick(2);
    }

    public void Dispose() => _bed.Dispose();

    Level Level => _bed.game.currentLevel!;

    [Fact]
    public void TheHandTapsTheLaunchButtonUntilTheLaunch()
    {
        Assert.Null(Level.tutorial!.handObj);
        // The hand does not exist during the map view. The wait is capped at 300 frames, five
        // seconds, and one more tick lets the tutorial create it.
        _bed.FramesUntil(() => !_bed.ui.cameraFollow!.viewMap, 60 * 5);
        _bed.Tick();
        var hand = Level.tutorial!.handObj!;
        Assert.True(hand.activeInHierarchy);
        Assert.Same(_bed.ui.gamePlay!.transform, hand.transform.parent);
        AssertTapsBelowTheCaption(hand);

        Level.StartSimulation(0.5f);
        Assert.False(hand.activeSelf);
        // The hand's parent is the HUD and not the course, so tearing down the course would not
        // take it along. The reload must destroy it separately.
        _bed.game.LoadLevel(1);
        _bed.Tick();
        Assert.False(hand.IsAlive());
    }

    /// <summary>The fingertip is on the launch button and under its captions, so the hand, which hangs
    /// below the fingertip, leaves "HOLD" and "& RELEASE" readable.</summary>
    void AssertTapsBelowTheCaption(GameObject hand)
    {
        _bed.Tick(30);
        var launch = _bed.ui.holdButton!.transform.Find(HudScreenBuilder.LaunchName)!.gameObject;
        // Keyed by text, so two captions with the same words on the button would throw here.
        var captions = launch.GetComponentsInChildren<Text>().ToDictionary(t => t.text, t => t.GetComponent<RectTransform>()!.screenRect);
        var tip = hand.transform.position.XY();
        Assert.True(launch.GetComponent<RectTransform>()!.screenRect.Contains(tip), "the fingertip is on the button");
        // Screen y grows upwards.
        Assert.True(tip.Y < captions["& RELEASE"].yMin, $"the fingertip at {tip.Y:F0} is below & RELEASE from {captions["& RELEASE"].yMin:F0}");
        var pointer = hand.transform.Find(TutorialHandBuilder.PointerName)!.gameObject.GetComponent<RectTransform>()!.screenRect;
        Assert.False(pointer.Overlaps(captions["HOLD"]), "the hand leaves HOLD readable");
    }

    [Fact]
    public void AHudLaunchLeavesNoHandOnTheCourseBuiltForTheRun()
    {
        _bed.FramesUntil(() => !_bed.ui.cameraFollow!.viewMap, 60 * 5);
        _bed.Tick();
        // Holding space for 30 frames and letting go launches the way a player does, unlike the
        // direct `StartSimulation` call in the test above.
        Input.FeedKey(KeyCode.Space, true);
        _bed.Tick(30);
        Input.FeedKey(KeyCode.Space, false);
        _bed.Tick(60);
        Assert.True(Level.LiveFigure!.IsSimulating);
        var hand = Level.tutorial!.handObj;
        // Either a destroyed hand or a hidden one will do.
        Assert.False(hand.IsAlive() && hand.activeInHierarchy, "the tutorial hand shows during the run");
    }

    [Fact]
    public void TheHintLineRunsThroughItsPointsInDashes()
    {
        var line = Level.hint!.line!;
        Assert.Equal(3, line.positionCount);
        Assert.Equal(new Vector3(4, 3, 0), line.GetPosition(1));
        Assert.NotNull(line.texture);
        Assert.True(Level.hint.gameObject.activeInHierarchy);
    }
}
