/*
 * Plays the opening of level 1 up to the moment when the tutorial hand appears, then compares
 * rectangles on the screen. The hand's position serves as its fingertip and is tested against the
 * launch button and its two captions.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

/// <summary>The first course's tutorial hand taps the launch button without hiding what it says.</summary>
public sealed class TutorialTriggerTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void OnTheFirstCourseTheHandTapsTheLaunchButtonBelowItsCaption()
    {
        GameContent.Register();
        _bed.WithScene();
        _bed.Tick();
        // The home screen is closed and the HUD opened by hand, since the level is loaded directly
        // here and not through the menu.
        _bed.ui.home?.OnClose();
        _bed.ui.gamePlay?.OnOpen();
        _bed.game.LoadLevel(1);
        var hud = _bed.ui.gamePlay!.transform;
        Transform? hand = null;
        // The hand may carry the clone suffix or not, so both names are tried. The condition also
        // stores what it finds, and gives up after 480 frames, 8 s.
        Assert.True(_bed.FramesUntil(() => (hand = hud.Find("TutorialHand(Clone)") ?? hud.Find("TutorialHand")) != null
            && hand.gameObject.activeInHierarchy, 60 * 8) > 0, "the hand shows after the overview");
        _bed.Tick(30);

        var button = hud.Find(TutorialTrigger.LaunchButtonPath)!;
        // Keyed by the caption's text, so two equal captions on the button would make ToDictionary
        // throw.
        var captions = button.gameObject.GetComponentsInChildren<Text>().ToDictionary(t => t.text, t => t.GetComponent<RectTransform>()!.screenRect);
        var finger = hand!.Find(TutorialHandBuilder.PointerName)!.gameObject.GetComponent<RectTransform>()!.screenRect;
        var tip = hand.position.XY();
        Assert.True(button.gameObject.GetComponent<RectTransform>()!.screenRect.Contains(tip), "the fingertip is on the button");
        // The hand hangs below its fingertip (screen y grows upwards).
        Assert.True(tip.Y < captions["& RELEASE"].yMin, $"the fingertip at {tip.Y:F0} is below & RELEASE from {captions["& RELEASE"].yMin:F0}");
        Assert.False(finger.Overlaps(captions["HOLD"]), "the hand leaves HOLD readable");
    }
}
