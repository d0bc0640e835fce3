/*
 * Plays courses to their end, then replays or reruns them and compares hash, score and outcome. A
 * test gets its own bed and registered content, starts a run through `RunDirector` or `LevelRun`,
 * and moves time with `_bed.Tick`, `FrameLoop.Tick` or, for the replay player,
 * `FrameLoop.Advance`. The live run sits in the static `RunDirector.current`, which the helpers
 * poll until its result is set. Where a test needs a clean game midway it calls `_bed.Restart()`
 * and then registers the content again before a course is loaded.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Replay;

/// <summary>A run played once and replayed from its record ends in the same hash, score and result,
/// whatever happened before the replay in the same process.</summary>
public sealed class RunReplayTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public RunReplayTests() => GameContent.Register();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Ticks at the run's frame length until a result appears or `maxFrames` (3600) is used up.
    /// Reaching the cap is no error here: the record comes back with a null result, so callers must
    /// check it. With no run at all the loop still spends its frames and then throws.
    /// </summary>
    static RunRecord PlayToEnd(int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames && RunDirector.current?.result == null; i++) FrameLoop.Tick(LevelRun.Frame);
        return RunDirector.current ?? throw new InvalidOperationException("no run");
    }

    [Theory]
    [InlineData(1, 0, 0, 0.6f)]
    [InlineData(2, 2, 1, 0.45f)]
    public void AReplayAfterOtherPlayEndsInTheSameHashScoreAndResult(int level, int entry, int pose, float amount)
    {
        var game = _bed.WithScene().game;
        _bed.Tick();
        game.LoadLevel(level);
        _bed.Tick(30);
        RunDirector.Launch(level, entry, pose, amount);
        var played = PlayToEnd();
        // Needed because two runs that both hit the frame cap would have null results, and the
        // comparison at the end would pass on them.
        Assert.NotNull(played.result);

        // Other play in between: another course, another pose, uneven frames and random draws.
        game.LoadLevel(3);
        // 13 of the 37 frames last 0.031 s and 24 last 0.007 s, about 0.57 s in all, so physics
        // and timers are left at a point that whole run frames would not reach.
        for (int i = 0; i < 37; i++) FrameLoop.Tick(i % 3 == 0 ? 0.031f : 0.007f);
        LiveLevel.Current!.NextCharactor();
        Engine.Random.Range(0, 1000);

        RunDirector.Begin(played, replay: true);
        var replayed = PlayToEnd();
        Assert.Equal(played.result, replayed.result);
    }

    [Theory]
    [InlineData(2, 2, 1, 0.45f, 5)]
    [InlineData(17, 0, 0, 0.52f, 0)]
    public void ARunPlayedInTheGameEndsAsTheHeadlessRunOfTheSameChoiceAndSeed(int level, int entry, int pose, float amount, int seed)
    {
        var game = _bed.WithScene().game;
        _bed.Tick();
        game.LoadLevel(level);
        _bed.Tick(45);
        // Some timers read the clock, so the played run meets the clock a headless run starts from.
        FrameLoop.SetClock(LevelRun.StartClock);
        // `Begin` takes a whole record, so the seed can be fixed here and handed to the headless
        // run below; `Launch` has no seed argument.
        RunDirector.Begin(new RunRecord(level, entry, pose, amount, seed, default), replay: false);
        var played = PlayToEnd();

        _bed.Restart();
        GameContent.Register();
        // `Options` takes the amount second, while `RunRecord` takes it fourth, after entry and
        // pose. Swapped arguments could still compile, since an int converts to float.
        var headless = LevelRun.Play(new LevelRun.Options(level, amount, entry, pose, seed));
        // The two sides return different result shapes, so outcome, total and hash are paired by
        // hand instead of comparing the objects.
        Assert.Equal((played.result!.outcome, played.result.total, played.result.hash), (headless.outcome, headless.score.TotalScore, headless.hash));
    }

    [Fact]
    public void ARunStartedWhileTheLastCoursesChipsStillFlyEndsAsItDoesAlone()
    {
        // The go-kart shatters course 5's stone; its chips are still in the air when the next run
        // tears the course down, and must not reach that run.
        var run = new LevelRun.Options(5, 0.96f, 5, 1, 0);
        // The baseline: this run in a fresh game. The same options run again below, straight after
        // another run and with no restart between them.
        var alone = LevelRun.Play(run);
        _bed.Restart();
        GameContent.Register();
        LevelRun.Play(new LevelRun.Options(5, 0.94f, 5, 1, 4));
        // Guards the premise. If no particles were left in the air here, equal hashes would prove
        // nothing about chips reaching the next run.
        Assert.Contains(EngineObject.FindObjectsOfType<ParticleSystem>(), ps => ps.particleCount > 0);
        var after = LevelRun.Play(run);
        Assert.Equal(alone.hash, after.hash);
    }

    [Fact]
    public void AReplayJumpedToTheMiddleAndBackEndsAsThePlayedRunDid()
    {
        var played = PlayLevelOne();
        var replay = ReplayPlayer.Start(played);
        Advance(10);
        // A seek takes effect by the next advance, and the position then equals the target
        // exactly. The jumps go forward to the middle, on to five frames before the end, then back
        // to frame 20, so both directions are covered.
        replay.Seek(played.result!.frames / 2);
        Advance(1);
        Assert.Equal(played.result.frames / 2, replay.position);
        replay.Seek(played.result.frames - 5);
        Advance(1);
        replay.Seek(20);
        Advance(1);
        Assert.Equal(20, replay.position);
        // The verdict stays null while the replay has not reached its end, even though it has just
        // been within five frames of it.
        Assert.Null(replay.matches);

        // Twice the recorded length bounds the wait, so a replay that never finishes fails at the
        // assert below instead of hanging.
        for (int i = 0; i < 2 * played.result.frames && RunDirector.current?.result == null; i++) Advance(1);
        Assert.Equal(played.result, RunDirector.current!.result);
        Assert.True(replay.matches);
    }

    [Fact]
    public void SlowSpeedsRunAFrameEveryOtherOrFourthDisplayFrameAndAStepRunsOnePhysicsStep()
    {
        var replay = ReplayPlayer.Start(PlayLevelOne());
        Advance(30);
        int at = replay.position;
        replay.SetSpeed(0.25f);
        Advance(40);
        // At quarter speed 40 display frames run 40 / 4 = 10 frames. The half speed below adds 40
        // / 2 = 20 more, which gives `at + 30`.
        Assert.Equal(at + 10, replay.position);
        replay.SetSpeed(0.5f);
        Advance(40);
        Assert.Equal(at + 30, replay.position);
        replay.Step();
        Advance(5);
        Assert.True(replay.paused);
        // Five display frames pass, yet the position moves by one or two at most, because the
        // replay pauses once its step is done. The last frame run must hold exactly one physics
        // step.
        Assert.InRange(replay.position, at + 31, at + 32);
        Assert.Equal(1, FrameLoop.lastFixedSteps);
    }

    [Fact]
    public void APlayedWinIsKeptAsTheCoursesBestAndAReplayOfItChangesNothingSaved()
    {
        var played = PlayLevelOne();
        Assert.Equal(played, CourseBests.Of(1).total);
        // Saved before the file is read, so the text compared at the end already holds the new
        // best.
        PlayerPrefs.Save();
        string saved = File.ReadAllText(PlayerPrefs.path);

        var replay = ReplayPlayer.Start(played);
        Advance(30);
        replay.Seek(played.result!.frames - 10);
        // Far more frames than the ten left after the seek, so the replay surely passes its end,
        // the moment at which a best could be written.
        Advance(replay.end);
        replay.Leave();
        PlayerPrefs.Save();

        Assert.True(replay.matches);
        Assert.Equal(saved, File.ReadAllText(PlayerPrefs.path));
        Assert.Equal(GameController.State.UI, _bed.game.currentState);
        Assert.Null(LiveLevel.Current);
    }

    [Fact]
    public void AReplayOnAChangedCourseSaysItNoLongerMatches()
    {
        var played = PlayLevelOne();
        // The same course with its meadow 10 cm higher.
        string changed = Directory.CreateDirectory(Path.Combine(_bed.folder, "changed")).FullName;
        string course = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Levels", "Level1.json"));
        // The replacement relies on this exact text standing in Level1.json. If the file is
        // reformatted, nothing is replaced, the replay matches and the test fails.
        File.WriteAllText(Path.Combine(changed, "Level1.json"), course.Replace("\"position\": [-6, -10]", "\"position\": [-6, -9.9]"));
        // The played run has already loaded course 1, so resources are cleared and the changed
        // folder registered before the replay builds its course.
        Resources.Clear();
        GameContent.Register(changed);
        var replay = ReplayPlayer.Start(played);
        Advance(replay.end + 10);
        Assert.False(replay.matches);
        Assert.Contains(_bed.log, line => line.Contains("the course or the physics changed"));
    }

    [Fact]
    public void ARunPausedBeforeAndDuringItsFlightReplaysInAFreshGameStartedInsideItsFirstFrame()
    {
        var game = _bed.WithScene().game;
        _bed.Tick();
        game.LoadLevel(1);
        // Pauses fall both before the launch and 60 frames into the run. The replay below has
        // neither, so the result may not depend on paused frames.
        Pause(frames: 45);
        _bed.Tick(122);
        RunDirector.Launch(1, 0, 0, 0.55f);
        _bed.Tick(60);
        Pause(frames: 30);
        var played = PlayToEnd();

        _bed.Restart();
        GameContent.Register();
        _bed.WithScene();
        // As --replay does: from a Start, which runs before the frame's physics steps.
        new GameObject("opener").AddComponent<StartsReplay>().record = played;
        _bed.Tick();
        for (int i = 0; i < 2 * played.result!.frames && RunDirector.current?.result == null; i++) Advance(1);
        Assert.Equal(played.result, RunDirector.current!.result);
    }

    [Fact]
    public void AReplayShowsOnlyItsOwnScoreLinesEachAsThePlayedRunDid()
    {
        var game = _bed.WithScene().game;
        _bed.Tick();
        game.LoadLevel(1);
        _bed.Tick();
        RunDirector.Launch(1, 0, 0, 0.6f);
        var played = LinesUntilTheEnd();
        // Without one frame that shows a line, the comparison below would pass on empty arrays
        // alone.
        Assert.Contains(played.Values, lines => lines.Length > 0);

        RunDirector.Begin(RunDirector.current!, replay: true);
        var replayed = LinesUntilTheEnd();
        // The frame numbers must agree first, so the lookup by frame in the loop below cannot
        // miss.
        Assert.Equal(played.Keys, replayed.Keys);
        foreach (var (frame, lines) in played) Assert.Equal(lines, replayed[frame]);
    }

    // The score lines on screen at each frame of the run, from its build on.
    static SortedDictionary<int, string[]> LinesUntilTheEnd()
    {
        var seen = new SortedDictionary<int, string[]>();
        var callouts = ScoreCallouts.instance!;
        do
        {
            FrameLoop.Tick(LevelRun.Frame);
            // Keyed by run frame, so a later tick at the same frame replaces the earlier entry.
            // The texts are sorted, which keeps the order of the live callouts out of the
            // comparison.
            seen[RunDirector.frames] = callouts.Live.Select(t => t.text).Order().ToArray();
        } while (RunDirector.current?.result == null && seen.Count < 60 * 60);
        return seen;
    }

    /// <summary>
    /// Plays course 1 with fixed choices and leaves the game as it stands at the end of the run, so
    /// a replay can start straight from there.
    /// </summary>
    RunRecord PlayLevelOne()
    {
        var game = _bed.WithScene().game;
        _bed.Tick();
        game.LoadLevel(1);
        _bed.Tick();
        RunDirector.Launch(1, 0, 0, 0.6f);
        return PlayToEnd();
    }

    void Pause(int frames)
    {
        GameClock.Pause();
        _bed.Tick(frames);
        GameClock.Resume();
    }

    sealed class StartsReplay : MonoBehaviour
    {
        /// <summary>
        /// Must be set right after `AddComponent`, before the tick that calls `Start`.
        /// </summary>
        public RunRecord? record;
        protected override void Start() => ReplayPlayer.Start(record!);
    }

    /// <summary>
    /// Goes through `Advance` and not `Tick`, so the replay's speed and pause decide how many run
    /// frames a display frame yields: one at normal speed, none on some frames at slow speeds.
    /// </summary>
    static void Advance(int displayFrames)
    {
        for (int i = 0; i < displayFrames; i++) FrameLoop.Advance(LevelRun.Frame);
    }
}
