/*
 * Pins down when coroutines start, wait, resume, nest, restart and stop. Tests start sequences on
 * a Host behaviour and advance the engine by calling FrameLoop.Tick with a fixed frame time, so
 * waits can be counted in exact frames. Small iterators report progress through captured flags or
 * a log list, whose order shows which sequence ran first. FrameLoop and Time are static, so the
 * constructor resets the engine before it creates the host.
 */
using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Core;

public class CoroutineTests
{
    const float Frame = 1f / 60f;
    readonly Host _host;

    public CoroutineTests()
    {
        // xUnit builds a new instance per test, so this runs before each one. Several tests change
        // Time.timeScale without restoring it, and leftover objects would also tick along. The
        // host must be created after the reset.
        FrameLoop.ResetAll();
        _host = new GameObject("host").AddComponent<Host>();
    }

    sealed class Host : MonoBehaviour { }

    /// <summary>
    /// Runs done when the sequence resumes after the instruction, so the frame in which done fires
    /// is the length of the wait. A null instruction waits for the next frame.
    /// </summary>
    static IEnumerator Wait(object? instruction, Action done)
    {
        yield return instruction;
        done();
    }

    /// <summary>
    /// Ticks first and tests afterwards, so the result is the 1-based number of the frame that met
    /// the condition. It gives -1 when max frames pass without it.
    /// </summary>
    static int FramesUntil(Func<bool> condition, int max = 1000)
    {
        for (int i = 1; i <= max; i++)
        {
            FrameLoop.Tick(Frame);
            if (condition()) return i;
        }
        return -1;
    }

