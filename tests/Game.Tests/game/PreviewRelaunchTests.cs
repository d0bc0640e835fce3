using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Courses;

public sealed class PreviewRelaunchTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    void OpenHome(string? levels = null)
    {
        GameContent.Register(levels);
        _bed.WithScene();
        _bed.Tick();
        _bed.game.PrepareGame();
        _bed.Tick();
    }

    Level Level => _bed.game.currentLevel!;

    bool Launched(GameObject before) => Level.currentCharactorPrefab != before && Level.ActiveCharactor!.IsSimulating;

    [Fact]
    public void AfterEachRestTheFigureIsPutBackAndLaunchedWithTheNextPoseOfTheList()
    {
        var levels = Directory.CreateDirectory(Path.Combine(_bed.folder, "levels")).FullName;
        File.WriteAllText(Path.Combine(levels, LevelLoader.HomeFile), """
            { "isPreview": true, "elements": [
                { "kind": "ground", "position": [0, -0.5], "size": [60, 1] },
                { "kind": "relaunch", "launches": [[0.2, 2], [0.1, 1]], "rest": 0.5 } ] }
            """);
        SectionSettings.CurrentPreviewVehicle = 0;
        // The folder holds only the home course, and a first launch routes to course 1 before the home.
        _bed.ExpectError("Level resource 'Levels/Level1' not found");
        OpenHome(levels);
        var poses = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            var figure = Level.currentCharactorPrefab!;
            Assert.True(_bed.FramesUntil(() => Launched(figure), 900) > 0, $"launch {i + 2} never came");
            poses.Add(Level.activeCharactorIndex);
        }
        Assert.Equal(new[] { 2, 1, 2 }, poses);
        Assert.False(Level.isWin || Level.isLose);
    }

    [Fact]
    public void TheHomeBackgroundKeepsLaunchingTheDefaultPreviewOnItsOwn()
    {
        OpenHome();
        int launches = 0;
        var figure = Level.currentCharactorPrefab!;
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            _bed.Tick();
            if (!Launched(figure)) continue;
            launches++;
            figure = Level.currentCharactorPrefab!;
        }
        Assert.True(launches >= 2, $"{launches} relaunch(es) in 15 s");
    }

    [Fact]
    public void LeavingTheHomeWhileItsLoopWaitsTakesTheLevelDownCleanly()
    {
        OpenHome();
        _bed.RunSeconds(1f);
        var home = _bed.game.currentLevelPrefab!;
        _bed.game.DestroyLevel();
        _bed.Tick();
        Assert.False(home.IsAlive());
        Assert.DoesNotContain(_bed.log, l => l.Contains("Exception"));
    }
}
