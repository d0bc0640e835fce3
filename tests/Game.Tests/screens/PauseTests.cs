/*
 * Tests pausing on the real content of course 1, with keys, through PausePopup and in whole
 * recorded runs. The constructor opens the course and waits until it accepts input; Launch then
 * holds and releases the space bar and takes over the rebuilt level. Two kinds of proof are used:
 * RunState compares a snapshot before and after a pause, and Run compares the final hash of a
 * paused run with that of an unpaused one. Time matters throughout, as helpers such as Tap and
 * Launch run frames themselves.
 */
using System.Globalization;
using System.Text;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

/// <summary>The pause of a course on course 1: how it starts and ends, that nothing of the run moves
/// while it lasts, and that the run after it is the run that would have been.</summary>
public sealed class PauseTests : IDisposable
{
    readonly GameTestBed _bed = new();
    Level _level = null!;

    public PauseTests() => Open();

    public void Dispose() => _bed.Dispose();

    UIController Ui => _bed.ui;

    void Open()
    {
        // The content is registered before the scene is built, and the random seed is fixed so
        // that the course starts the same way in each test.
        GameContent.Register();
        Engine.Random.InitState(3);
        _level = _bed.Playing(1);
        // A press is refused while the level is blocked, so this waits for the block and the fade
        // to end, for at most 900 frames or 15 seconds.
        Assert.True(_bed.FramesUntil(() => !_level.blockLevel && !Ui.fadeScreen!.gameObject.activeSelf, 900) > 0);
    }

    /// <summary>
    /// Press and release get a frame each; fed within one frame, the press could be gone before the
    /// game looks at the keys. A tap therefore costs two frames.
    /// </summary>
    void Tap(KeyCode key)
    {
        Input.FeedKey(key, true);
        _bed.Tick();
        Input.FeedKey(key, false);
        _bed.Tick();
    }

    void Launch()
    {
        Input.FeedKey(KeyCode.Space, true);
        // Forty frames are two thirds of a second, so the gauge is still on its first climb at the
        // release.
        _bed.Tick(40);
        Input.FeedKey(KeyCode.Space, false);
        _bed.Tick(3); // the run is built afresh and launched two frames after the release
        Assert.Equal(GameController.State.Simulating, _bed.game.currentState);
        // The launch replaced the level, so the field must be read again or later checks would
        // look at the old figure.
        _level = _bed.game.currentLevel!;
    }

    /// <summary>Every body's pose and speed, the score and the clocks of the run, as text.</summary>
    string RunState()
    {
        // The R format writes floating-point values so that they read back exactly, so equal texts
        // mean equal values and not merely close ones. The invariant culture keeps the text the
        // same on any machine.
        var text = new StringBuilder();
        foreach (var body in AllBodies())
            text.Append(CultureInfo.InvariantCulture, $"{body.position.X:R},{body.position.Y:R},{body.rotation:R},{body.velocity.X:R},{body.velocity.Y:R};");
        var s = _bed.game.score;
        text.Append(CultureInfo.InvariantCulture, $"score {s.TotalScore} {s.AirScore} {s.DamageScore}; time {Time.time:R} {Time.fixedTime:R}; air {_level.ActiveCharactor!.totalAirTime:R}");
        return text.ToString();
    }

    static List<Rigidbody> AllBodies() => EngineObject.FindObjectsOfType<Rigidbody>();

    [Fact]
    public void WhilePausedNoPhysicsStepNoScoreAndNoTimerRuns()
    {
        Launch();
        _bed.Tick(30);
        // Slow motion is on before the pause, so the test can tell the scale of play, which must
        // be kept, from the engine's time scale, which must drop to 0.
        _level.ActiveCharactor!.SlowMo();
        _bed.Tick(5);
        Tap(KeyCode.P);
        Assert.True(GameClock.paused);
        Assert.True(Ui.pausePopup!.showing);
        Assert.Equal(0f, Time.timeScale);
        string before = RunState();
        for (int i = 0; i < 600; i++)
        {
            _bed.Tick();
            Assert.Equal(0, FrameLoop.lastFixedSteps);
        }
        Assert.Equal(before, RunState());
        // The slow motion's own timer stood still too: it is still on after ten seconds of pause.
        Assert.Equal(Stickman.SlowMoScale, GameClock.playScale);

        Tap(KeyCode.P);
        Assert.False(GameClock.paused);
        // Resuming goes back to the slow-motion scale, not to 1; the scale reaches 1 only when the
        // slow motion's own timer has run out.
        Assert.Equal(Stickman.SlowMoScale, Time.timeScale);
        Assert.True(_bed.FramesUntil(() => Time.timeScale == 1f, 600) > 0, "the slow motion never ended after the pause");
    }

