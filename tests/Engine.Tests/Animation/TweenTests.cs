/*
 * Covers the Tween API from single value and transform tweens to paths, loops and sequences, along
 * with the life of the handles that steer them. Each test creates tweens, advances the static
 * frame loop with Run, and compares values and callback counts with figures worked out from
 * duration and ease. Tweens register with the engine as they are created, so none has to be ticked
 * by hand. The constructor resets the loop, which also drops tweens left over from an earlier
 * test.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Animation;

public class TweenTests
{
    /// <summary>
    /// One eighth of a second is exact in binary, so repeated steps land precisely on the times
    /// under test, such as 0.25 or 1.5.
    /// </summary>
    const float Step = 0.125f;

    public TweenTests() => FrameLoop.ResetAll();

    static void Run(float seconds, float step = Step)
    {
        // Rounding picks the nearest whole number of frames, so a duration should be a multiple of
        // the step; 0.75 s at the default step gives 6 frames.
        for (int i = 0, n = (int)MathF.Round(seconds / step); i < n; i++) FrameLoop.Tick(step);
    }

    static Transform NewTransform(string name = "t") => new GameObject(name).transform;

    [Fact]
    public void MoveFollowsItsEaseReachesTheTargetOnTimeAndCompletesOnce()
    {
        var t = NewTransform();
        t.position = new Vector3(0f, 2f, 0f);
        int completes = 0, kills = 0;
        // No ease is set, so the default applies: 1 - (1 - 0.5)² = 0.75 at half time, and 0.75 of
        // 8 units is 6.
        var tween = Tween.Move(t, new Vector3(8f, 2f, 0f), 1f).OnComplete(() => completes++).OnKill(() => kills++);
        Run(0.5f);
        Assert.Equal(6f, t.position.X, 4); // out-quad by default: 0.75 of the way at half time
        Assert.True(tween.IsPlaying());
        Run(0.5f);
        Assert.Equal(new Vector3(8f, 2f, 0f), t.position);
        // Runs on past the end to show that neither callback repeats. The finished tween is killed
        // by itself, which accounts for the one kill.
        Run(1f);
        Assert.Equal((1, 1), (completes, kills));
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void GameTimeTweenFreezesAtTimeScaleZeroAndRealTimeTweenDoesNot()
    {
        float game = 0f, real = 0f;
        Tween.Float(() => game, v => game = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.Float(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(useRealTime: true);
        Time.timeScale = 0f;
        Run(0.5f);
        Assert.Equal(0f, game);
        Assert.Equal(0.5f, real, 4);
        Time.timeScale = 1f;
        // The game-time tween counts only these two frames; the frames at time scale zero were not
        // saved up, so it reads 0.25.
        Run(0.25f);
        Assert.Equal(0.25f, game, 4);
    }

    [Fact]
    public void KillWithoutCompletingNeverRunsOnCompleteAndLeavesTheValue()
    {
        float v = 0f;
        int completes = 0, kills = 0;
        var tween = Tween.Float(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completes++).OnKill(() => kills++);
        Run(0.25f);
        tween.Kill();
        // The second call hits a tween that is already dead and must not raise the kill count
        // again.
        tween.Kill();
        Run(2f);
        Assert.Equal(2.5f, v, 4);
        Assert.Equal((0, 1), (completes, kills));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KillWithCompleteOrCompleteJumpsToTheEndAndCompletesOnce(bool viaKill)
    {
        float v = 0f;
        int completes = 0;
        var tween = Tween.Float(() => v, x => v = x, 10f, 1f).OnComplete(() => completes++);
        Run(0.25f);
        if (viaKill) tween.Kill(complete: true); else tween.Complete();
        // The tween has already ended by either route, so this call must not complete it a second
        // time.
        tween.Kill(complete: true);
        Run(2f);
        Assert.Equal(10f, v);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive());
    }

    /// <summary>
    /// Each row runs a 0 to 1 linear tween for the given time. Restart begins every loop at 0, so
    /// 2.25 s reads 0.25. Yoyo runs odd-numbered legs backwards, counting from 0, so 1.25 s reads
    /// 0.75 and 11.25 s, in leg 11, also reads 0.75. A finished tween rests where its last leg
    /// ends: 1 after three yoyo loops, 0 after two. A count of -1 loops without end.
    /// </summary>
    [Theory]
    [InlineData(3, LoopType.Restart, 1.5f, 0.5f)]
    [InlineData(3, LoopType.Restart, 2.25f, 0.25f)]
    [InlineData(3, LoopType.Restart, 3f, 1f)]
    [InlineData(2, LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(2, LoopType.Yoyo, 2f, 0f)]
    [InlineData(3, LoopType.Yoyo, 3f, 1f)]
    [InlineData(-1, LoopType.Yoyo, 10.5f, 0.5f)]
    [InlineData(-1, LoopType.Yoyo, 11.25f, 0.75f)]
    [InlineData(-1, LoopType.Restart, 7.75f, 0.75f)]
    public void LoopsReachTheRightValues(int loops, LoopType type, float at, float expected)
    {
        float v = 0f;
        int completes = 0;
        var tween = Tween.Float(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnComplete(() => completes++);
        Run(at);
        Assert.Equal(expected, v, 4);
        // The test for a positive count keeps the endless rows out, since any time is greater than
        // -1.
        bool ended = loops > 0 && at >= loops;
        Assert.Equal(ended ? 1 : 0, completes);
        Assert.Equal(!ended, tween.IsActive());
    }

    [Fact]
    public void DelayWaitsAndTheStartValueIsReadWhenItEnds()
    {
        var t = NewTransform();
        Tween.LocalMove(t, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Run(0.25f);
        // Moves the object while the delay is still running. The tween must start from x = 2, so
        // half a second after the delay it is at 2 + (10 - 2) × 0.5 = 6; a start read at creation
        // would give 5.
        t.localPosition = new Vector3(2f, 0f, 0f);
        Run(0.25f);
        Assert.Equal(2f, t.localPosition.X);
        Run(0.5f);
        Assert.Equal(6f, t.localPosition.X, 4);
    }

    [Fact]
    public void PathMovesAtConstantSpeedOverUnequalSegments()
    {
        var t = NewTransform();
        // Segments of length 1, 3 and 4: 8 units in 8 s at one unit per second.
        var points = new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 3f, 0f), new Vector3(5f, 3f, 0f) };
        // The object's position at the origin is the start of the first segment, so three points
        // make three segments. After 3.5 s the object has used up 1 unit on the first and 2.5 on
        // the second, which gives (1, 2.5, 0).
        Tween.Path(t, points, 8f).SetEase(Ease.Linear);
        points[2] = Vector3.Zero; // the tween keeps its own copy
        var expected = new[]
        {
            new Vector3(0.5f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, 0.5f, 0f), new Vector3(1f, 1f, 0f),
            new Vector3(1f, 2.5f, 0f), new Vector3(1f, 3f, 0f), new Vector3(1.5f, 3f, 0f), new Vector3(4f, 3f, 0f),
            new Vector3(5f, 3f, 0f),
        };
        float[] times = { 0.5f, 1f, 1.5f, 2f, 3.5f, 4f, 4.5f, 7f, 8f };
        float now = 0f;
        for (int i = 0; i < times.Length; i++)
        {
            // The times are absolute, so only the difference from the previous one is run.
            Run(times[i] - now);
            now = times[i];
            Assert.True(Vector3.Distance(expected[i], t.position) < 1e-4f, $"at {now}s expected {expected[i]}, was {t.position}");
        }
    }

    [Fact]
    public void DestroyedTargetStopsItsTweenSilently()
    {
        var go = new GameObject("gone");
        // The second tween targets a component and not a transform, so both kinds of target are
        // destroyed mid-tween.
        var fader = new GameObject("fader").AddComponent<Fader>();
        int completes = 0;
        var move = Tween.Move(go.transform, Vector3.One, 1f).OnComplete(() => completes++);
        var fade = Tween.Alpha(fader, 0f, 1f).OnComplete(() => completes++);
        using var log = new LogRecorder();
        Run(0.25f);
        // Both objects go while their tweens are a quarter done. The tweens must notice this by
        // themselves and end without completing, warning or failing on a write to a dead object.
        EngineObject.Destroy(go);
        EngineObject.Destroy(fader.gameObject);
        Run(2f);
        Assert.False(move.IsActive());
        Assert.False(fade.IsActive());
        Assert.Equal(0, completes);
        Assert.Equal(0, log.Count(LogLevel.Error) + log.Count(LogLevel.Warning));
    }

    [Fact]
    public void KillByTargetByIdAndAll()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        float v = 0f;
        var moveA = Tween.Move(a.transform, Vector3.One, 1f);
        var scaleA = Tween.Scale(a.transform, Vector3.Zero, 1f);
        var fade = Tween.Float(() => v, x => v = x, 1f, 1f).SetId("fade");
        // The target here is the game object b, whereas moveB belongs to b's transform; the kill
        // counts below depend on that difference.
        var tagged = Tween.Float(() => v, x => v = x, 1f, 1f).SetTarget(b);
        var moveB = Tween.Move(b.transform, Vector3.One, 1f);

        // Killing by game object also finds the tweens made on its transform, so both of a's
        // tweens count.
        Assert.Equal(2, Tween.Kill(a));
        Assert.Equal(1, Tween.Kill("fade"));
        // Killing by transform takes moveB only. The tagged tween, whose target is the game
        // object, survives until KillAll.
        Assert.Equal(1, Tween.Kill(b.transform));
        Assert.False(moveA.IsActive() || scaleA.IsActive() || fade.IsActive() || moveB.IsActive());
        Assert.True(tagged.IsActive());
        Tween.KillAll();
        Assert.False(tagged.IsActive());
    }

    [Fact]
    public void PauseHoldsPlayResumesRestartReplaysFromTheStart()
    {
        float v = 0f;
        int completes = 0;
        // With auto-kill off the tween outlives its completion, which the later Play and Restart
        // calls need in order to have something to act on.
        var tween = Tween.Float(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetAutoKill(false)
            .OnComplete(() => completes++);
        Run(0.25f);
        tween.Pause();
        Run(1f);
        Assert.Equal(0.25f, v, 4);
        Assert.False(tween.IsPlaying());
        tween.Play();
        Run(0.75f);
        Assert.Equal((1f, 1), (v, completes));
        Assert.True(tween.IsActive() && tween.IsComplete());
        // Playing a tween that already stands at its end must not complete it again; only Restart
        // makes a second completion possible.
        tween.Play();
        Run(0.5f);
        Assert.Equal(1, completes);

        tween.Restart();
        // The start value is written by Restart itself, before any frame has run.
        Assert.Equal(0f, v);
        Run(0.5f);
        Assert.Equal(0.5f, v, 4);
        Run(0.5f);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void PlayBackwardsReturnsToTheStartWithoutCompletingAgain()
    {
        var t = NewTransform();
        int completes = 0;
        var tween = Tween.Scale(t, new Vector3(2f, 2f, 1f), 0.5f).SetAutoKill(false).OnComplete(() => completes++);
        Run(1f);
        tween.PlayBackwards();
        Run(0.25f);
        // The default ease is not linear, so the check only asks that the scale is strictly
        // between its two ends.
        Assert.InRange(t.localScale.X, 1.01f, 1.99f);
        Run(0.5f);
        Assert.Equal(Vector3.One, t.localScale);
        // Arriving back at the start does not count as a completion. The tween stops playing there
        // but stays active, because auto-kill is off.
        Assert.Equal(1, completes);
        Assert.True(tween.IsActive());
        Assert.False(tween.IsPlaying());
    }

    [Fact]
    public void StaleHandleOfARecycledTweenSteersNothing()
    {
        float a = 0f, b = 0f;
        var first = Tween.Float(() => a, x => a = x, 1f, 0.25f);
        // The first tween ends after 0.25 s and is released, so the next one may take over its
        // storage while the old handle is still held.
        Run(0.5f);
        var second = Tween.Float(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear);
        // If any of these calls reached the second tween, the checks below would show it: a kill
        // or pause would leave b at 0, and five loops would keep the tween active after one
        // second.
        first.Kill();
        first.Pause();
        first.SetLoops(5);
        Run(1f);
        Assert.False(first.IsActive());
        Assert.Equal(1f, b);
        Assert.False(second.IsActive());
    }

    [Fact]
    public void SequenceChainsTweensIntervalsAndCallbacks()
    {
        var t = NewTransform();
        var calls = new List<float>();
        int completes = 0;
        // One pass lasts 1 + 0.5 + 1 = 2.5 s. Join starts the scaling together with the move
        // before it and adds no length, so the scale is done at 0.5 s. The loop count and the
        // completion callback apply to the whole chain.
        Tween.Sequence()
            .Append(Tween.LocalMove(t, new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Join(Tween.Scale(t, new Vector3(2f, 2f, 2f), 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add(Time.time))
            .Append(Tween.LocalMove(t, new Vector3(1f, 2f, 0f), 1f).SetEase(Ease.Linear))
            .AsTweener().SetLoops(2).OnComplete(() => completes++);

        Run(0.5f);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), t.localPosition);
        Assert.Equal(2f, t.localScale.X);
        Run(1f);
        // The callback sits after the move and the interval, at 1.5 s. In the second pass it comes
        // at 2.5 + 1.5 = 4 s.
        Assert.Equal(new[] { 1.5f }, calls);
        Assert.Equal(new Vector3(1f, 0f, 0f), t.localPosition);
        Run(0.5f);
        Assert.Equal(new Vector3(1f, 1f, 0f), t.localPosition);
        Run(1f);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), t.localPosition); // second loop, from the captured start
        // Brings the total to 5 s, the end of the second pass, where the sequence completes once
        // and not once per loop.
        Run(2f);
        Assert.Equal(new Vector3(1f, 2f, 0f), t.localPosition);
        Assert.Equal(new[] { 1.5f, 4f }, calls);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void CustomEaseCurveShapesTheTween()
    {
        float a = 0f, b = 10f;
        // The curve reaches its full value at half time and then stays flat: a quarter second
        // gives 0.5, or a = 5, and half a second already gives 10.
        Tween.Float(() => a, x => a = x, 10f, 1f).SetEase(AnimationCurve.Linear((0f, 0f), (0.5f, 1f), (1f, 1f)));
        // The function receives the elapsed fraction and returns the eased one. At half time 0.5⁴
        // = 0.0625, so b has fallen from 10 by only 0.625.
        Tween.Float(() => b, x => b = x, 0f, 1f).SetEase(f => f * f * f * f);
        Run(0.25f);
        Assert.Equal(5f, a, 4);
        Run(0.25f);
        Assert.Equal(10f, a);
        Assert.Equal(10f - 10f * 0.0625f, b, 4);
    }

    [Fact]
    public void AlphaAndVolumeStayWithinZeroToOneUnderOvershootingEases()
    {
        var fader = new GameObject("f").AddComponent<Fader>();
        var tint = new GameObject("s").AddComponent<Tint>();
        tint.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        float volume = 0.5f;
        Tween.Alpha(fader, 1f, 1f).SetEase(Ease.OutBack);
        Tween.Alpha(tint, 0f, 1f).SetEase(Ease.OutBack);
        Tween.Volume(() => volume, x => volume = x, 1f, 1f).SetEase(Ease.OutBack);
        // OutBack is past its target at this point, at about 1.06 of the way. Without clamping the
        // tint's alpha would be about -0.06 and the volume about 1.03. The other colour channels
        // must stay untouched.
        Run(0.75f);
        Assert.Equal(1f, fader.alpha);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), tint.color);
        Assert.Equal(1f, volume);
    }

    [Fact]
    public void FailingCallbackIsLoggedAndStopsOnlyItsTween()
    {
        float a = 0f, b = 0f;
        var bad = Tween.Float(() => a, x => a = x, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var good = Tween.Float(() => b, x => b = x, 1f, 1f);
        using var log = new LogRecorder();
        Run(0.5f);
        Assert.False(bad.IsActive());
        Assert.True(good.IsActive());
        // Four frames ran but only one error was logged, because the tween ended with the first
        // throw and its callback was not called again.
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void EngineResetDropsEveryTweenWithoutCallbacks()
    {
        float v = 0f;
        int calls = 0;
        var tween = Tween.Float(() => v, x => v = x, 1f, 1f).OnComplete(() => calls++).OnKill(() => calls++);
        // Unlike a kill, the reset runs neither OnKill nor OnComplete, and the value is never
        // written. The old handle must still answer that it is inactive.
        FrameLoop.ResetAll();
        Run(2f);
        Assert.Equal((0f, 0), (v, calls));
        Assert.False(tween.IsActive());
    }
}
