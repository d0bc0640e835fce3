/*
 * Drives the settings panel and then the features its settings govern, in a real first course. The
 * constructor registers the game's content, opens level 1 and waits until play is possible, so
 * each test starts from a course ready to launch. Most tests observe a feature with its setting
 * on, switch the setting through GameSettings.current and observe it again. The gauge tests share
 * LaunchWithSpace, which feeds the space key frame by frame and returns the fill at launch;
 * between two launches the level must be restarted and unblocked.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;
using Row = CrashCourse.Game.SettingsPopup.Row;

namespace CrashCourse.Game.Tests.Screens;

/// <summary>The settings panel's rows, and each setting at work in a course.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    readonly GameTestBed _bed = new();
    readonly Level _level;

    public SettingsPanelTests()
    {
        GameContent.Register();
        _level = _bed.Playing(1);
        // Input would be ignored or covered while the level is blocked or the fade is up, so both
        // must end within 900 frames, 15 s. A positive result means that the condition was met in
        // time.
        Assert.True(_bed.FramesUntil(() => !_level.blockLevel && !_bed.ui.fadeScreen!.gameObject.activeSelf, 900) > 0);
    }

    public void Dispose() => _bed.Dispose();

    UIController Ui => _bed.ui;
    /// <summary>
    /// Reads the settings file afresh on each use, so it shows what was written to disk, not the
    /// live object.
    /// </summary>
    GameSettings Saved => GameSettings.Load(GameSettings.current.path);

    [Theory]
    [InlineData(Row.CameraShake, "ON", "OFF")]
    [InlineData(Row.SlowMotion, "ON", "OFF")]
    [InlineData(Row.BonesAndBlood, "ON", "OFF")]
    [InlineData(Row.GaugeSpeed, "NORMAL", "SLOW")]
    [InlineData(Row.LaunchMode, "HOLD", "TAP TWICE")]
    [InlineData(Row.Fullscreen, "OFF", "ON")]
    [InlineData(Row.PauseOnFocusLoss, "ON", "OFF")]
    [InlineData(Row.Sound, "ON", "OFF")]
    [InlineData(Row.Music, "ON", "OFF")]
    public void EachRowStepsItsSettingWhichIsSavedAtOnce(Row row, string before, string after)
    {
        var panel = Ui.settingsPopup!;
        // Opening the panel fills in the captions, so it comes before the first read.
        panel.OnOpen();
        Assert.Equal(before, panel.values[row].text);
        panel.Flip(row);
        Assert.Equal(after, panel.values[row].text);
        // The off face belongs to the word OFF alone: SLOW and TAP TWICE are second choices, yet
        // they keep the on face.
        Assert.Same(after == "OFF" ? panel.offFace : panel.onFace, panel.faces[row].sprite);
        Assert.Equal(after, SettingsPopup.ValueOf(row));
        // From here the state in memory is replaced by what was stored: the settings file, the
        // preferences and the two sound flags. The value can match again only if Flip had saved it
        // at once.
        GameSettings.Use(Saved);
        PlayerPrefs.Open(PlayerPrefs.path);
        SoundManager.instance!.soundEnable = SectionSettings.SoundEnable;
        SoundManager.instance.musicEnable = SectionSettings.MusicEnable;
        Assert.Equal(after, SettingsPopup.ValueOf(row));
        // Each setting has two values, so a second flip returns to the first.
        panel.Flip(row);
        Assert.Equal(before, panel.values[row].text);
    }

    [Fact]
    public void SlowMotionOffKeepsHardHitsAtFullSpeed()
    {
        var figure = _level.ActiveCharactor!;
        figure.SlowMo();
        Assert.Equal(Stickman.SlowMoScale, Time.timeScale);
        // Lets the first slow motion run out, since the last check needs to start from full speed.
        _bed.RunSeconds(3f);
        Assert.Equal(1f, Time.timeScale);
        GameSettings.current.SetSlowMotion(false);
        figure.SlowMo();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void BonesAndBloodOffLeavesOutTheBlood()
    {
        var effects = ParticleController.instance!;
        // Both effects are first shown to be created with the same arguments, so the nulls below
        // come from the setting and not from the null or default arguments.
        Assert.NotNull(effects.EmitBloodTearParticle(null, default, 1f));
        Assert.NotNull(effects.EmitBloodTrailParticle(null, default, 1f));
        GameSettings.current.SetBonesAndBlood(false);
        Assert.Null(effects.EmitBloodTearParticle(null, default, 1f));
        Assert.Null(effects.EmitBloodTrailParticle(null, default, 1f));
    }

    [Fact]
    public void CameraShakeOffKeepsTheCameraSteady()
    {
        var camera = Ui.cameraFollow!;
        camera.Shake(0.5f, 0.2f);
        _bed.Tick();
        Assert.True(camera.isShaking);
        // Gives the first shake time to end, so that the last check is about the second call
        // alone.
        _bed.RunSeconds(0.6f);
        GameSettings.current.SetCameraShake(false);
        camera.Shake(0.5f, 0.2f);
        _bed.Tick();
        Assert.False(camera.isShaking);
    }

    /// <summary>The gauge after pressing Space, and in press-twice mode pressing it again
    /// (in hold mode releasing it), the given number of frames later.</summary>
    float LaunchWithSpace(int frames)
    {
        // Read once at the start, as it decides both what the early release means and which key
        // event launches.
        bool twice = GameSettings.current.Launch == GameSettings.LaunchMode.PressTwice;
        Input.FeedKey(KeyCode.Space, true);
        _bed.Tick();
        // In press-twice mode this release must not launch; the gauge goes on swinging until the
        // second press.
        if (twice) Input.FeedKey(KeyCode.Space, false);
        // One frame has already passed since the press, so this makes exactly the given number
        // before the launching event, in both modes.
        _bed.Tick(frames - 1);
        // Feeds a press in press-twice mode and a release in hold mode.
        Input.FeedKey(KeyCode.Space, !twice ? false : true);
        _bed.Tick();
        // Leaves the key up in both modes, so that the next call's press counts as a new one.
        Input.FeedKey(KeyCode.Space, false);
        _bed.Tick(3); // the run is built afresh and launched two frames after the release
        Assert.Equal(GameController.State.Simulating, _bed.game.currentState);
        return Ui.holdImage!.fillAmount;
    }

    [Theory]
    [InlineData(18)]
    [InlineData(45)]
    [InlineData(84)]
    public void PressTwiceLaunchesWithTheAmountOfAHoldOfTheSameLength(int frames)
    {
        // At the steady rate suggested by the slow-gauge test, about 0.5 in 31 frames, 84 frames
        // go past a full gauge, so the way on from the top is compared too.
        float held = LaunchWithSpace(frames);
        Ui.RestartLevel();
        // currentLevel is looked up on each frame because a restart can replace the level that
        // _level still refers to.
        Assert.True(_bed.FramesUntil(() => !_bed.game.currentLevel!.blockLevel, 900) > 0);
        GameSettings.current.SetLaunch(GameSettings.LaunchMode.PressTwice);
        float twice = LaunchWithSpace(frames);
        Assert.Equal(held, twice);
        Assert.InRange(held, 0.05f, 1f);
    }

    [Fact]
    public void TheLaunchButtonSaysHowItLaunchesInEitherMode()
    {
        var caption = Ui.holdButton!.GetComponentInChildren<LaunchCaption>()!;
        // The caption follows the setting on a frame, not at the moment of the change, hence a
        // tick before each comparison.
        _bed.Tick();
        Assert.Equal(("HOLD", "& RELEASE"), (caption.top!.text, caption.bottom!.text));
        GameSettings.current.SetLaunch(GameSettings.LaunchMode.PressTwice);
        _bed.Tick();
        Assert.Equal(("TAP", "& TAP AGAIN"), (caption.top.text, caption.bottom.text));
        GameSettings.current.SetLaunch(GameSettings.LaunchMode.Hold);
        _bed.Tick();
        Assert.Equal("HOLD", caption.top.text);
    }

    [Fact]
    public void TheSlowGaugeSwingsAtHalfTheRate()
    {
        GameSettings.current.SetGauge(GameSettings.GaugeSpeed.Slow);
        float slow = LaunchWithSpace(31);
        Assert.InRange(slow, 0.24f, 0.26f);
        Ui.RestartLevel();
        Assert.True(_bed.FramesUntil(() => !_bed.game.currentLevel!.blockLevel, 900) > 0);
        GameSettings.current.SetGauge(GameSettings.GaugeSpeed.Normal);
        // The bounds come from the measured slow value: 0.25 allows 0.49 to 0.51 here. Both
        // launches use 31 frames, so the rate is the one difference.
        Assert.InRange(LaunchWithSpace(31), 2f * slow - 0.01f, 2f * slow + 0.01f);
    }

    [Fact]
    public void LosingFocusPausesOnlyWhileThatSettingIsOn()
    {
        FrameLoop.ApplicationPause(true);
        Assert.True(GameClock.paused);
        Assert.True(Ui.pausePopup!.showing);
        // Resuming clears the pause left by the first loss of focus; otherwise the last check
        // would still find the clock paused.
        Ui.pausePopup.OnResume();
        GameSettings.current.SetPauseOnFocusLoss(false);
        FrameLoop.ApplicationPause(true);
        Assert.False(GameClock.paused);
    }
}