    /// <summary>Course 1 as "lab run" plays it, paused through the pause panel at a frame after the launch.</summary>
    LevelRun.Result Run(int pauseAt, int pauseFrames)
    {
        // The bed is restarted so that the second run inherits nothing from the first, and the
        // content is registered again before playing.
        _bed.Restart();
        GameContent.Register();
        return LevelRun.Play(new LevelRun.Options(1, 0.6f, timeout: 30f, pauseAt: pauseAt, pauseFrames: pauseFrames));
    }

    [Theory]
    [InlineData(1)]     // just launched
    [InlineData(120)]   // in the air
    [InlineData(260)]   // tumbling after the landing
    [InlineData(320)]   // at rest, counting down to the result
    public void ARunPausedAnywhereEndsWithTheHashOfTheRunNeverPaused(int pauseAt)
    {
        // Zero pause frames make this the run without a pause. Its win is checked first, so the
        // hashes compared belong to a run that reached its result.
        var straight = Run(0, 0);
        var paused = Run(pauseAt, 600);
        Assert.Equal("win", straight.outcome);
        Assert.Equal(straight.hash, paused.hash);
        Assert.Equal(straight.seconds, paused.seconds);
    }

    [Fact]
    public void EscapePausesALaunchedRunAndResumesIt()
    {
        Launch();
        Tap(KeyCode.Escape);
        Assert.True(Ui.pausePopup!.showing);
        Tap(KeyCode.Escape);
        Assert.False(Ui.pausePopup.showing);
        Assert.False(GameClock.paused);
        Assert.True(Ui.gamePlay!.gameObject.activeSelf);
    }

    /// <summary>
    /// A reset returns to posing, where Escape leaves for the level list instead of pausing; the
    /// 1.1 seconds let the fade finish.
    /// </summary>
    [Fact]
    public void AfterAResetEscapeStepsBackAsBeforeTheLaunch()
    {
        Launch();
        _bed.Tick(30);
        Tap(CourseKeys.ResetKey);
        Assert.True(Ui.holdButton!.activeSelf);
        Tap(KeyCode.Escape);
        _bed.RunSeconds(1.1f);
        Assert.False(Ui.pausePopup!.showing);
        Assert.False(GameClock.paused);
        Assert.True(Ui.listLevel!.showing);
    }

    [Fact]
    public void TheSoundsHoldStillWhileThePauseLasts()
    {
        var music = _bed.scene.sound.backGroundSound!;
        // One second of samples in a loop, so the music does not stop by running out.
        music.clip = AudioClip.Create("music", new float[8000], 1, 8000);
        music.loop = true;
        music.Play();
        Assert.True(PausePopup.TryPause());
        Assert.False(music.isPlaying);
        Ui.pausePopup!.OnResume();
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void RestartLoadsTheCourseAfreshAndTheSettingsOpenOverThePause()
    {
        Launch();
        var figure = _level.currentCharactorPrefab;
        Assert.True(PausePopup.TryPause());
        Ui.pausePopup!.OnSettings();
        Assert.True(Ui.settingsPopup!.showing);
        // With the settings on top, P must not end the pause underneath. Escape then closes the
        // settings alone and leaves the pause showing.
        Tap(KeyCode.P);
        Assert.True(GameClock.paused);
        Tap(KeyCode.Escape);
        Assert.False(Ui.settingsPopup.showing);
        Assert.True(Ui.pausePopup.showing);

        Ui.pausePopup.OnRestart();
        _bed.Tick();
        Assert.False(GameClock.paused);
        Assert.Equal(GameController.State.Preparing, _bed.game.currentState);
        // The state and the button alone could come from a reset in place; a different figure
        // shows that a new one was made.
        Assert.NotSame(figure, _bed.game.currentLevel!.currentCharactorPrefab);
        Assert.True(Ui.holdButton!.activeSelf);
    }

    [Fact]
    public void TheLevelListFromThePauseLeavesTheCourse()
    {
        Assert.True(PausePopup.TryPause());
        // A second pause is refused while one lasts, and so is one asked for at the level list,
        // where no course is being played.
        Assert.False(PausePopup.TryPause());
        Ui.pausePopup!.OnLevelList();
        _bed.RunSeconds(1.1f);
        Assert.False(GameClock.paused);
        Assert.True(Ui.listLevel!.showing);
        Assert.False(PausePopup.TryPause());
    }
}
