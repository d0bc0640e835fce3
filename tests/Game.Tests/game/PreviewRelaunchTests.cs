/*
 * Runs the home screen's preview course for many frames and checks the loop that puts the figure
 * back and launches it again. OpenHome brings the game to the home, and each test then spots a
 * relaunch by the figure object being replaced by another. The bomb test also follows the time
 * scale, which a blast lowers and the next relaunch must restore.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Courses;

public sealed class PreviewRelaunchTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    void OpenHome(string? levels = null)
    {
        // The content is registered before the scene is built, so that the scene comes up with the
        // chosen levels folder, or with none given.
        GameContent.Register(levels);
        _bed.WithScene();
        _bed.Tick();
        _bed.game.PrepareGame();
        _bed.Tick();
    }

    Level Level => _bed.game.currentLevel!;

    /// <summary>
    /// Both halves are needed: a new object alone only shows that the figure was put back, and it
    /// counts as launched once it is simulating. The caller must have taken the old figure
    /// beforehand.
    /// </summary>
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
        // The first launch is over before the list is followed, so the loop records launches 2, 3
        // and 4. Their poses are the second numbers of the list's entries, 2 and then 1, and the
        // list then starts over with 2.
        var poses = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            var figure = Level.currentCharactorPrefab!;
            Assert.True(_bed.FramesUntil(() => Launched(figure), 900) > 0, $"launch {i + 2} never came");
            poses.Add(Level.activeCharactorIndex);
        }
        Assert.Equal(new[] { 2, 1, 2 }, poses);
        // The home loop must not end its level: after several rests it is neither won nor lost.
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
            // The reference moves on only after a launch was counted, so each new figure counts
            // once however many frames it stays in play.
            figure = Level.currentCharactorPrefab!;
        }
        Assert.True(launches >= 2, $"{launches} relaunch(es) in 15 s");
    }

    [Fact]
    public void LeavingTheHomeWhileItsLoopWaitsTakesTheLevelDownCleanly()
    {
        OpenHome();
        _bed.RunSeconds(1f);
        // The reference is taken before the level is destroyed, since it is needed to ask
        // afterwards whether the object is gone. The tick in between lets the destruction take
        // effect.
        var home = _bed.game.currentLevelPrefab!;
        _bed.game.DestroyLevel();
        _bed.Tick();
        Assert.False(home.IsAlive());
        Assert.DoesNotContain(_bed.log, l => l.Contains("Exception"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheHomeBombFreezesTheMomentAndTheNextRelaunchPutsTheSpeedBack(int seed)
    {
        // A fixed seed makes each row repeatable, and the three seeds give the loop different runs
        // to survive.
        Engine.Random.InitState(seed);
        OpenHome();
        var bomb = Level.GetComponentInChildren<Bomb>()!;
        Assert.True(bomb.isPreview);
        int blasts = 0, slowFrames = 0, longestFreeze = 0, relaunchesAfterBlast = 0;
        var figure = Level.currentCharactorPrefab!;
        // 30 s of real time, launch after launch into the crates under the bomb.
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            _bed.Tick();
            if (Time.timeScale < 1f)
            {
                // slowFrames counts the frames of the current freeze, so a blast is counted only
                // on the first of them. A relaunch sets it back to zero.
                if (slowFrames++ == 0) blasts++;
                Assert.Equal(Bomb.PreviewTimeScale, Time.timeScale);
                longestFreeze = Math.Max(longestFreeze, slowFrames);
            }
            if (Level.currentCharactorPrefab == figure) continue;
            figure = Level.currentCharactorPrefab!;
            // A relaunch belongs to a blast only if slow frames came before it. The speed, the
            // fixed step and the bomb are checked after every relaunch, with or without a blast.
            if (slowFrames > 0) relaunchesAfterBlast++;
            slowFrames = 0;
            Assert.Equal(1f, Time.timeScale);
            Assert.Equal(Time.DefaultFixedDeltaTime, Time.fixedDeltaTime);
            Assert.True(bomb.gameObject.activeSelf, "the reset did not re-arm the bomb");
        }
        Assert.True(blasts >= 1, "the bomb never went off");
        // Each blast is matched by one relaunch, except that the last may still be frozen when the
        // 30 seconds run out. That open freeze is the extra 1.
        Assert.Equal(blasts, relaunchesAfterBlast + (slowFrames > 0 ? 1 : 0));
        // The frozen moment is held for the loop's rest time in real seconds, not in game time.
        Assert.True(longestFreeze <= 60 * 2, $"the home stayed slowed for {longestFreeze} frames");
        Assert.DoesNotContain(_bed.log, l => l.Contains("Exception"));
    }
}
