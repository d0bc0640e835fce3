/*
 * Drives the game's screens through fed key presses and checks which control has the focus, what
 * the course does and which popup shows. The constructor builds the scene with a fixed random
 * seed, and the tests go on from the home screen; two of them restart the bed to build a scene
 * with other saved levels. Tap and the frame waits move everything forward, since nothing changes
 * until the bed ticks. PlayCourseOne holds the full route to a result, shared by the keyboard and
 * gamepad tests.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Touch;

/// <summary>The whole way from the home screen to a result with keys alone, and with a gamepad, fed
/// through the engine's input snapshot as the desktop host feeds it.</summary>
public sealed class KeyboardPlayTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public KeyboardPlayTests()
    {
        // Content, settings and seed are set before the scene is built, so that it starts from
        // them.
        GameContent.Register();
        SectionSettings.FirstOpen = false;
        Engine.Random.InitState(0);
        _bed.WithScene();
        _bed.Tick(2);
    }

    public void Dispose() => _bed.Dispose();

    UIController Ui => _bed.ui;
    FocusNavigator Focus => Ui.GetComponent<FocusNavigator>()!;

    /// <summary>
    /// Gives the key one frame down and one frame up, so a second tap of the same key counts as a
    /// new press. A tap therefore costs two frames.
    /// </summary>
    void Tap(KeyCode key)
    {
        Input.FeedKey(key, true);
        _bed.Tick();
        Input.FeedKey(key, false);
        _bed.Tick();
    }

    /// <summary>
    /// Looks the button up by object name directly under the screen; a renamed or moved button
    /// makes this throw.
    /// </summary>
    Button ButtonOf(Component screen, string name) => screen.transform.Find(name)!.gameObject.GetComponent<Button>()!;

    /// <summary>From the home screen: down to LEVELS and back up to PLAY, press it, wait for the course
    /// to hand over, hold the launch for 0.6 s and wait for the result popup.</summary>
    void PlayCourseOne(KeyCode down, KeyCode up, KeyCode press, KeyCode launch)
    {
        Assert.True(Ui.isHomeShowing);
        // The ring stays hidden until a key moves the focus.
        Assert.False(Focus.ring!.gameObject.activeSelf);
        Tap(down);
        Assert.True(Focus.ring.gameObject.activeSelf);
        Assert.Same(ButtonOf(Ui.home!, "LevelsButton"), Focus.focused);
        Tap(up);
        Assert.Same(ButtonOf(Ui.home!, "PlayButton"), Focus.focused);
        Tap(press);
        // Waits at most 900 frames, 15 s at 60 frames a second, so a course that never hands over
        // fails here instead of hanging.
        Assert.True(_bed.FramesUntil(CourseHandedOver, 900) > 0, "course 1 never handed over to the player");
        Assert.Equal(1, _bed.game.currentLevelID);

        Input.FeedKey(launch, true);
        // 37 frames are about 0.62 s of holding; the fill checked below must come to 0.6 within
        // 0.02.
        _bed.Tick(37);
        Input.FeedKey(launch, false);
        _bed.Tick(3); // the run is built afresh and launched two frames after the release
        Assert.Equal(GameController.State.Simulating, _bed.game.currentState);
        Assert.InRange(Ui.holdImage!.fillAmount, 0.58f, 0.62f);
        // Either popup ends the wait, so a lost run fails at the next check with its own message.
        Assert.True(_bed.FramesUntil(() => Shown(Ui.winPopup) || Shown(Ui.losePopup), 60 * 40) > 0, "no result popup");
        Assert.True(Shown(Ui.winPopup), "a 0.6 launch wins course 1");
    }

    /// <summary>The course is on screen, the fade has gone and the overview has given the launch to the player.</summary>
    bool CourseHandedOver() => Shown(Ui.gamePlay) && !Shown(Ui.fadeScreen) && _bed.game.currentState == GameController.State.Preparing
        && _bed.game.currentLevel is { blockLevel: false, isPreview: false };

    /// <summary>
    /// The alive check comes first, so a null or destroyed component counts as not shown and its
    /// gameObject is not read.
    /// </summary>
    static bool Shown(Component? c) => c.IsAlive() && c!.gameObject.activeInHierarchy;

    [Fact]
    public void TheKeyboardAloneGoesFromTheHomeScreenToTheResult()
    {
        PlayCourseOne(KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.Return, KeyCode.Space);
        Assert.Equal(InputDevice.Kind.Keyboard, InputDevice.last);
        // Its buttons pop in one after another: the ring still starts on NEXT, not on the first to show.
        _bed.RunSeconds(2f);
        Assert.Equal("NextButton", Focus.focused?.name);
    }

    [Fact]
    public void AGamepadAloneGoesFromTheHomeScreenToTheResult()
    {
        // The same pad button presses PLAY and launches, unlike the keyboard's Return and Space.
        PlayCourseOne(KeyCode.JoystickDown, KeyCode.JoystickUp, InputDevice.PadA, InputDevice.PadA);
        Assert.Equal(InputDevice.Kind.Gamepad, InputDevice.last);
    }

    [Fact]
    public void TheRingFollowsTabAndTheHintsShowTheDeviceInUse()
    {
        // Focus starts from PLAY, so the first Tab lands on LEVELS.
        Tap(KeyCode.Tab);
        Assert.Same(ButtonOf(Ui.home!, "LevelsButton"), Focus.focused);
        // Shift is held around the whole tap, so it is down on the frame that sees Tab, and is
        // released before Return is used.
        Input.FeedKey(KeyCode.LeftShift, true);
        Tap(KeyCode.Tab);
        Input.FeedKey(KeyCode.LeftShift, false);
        Assert.Same(ButtonOf(Ui.home!, "PlayButton"), Focus.focused);

        Tap(KeyCode.Return);
        Assert.True(_bed.FramesUntil(CourseHandedOver, 900) > 0);
        var hints = Ui.gamePlay!.GetComponent<InputHints>()!.hints;
        // The hint is found by its key, which stays SPACE, while the text it shows changes with
        // the device.
        var launch = hints.Single(h => h.key == "SPACE");
        Assert.True(launch.tag.activeInHierarchy);
        Assert.Equal("SPACE", launch.text.text);
        // Any pad key would name the device; the text turns to the pad's launch button, not to the
        // shoulder that was tapped.
        Tap(KeyCode.JoystickRightShoulder);
        Assert.Equal("A", launch.text.text);

        // Mouse use hides the ring and the hints.
        Input.FeedPointer(new System.Numerics.Vector2(10f, 10f));
        _bed.Tick();
        Assert.False(launch.tag.activeSelf);
        Assert.False(Focus.ring!.gameObject.activeSelf);
    }

    [Fact]
    public void ClosingAPopupGivesTheRingBackToTheButtonThatOpenedIt()
    {
        var gear = ButtonOf(Ui.home!, "SettingButton");
        // Stops as soon as the gear has the focus. The limit of 10 makes an unreachable button
        // fail the next check rather than loop forever.
        for (int i = 0; i < 10 && Focus.focused != gear; i++) Tap(KeyCode.Tab);
        Assert.Same(gear, Focus.focused);
        Tap(KeyCode.Return);
        _bed.RunSeconds(1f);
        // The popup must first take the focus away, or the final check would pass without any
        // handing back.
        Assert.NotSame(gear, Focus.focused);
        Tap(KeyCode.Escape);
        _bed.RunSeconds(1f);
        Assert.True(Ui.isHomeShowing);
        Assert.Same(gear, Focus.focused);
    }

    [Fact]
    public void TheArrowsScrollTheLevelListToALaterLevelAndEnterOpensIt()
    {
        // Only the first courses are written yet: bare ones stand in for the rest of the list.
        _bed.Restart();
        // The scene from the constructor is dropped, and levels and saved progress are set before
        // the new one is built.
        _bed.WithBareLevels();
        SectionSettings.FirstOpen = false;
        SectionSettings.LastLevel = 20;
        SectionSettings.CurrentLevel = 1;
        // Status keys count from 0 while course numbers count from 1: keys 0 to 18 are passed, and
        // key 19 is course 20, the last one open.
        for (int i = 0; i < 19; i++) PlayerPrefs.SetInt(SectionSettings.LevelStatusKeyOf(i), (int)LevelState.Pass);
        PlayerPrefs.SetInt(SectionSettings.LevelStatusKeyOf(19), (int)LevelState.Unlock);
        _bed.WithScene();
        _bed.Tick(2);

        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Return);
        Assert.True(_bed.FramesUntil(() => Ui.listLevel!.showing && !Shown(Ui.fadeScreen), 300) > 0);
        // Each round takes 12 frames, two for the tap and ten for the list to scroll.
        for (int i = 0; i < 16; i++)
        {
            Tap(KeyCode.DownArrow);
            _bed.Tick(10);
        }
        var cell = Focus.focused!.gameObject.GetComponentInParent<LevelCellView>()!;
        // A range, not one number: the test needs a cell well down the list but still among the 20
        // open ones.
        Assert.InRange(cell.ID, 13, 20);
        Tap(KeyCode.Return);
        Assert.True(_bed.FramesUntil(() => Shown(Ui.gamePlay), 300) > 0);
        Assert.Equal(cell.ID, _bed.game.currentLevelID);
    }

    [Fact]
    public void TheArrowsScrollTheListPastTheLockedLevelsToItsEnd()
    {
        _bed.Restart();
        _bed.WithBareLevels();
        SectionSettings.FirstOpen = false;
        // Only the first two courses are open, so the scrolling has to go on over locked cells.
        SectionSettings.LastLevel = 2;
        PlayerPrefs.SetInt(SectionSettings.LevelStatusKeyOf(0), (int)LevelState.Pass);
        PlayerPrefs.SetInt(SectionSettings.LevelStatusKeyOf(1), (int)LevelState.Unlock);
        _bed.WithScene();
        _bed.Tick(2);

        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Return);
        Assert.True(_bed.FramesUntil(() => Ui.listLevel!.showing && !Shown(Ui.fadeScreen), 300) > 0);
        var list = Ui.listLevel!.GetComponentInChildren<ScrollRect>()!;
        float top = list.verticalNormalizedPosition;
        for (int i = 0; i < 40; i++)
        {
            Tap(KeyCode.DownArrow);
            _bed.Tick(10);
        }
        // The normalized position is 1 at the top and 0 at the bottom, so it falls as the list
        // scrolls down; it must drop by more than half the range.
        Assert.True(list.verticalNormalizedPosition < top - 0.5f, $"the list stayed at {list.verticalNormalizedPosition} (from {top})");
        Assert.NotNull(Focus.focused);
    }

    /// <summary>
    /// One row for the keyboard and one for the gamepad, both put through the same steps.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.V, KeyCode.R, KeyCode.Space)]
    [InlineData(KeyCode.JoystickRightShoulder, KeyCode.JoystickLeftShoulder, InputDevice.PadX, InputDevice.PadY, InputDevice.PadA)]
    public void TheCourseKeysChangeThePoseOpenTheChooserAndReset(KeyCode next, KeyCode prev, KeyCode vehicle, KeyCode reset, KeyCode launch)
    {
        Tap(KeyCode.Return);
        Assert.True(_bed.FramesUntil(CourseHandedOver, 900) > 0);
        var level = _bed.game.currentLevel!;
        Tap(next);
        Assert.Equal(1, level.activeCharactorIndex);
        Tap(prev);
        Assert.Equal(0, level.activeCharactorIndex);

        Tap(vehicle);
        _bed.RunSeconds(0.2f);
        Assert.True(Shown(Ui.vehiclesPopup));
        // With the chooser open the pose key must not reach the course, so the index stays 0.
        Tap(next);
        Assert.Equal(0, level.activeCharactorIndex);
        Tap(KeyCode.Escape);
        Assert.False(Shown(Ui.vehiclesPopup));

        Input.FeedKey(launch, true);
        _bed.Tick(20);
        Input.FeedKey(launch, false);
        _bed.Tick(30);
        Assert.Equal(GameController.State.Simulating, _bed.game.currentState);
        // The launch built the course afresh.
        var flying = LiveLevel.Current!.currentCharactorPrefab;
        Tap(reset);
        // The reset must build another figure, so the one that was flying can no longer be the
        // current one.
        Assert.NotSame(flying, LiveLevel.Current!.currentCharactorPrefab);
        Assert.True(Ui.holdButton!.activeSelf);
    }
}