    [Fact]
    public void GameTimeWaitAtHalfScaleTakesTwiceAsLongInRealTime()
    {
        bool done = false;
        Time.timeScale = 0.5f;
        _host.StartCoroutine(Wait(new WaitForSeconds(0.5f), () => done = true));
        // Half a second of game time at half speed is one real second, or 60 frames.
        Assert.Equal(60, FramesUntil(() => done));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    [InlineData(0f)]
    public void RealTimeWaitIgnoresTheScale(float scale)
    {
        bool done = false;
        Time.timeScale = scale;
        _host.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), () => done = true));
        // Half a second is 30 frames at each scale, including zero, where game time stands still.
        Assert.Equal(30, FramesUntil(() => done));
    }

    [Fact]
    public void GameTimeWaitStandsStillAtScaleZero()
    {
        bool done = false;
        Time.timeScale = 0f;
        _host.StartCoroutine(Wait(new WaitForSeconds(0.1f), () => done = true));
        // The 120 frozen frames must use up none of the wait: once time runs again, the full 0.1
        // s, or 6 frames, is still to go.
        Assert.Equal(-1, FramesUntil(() => done, 120));
        Time.timeScale = 1f;
        Assert.Equal(6, FramesUntil(() => done));
    }

    /// <summary>
    /// The instructions that could seem already finished: none, zero and negative waits, and the
    /// end of the frame. None of them may let the sequence resume in its starting frame.
    /// </summary>
    public static IEnumerable<object?[]> Instructions() => new[]
    {
        new object?[] { null }, new object?[] { new WaitForSeconds(0f) }, new object?[] { new WaitForSeconds(-1f) },
        new object?[] { new WaitForSecondsRealtime(0f) }, new object?[] { WaitForEndOfFrame.Instance },
    };

    [Theory]
    [MemberData(nameof(Instructions))]
    public void SequenceNeverResumesInTheFrameThatStartedIt(object? instruction)
    {
        bool done = false;
        // Starting from inside Update matters, because the same Tick still has later stages in
        // which the sequence could wrongly resume.
        var starter = new GameObject("starter").AddComponent<StartInUpdate>();
        starter.routine = Wait(instruction, () => done = true);
        FrameLoop.Tick(Frame); // started during this frame's Update
        Assert.True(starter.kicked);
        Assert.False(done);
        FrameLoop.Tick(Frame);
        Assert.True(done);
    }

    sealed class StartInUpdate : MonoBehaviour
    {
        public IEnumerator? routine;
        public bool kicked;
        protected internal override void Update()
        {
            // Starts the routine once only; a second start would push the same enumerator forward
            // again.
            if (kicked || routine == null) return;
            kicked = true;
            StartCoroutine(routine);
        }
    }

    /// <summary>
    /// StartCoroutine itself runs the body up to the first yield, so stage is 1 before a frame has
    /// passed.
    /// </summary>
    [Fact]
    public void CodeBeforeTheFirstYieldRunsAtOnce()
    {
        int stage = 0;
        IEnumerator Steps() { stage = 1; yield return null; stage = 2; }
        _host.StartCoroutine(Steps());
        Assert.Equal(1, stage);
        FrameLoop.Tick(Frame);
        Assert.Equal(2, stage);
    }

    /// <summary>
    /// Both waits last about 6 frames, so 30 frames are ample. Reactivating the second object must
    /// not revive its sequence, which the second loop checks.
    /// </summary>
    [Fact]
    public void DestroyingOrDeactivatingTheOwnerEndsItsSequences()
    {
        bool a = false, b = false;
        var other = new GameObject("other").AddComponent<Host>();
        _host.StartCoroutine(Wait(new WaitForSeconds(0.1f), () => a = true));
        other.StartCoroutine(Wait(new WaitForSeconds(0.1f), () => b = true));
        EngineObject.Destroy(_host.gameObject);
        other.gameObject.SetActive(false);
        for (int i = 0; i < 30; i++) FrameLoop.Tick(Frame);
        other.gameObject.SetActive(true);
        for (int i = 0; i < 30; i++) FrameLoop.Tick(Frame);
        Assert.False(a);
        Assert.False(b);
    }

    [Fact]
    public void DisablingTheBehaviourKeepsItsSequencesRunning()
    {
        bool done = false;
        _host.StartCoroutine(Wait(null, () => done = true));
        // Only the behaviour is switched off; its object stays active, and that is what keeps the
        // sequence alive.
        _host.enabled = false;
        FrameLoop.Tick(Frame);
        Assert.True(done);
    }

    [Fact]
    public void StartOnInactiveObjectDoesNothing()
    {
        bool done = false;
        _host.gameObject.SetActive(false);
        // The caller still gets a handle, already done, so it can be read without a null check.
        var co = _host.StartCoroutine(Wait(null, () => done = true));
        FrameLoop.Tick(Frame);
        Assert.True(co.isDone);
        Assert.False(done);
    }

    [Fact]
    public void NestedSequenceRunsToTheEndBeforeItsParentGoesOn()
    {
        var order = new List<string>();
        IEnumerator Child()
        {
            order.Add("child start");
            yield return new WaitForSeconds(0.1f);
            order.Add("child end");
        }
        IEnumerator Parent()
        {
            order.Add("parent start");
            yield return Child();
            order.Add("parent end");
        }
        _host.StartCoroutine(Parent());
        int frames = FramesUntil(() => order.Count == 4);
        Assert.Equal(new[] { "parent start", "child start", "child end", "parent end" }, order);
        // Six frames is just the child's 0.1 s. The child starts inside the StartCoroutine call
        // and the parent goes on in the frame the child ends, so nesting costs no extra frame.
        Assert.Equal(6, frames);
    }

    [Fact]
    public void StoppingASequenceStopsTheChildItWaitsOnWithoutResumingItself()
    {
        bool childDone = false, parentResumed = false;
        IEnumerator Child() { yield return new WaitForSeconds(0.05f); childDone = true; }
        IEnumerator Parent() { yield return Child(); parentResumed = true; }
        var co = _host.StartCoroutine(Parent());
        FrameLoop.Tick(Frame);
        // The child's wait of 0.05 s needs about 3 frames and only one has passed, so the stop
        // lands in the middle of it. Ending the child this way must not look to the parent like a
        // normal finish.
        _host.StopCoroutine(co);
        Assert.False(parentResumed);
        for (int i = 0; i < 10; i++) FrameLoop.Tick(Frame);
        Assert.False(childDone);
        Assert.False(parentResumed);
    }

    [Fact]
    public void StoppingEverySequenceOfAnOwnerResumesNoneOfThem()
    {
        bool parentResumed = false;
        IEnumerator Child() { yield return new WaitForSeconds(1f); }
        IEnumerator Parent() { yield return Child(); parentResumed = true; }
        _host.StartCoroutine(Parent());
        FrameLoop.Tick(Frame);
        _host.StopAllCoroutines();
        // 90 frames are 1.5 s, well past the child's one-second wait.
        for (int i = 0; i < 90; i++) FrameLoop.Tick(Frame);
        Assert.False(parentResumed);
    }

    [Fact]
    public void FixedUpdateWaitResumesAfterAPhysicsStep()
    {
        int resumedAtStep = -1;
        var counter = new GameObject("steps").AddComponent<StepCounter>();
        IEnumerator Run() { yield return WaitForFixedUpdate.Instance; resumedAtStep = counter.steps; }
        _host.StartCoroutine(Run());
        // 0.001 s is too short for a physics step, so the wait has to last beyond this frame. The
        // next tick makes one step, and the count of 1 shows that FixedUpdate ran before the
        // sequence resumed.
        FrameLoop.Tick(0.001f); // no step this frame
        Assert.Equal(-1, resumedAtStep);
        FrameLoop.Tick(0.02f);
        Assert.Equal(1, resumedAtStep);
    }

    /// <summary>
    /// Logs once at the start and once per later frame, steps times in total, then needs one more
    /// resume to end.
    /// </summary>
    static IEnumerator Frames(List<string> log, string name, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            log.Add(name);
            yield return null;
        }
    }

    [Fact]
    public void ARestartStopsTheHeldSequenceAndRunsTheNewOneInItsHandleAfterThoseStartedBefore()
    {
        var log = new List<string>();
        var held = _host.StartCoroutine(Frames(log, "old", 100));
        _host.StartCoroutine(Frames(log, "other", 3));
        FrameLoop.Tick(Frame);
        log.Clear();

        // The new sequence logs at once, inside this call. On the next tick "other" logs its third
        // and last entry, then "new" its second; the tick after that ends both.
        var restarted = _host.RestartCoroutine(held, Frames(log, "new", 2));
        Assert.Same(held, restarted);
        Assert.Equal(["new"], log);
        for (int i = 0; i < 3; i++) FrameLoop.Tick(Frame);
        // Not again in the frame it started; after "other", started before it; "old" never again.
        Assert.Equal(["new", "other", "new"], log);
        Assert.True(held.isDone);

        // An ended handle runs the next sequence too; one of another owner is left alone.
        log.Clear();
        Assert.Same(held, _host.RestartCoroutine(held, Frames(log, "again", 1)));
        var stranger = new GameObject("stranger").AddComponent<Host>();
        var theirs = stranger.StartCoroutine(Frames(log, "theirs", 100));
        // The handle belongs to stranger, so the host must start its sequence under a different
        // handle and leave theirs running.
        Assert.NotSame(theirs, _host.RestartCoroutine(theirs, Frames(log, "mine", 1)));
        FrameLoop.Tick(Frame);
        Assert.False(theirs.isDone);
    }

    [Fact]
    public void ASequenceThatRestartsItsOwnHandleInItsLastStepRunsTheNewOneWhole()
    {
        var log = new List<string>();
        Coroutine? handle = null;
        IEnumerator Once(string name)
        {
            yield return null;
            log.Add(name);
            // The restart happens while "first" is still executing. When "first" then returns, its
            // end must not mark the shared handle as done, or "second" would never log on the next
            // frame.
            if (name == "first") handle = _host.RestartCoroutine(handle, Once("second"));
        }
        handle = _host.StartCoroutine(Once("first"));
        for (int i = 0; i < 4; i++) FrameLoop.Tick(Frame);
        Assert.Equal(["first", "second"], log);
        Assert.True(handle!.isDone);
    }

    [Fact]
    public void UnheldSequencesRunOneAfterAnotherInReusedObjectsAndEndWithTheirOwner()
    {
        var log = new List<string>();
        var doomed = new GameObject("doomed").AddComponent<Host>();
        for (int round = 0; round < 3; round++)
        {
            _host.StartUnheldCoroutine(Frames(log, "host" + round, 2));
            doomed.StartUnheldCoroutine(Frames(log, "doomed" + round, 2));
            if (round == 1) EngineObject.Destroy(doomed.gameObject);
            for (int i = 0; i < 3; i++) FrameLoop.Tick(Frame);
        }
        // Two steps give one entry at the start and one on the next tick. In round 1 the doomed
        // object is destroyed after its first entry, so the second is absent, and in round 2 its
        // start logs nothing.
        Assert.Equal(["host0", "doomed0", "host0", "doomed0", "host1", "doomed1", "host1", "host2", "host2"], log);
    }

    sealed class StepCounter : MonoBehaviour
    {
        public int steps;
        protected internal override void FixedUpdate() => steps++;
    }
}
