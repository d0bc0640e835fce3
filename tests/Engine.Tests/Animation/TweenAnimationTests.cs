/*
 * Checks TweenAnimation components, which hold a tween's settings on a game object and are steered
 * by id through static calls. The tests add components with Add, start them by a static call or by
 * autoPlay, advance time with Run and read the driven property. The static calls take a root
 * object and also reach matching components on its children. The frame loop is shared static
 * state, so the constructor resets it before each test.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Animation;

public class TweenAnimationTests
{
    public TweenAnimationTests() => FrameLoop.ResetAll();

    static void Run(float seconds)
    {
        // Steps of 0.125 s are exact in binary; a duration that is not a multiple of it is rounded
        // to the nearest whole number of frames.
        for (int i = 0, n = (int)MathF.Round(seconds / 0.125f); i < n; i++) FrameLoop.Tick(0.125f);
    }

    /// <summary>
    /// Sets linear easing so that expected values are plain proportions of the elapsed time.
    /// Callers that leave the duration alone rely on its default of one second.
    /// </summary>
    static TweenAnimation Add(GameObject go, string id, TweenAnimationType type, bool autoPlay = false)
    {
        var a = go.AddComponent<TweenAnimation>();
        a.id = id;
        a.animationType = type;
        a.autoPlay = autoPlay;
        a.ease = Ease.Linear;
        return a;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    [Fact]
    public void RestartByIdRestartsOnlyThatIdUnderTheObject()
    {
        var popup = new GameObject("popup");
        var button = Child(popup, "button");
        var other = Child(popup, "other");
        var outside = new GameObject("outside");
        // All three objects get the same two ids. That lets the test tell apart a restart that
        // leaks to another id, which would change the scale, from one that leaks outside the
        // popup, which would move "outside".
        foreach (var go in new[] { button, other, outside })
        {
            var slide = Add(go, "In", TweenAnimationType.LocalMove);
            slide.to = new Vector3(10f, 0f, 0f);
            var shrink = Add(go, "Out", TweenAnimationType.Scale);
            shrink.from = Vector3.One;
            shrink.to = Vector3.Zero;
        }
        FrameLoop.Tick(0.125f);

        TweenAnimation.Restart(popup, "In");
        Run(0.5f);
        Assert.Equal(5f, button.transform.localPosition.X, 4);
        Assert.Equal(5f, other.transform.localPosition.X, 4);
        Assert.Equal(Vector3.One, button.transform.localScale);
        Assert.Equal(Vector3.Zero, outside.transform.localPosition);

        // A restart midway goes back to the start values.
        TweenAnimation.Restart(popup, "In");
        Run(0.25f);
        // A quarter of the way from 0 to 10. Had the restart carried on from the halfway point, x
        // would be 7.5 or thereabouts instead.
        Assert.Equal(2.5f, button.transform.localPosition.X, 4);
    }

    [Fact]
    public void FinishedAnimationReplaysBackwardsRewindsAndRestarts()
    {
        var go = new GameObject("panel");
        var grow = Add(go, "Display", TweenAnimationType.Scale);
        grow.from = Vector3.Zero;
        grow.to = new Vector3(2f, 2f, 2f);
        grow.duration = 0.5f;
        TweenAnimation.Play(go, "Display");
        // Runs twice the duration, so the later calls act on an animation that has already ended
        // and must still be able to replay.
        Run(1f);
        Assert.Equal(grow.to, go.transform.localScale);

        TweenAnimation.PlayBackwards(go, "Display");
        Run(0.25f);
        // Halfway back from 2 to 0 after 0.25 s of a 0.5 s animation.
        Assert.Equal(1f, go.transform.localScale.X, 4);
        Run(0.5f);
        Assert.Equal(Vector3.Zero, go.transform.localScale);

        TweenAnimation.Restart(go, "Display");
        Run(1f);
        Assert.Equal(grow.to, go.transform.localScale);
        TweenAnimation.Rewind(go, "Display");
        // The time spent here shows that a rewind stays at the start value and does not begin
        // playing forwards.
        Run(0.5f);
        Assert.Equal(Vector3.Zero, go.transform.localScale);
    }

    [Fact]
    public void AutoPlayDrivesEachKindOfPropertyWithItsSettings()
    {
        var go = new GameObject("thing");
        var tint = go.AddComponent<Tint>();
        var fader = go.AddComponent<Fader>();
        var move = Add(go, "", TweenAnimationType.Move, autoPlay: true);
        move.to = new Vector3(4f, 0f, 0f);
        // The delay shifts this move alone: at 1 s it is halfway, at x = 2, and at 1.5 s it
        // arrives.
        move.delay = 0.5f;
        var turn = Add(go, "", TweenAnimationType.Rotate, autoPlay: true);
        turn.to = new Vector3(0f, 0f, 90f);
        // Two yoyo loops turn to 90 degrees in the first second and back to 0 in the next, so the
        // two checks fall on the turning point and on the end.
        turn.loops = 2;
        turn.loopType = LoopType.Yoyo;
        var fade = Add(go, "", TweenAnimationType.Fade, autoPlay: true);
        fade.fromAlpha = 1f;
        fade.toAlpha = 0f;
        var color = Add(go, "", TweenAnimationType.Color, autoPlay: true);
        color.fromColor = Color.black;
        color.toColor = Color.red;

        Run(1f);
        Assert.Equal(2f, go.transform.position.X, 4);
        Assert.Equal(90f, go.transform.localRotation2D, 3);
        Assert.Equal(0f, fader.alpha, 4);
        Assert.Equal(Color.red, tint.color);
        Run(1f);
        Assert.Equal(4f, go.transform.position.X, 4);
        Assert.Equal(0f, go.transform.localRotation2D, 3);
    }

    [Fact]
    public void AnimationWithNothingToDriveLogsAndDoesNothing()
    {
        var go = new GameObject("bare");
        // The object has no component that implements IColorTarget, so a colour animation finds
        // nothing to write to. The warning must name the object so that it can be found in a
        // scene.
        Add(go, "In", TweenAnimationType.Color);
        using var log = new LogRecorder();
        TweenAnimation.Restart(go, "In");
        Run(0.5f);
        Assert.Contains(log.lines, l => l.level == LogLevel.Warning && l.message.Contains("bare"));
    }
}
