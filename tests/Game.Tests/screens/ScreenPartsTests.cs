/*
 * Checks small screen components on a simulated frame loop: a button's press animation and sound,
 * and two kinds of timed blinker. xUnit builds a new instance of the class for each test case, so
 * each case gets its own bed and disposes of it afterwards. A test sets up its component, steps
 * the bed by frames or seconds and reads the result. The blinkers are hung under a level obtained
 * from BareLevel, since their timers depend on one.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

public sealed class ScreenPartsTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void APressGrowsTheButtonByItsPercentThenShrinksItBackThenRunsTheCallbackOnce()
    {
        var go = new GameObject("button");
        go.transform.localScale = new Vector3(2f, 2f, 1f);
        var press = go.AddComponent<BaseButton>();
        int calls = 0;
        press.completedAnimCallback.AddListener(() => calls++);

        press.ButtonClick();
        // This click lands while the first press is still animating and is dropped, so one
        // callback is counted below, not two.
        press.ButtonClick();
        _bed.Tick(3);
        // Three frames take the scale from 2 to 2.2, ten percent up, and three more bring it back;
        // the callback waits for the end.
        Assert.Equal(2.2f, go.transform.localScale.X, 3);
        Assert.Equal(0, calls);
        _bed.Tick(3);
        Assert.Equal(2f, go.transform.localScale.X, 3);
        Assert.Equal(2f, go.transform.localScale.Y, 3);
        Assert.Equal(1, calls);
        Assert.False(press.isAnimRun);
        press.ButtonClick();
        _bed.Tick(6);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void AButtonPlaysTheButtonSoundUnlessTold()
    {
        _bed.WithBareLevels().WithScene();
        var click = AudioClip.Create("click", new float[8], 1, 8000);
        _bed.scene.sound.mainButton = click;
        var quiet = new GameObject("quiet").AddComponent<BaseButton>();
        quiet.isSound = false;
        // The silent button must click first, while currentPlayAudioClip is still null; after the
        // loud one the null check would mean nothing.
        quiet.ButtonClick();
        Assert.Null(_bed.scene.sound.currentPlayAudioClip);
        new GameObject("loud").AddComponent<BaseButton>().ButtonClick();
        Assert.Same(click, _bed.scene.sound.currentPlayAudioClip);
    }

    Level BareLevel()
    {
        _bed.WithBareLevels().WithScene();
        // The first frame is what opens a level, so currentLevel is read only after it.
        _bed.Tick();
        return _bed.game.currentLevel!;
    }

    [Fact]
    public void AShowHideObjectHidesAfterTimeHideShowsAfterTimeShowAndRepeatsAfterDuration()
    {
        var level = BareLevel();
        var go = new GameObject("blinker");
        go.transform.SetParent(level.transform, false);
        var blink = go.AddComponent<ShowHideObj>();
        (blink.timeHide, blink.timeShow, blink.duration) = (1f, 0.5f, 2f);
        var seen = new List<(int frame, bool shown)>();
        bool last = true;
        // At 60 frames a second the hides at frames 61 and 241 lie 180 frames, or 3 s, apart:
        // timeHide 1 plus duration 2. Each showing follows its hide by timeShow, 30 frames.
        // Stopping at 330 leaves out the third hide, due at 421.
        for (int frame = 1; frame <= 330; frame++)
        {
            _bed.Tick();
            if (go.activeSelf != last) seen.Add((frame, last = go.activeSelf));
        }
        // Seconds 1, 1.5, 4, 4.5 (a frame late, as the object starts on the first frame).
        Assert.Equal(new[] { (61, false), (91, true), (241, false), (271, true) }, seen);
    }

    [Fact]
    public void AShowObjShowsItsObjectsAfterTimeShowAndHidesThemAfterTimeHide()
    {
        var level = BareLevel();
        var host = new GameObject("host");
        host.transform.SetParent(level.transform, false);
        // Only the host goes under the level. These two stay outside it, so they outlive
        // DestroyLevel and can still be inspected.
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.SetActive(false);
        b.SetActive(false);
        var blink = host.AddComponent<ShowObj>();
        blink.objs.AddRange(new[] { a, b });
        (blink.timeShow, blink.timeHide, blink.duration) = (0.5f, 1f, 3f);

        _bed.RunSeconds(0.55f);
        Assert.True(a.activeSelf && b.activeSelf);
        _bed.RunSeconds(1f);
        Assert.False(a.activeSelf || b.activeSelf);
        // This reaches 4.05 s, when the second showing has begun, so the objects are on as the
        // level goes and a leftover hide would be noticed.
        _bed.RunSeconds(2.5f);
        Assert.True(a.activeSelf);

        // The timers belong to the level: once it is gone the objects stay as they are.
        _bed.game.DestroyLevel();
        _bed.RunSeconds(4f);
        Assert.True(a.activeSelf && b.activeSelf);
    }
}
