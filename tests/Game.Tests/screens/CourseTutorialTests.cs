using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

public sealed class CourseTutorialTests : IDisposable
{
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
        _bed.FramesUntil(() => !_bed.ui.cameraFollow!.viewMap, 60 * 5);
        _bed.Tick();
        var hand = Level.tutorial!.handObj!;
        Assert.True(hand.activeInHierarchy);
        Assert.Same(_bed.ui.gamePlay!.transform, hand.transform.parent);
        var launch = _bed.ui.holdButton!.transform.Find(HudScreenBuilder.LaunchName)!.gameObject.GetComponent<RectTransform>()!;
        Assert.True(Vector2.Distance(launch.screenRect.center, hand.transform.position.XY()) < 1f);

        Level.StartSimulation(0.5f);
        Assert.False(hand.activeSelf);
        _bed.game.LoadLevel(1);
        _bed.Tick();
        Assert.False(hand.IsAlive());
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
