/*
 * Drives a SkeletonAnimation through the engine's frame loop and checks the poses, events and
 * track entries that come out. The constructor resets the loop and builds a small figure, and each
 * test then starts clips by name on numbered tracks, advances time with Run and reads the
 * transforms, the tint or the current entry. xUnit makes a new instance for each test, so the
 * figure is rebuilt each time, while the frame loop and Time are static and shared.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Animation;

public class SkeletonAnimationTests
{
    /// <summary>
    /// Sits on the root object, so clip paths such as "arm" and "arm/hand" are resolved from there.
    /// </summary>
    readonly SkeletonAnimation _skeleton;
    readonly Transform _arm, _hand;
    readonly Tint _armTint;

    public SkeletonAnimationTests()
    {
        // The reset comes before any object is created, so that the new figure belongs to the
        // fresh loop.
        FrameLoop.ResetAll();
        var root = new GameObject("figure");
        _arm = new GameObject("arm").transform;
        _arm.SetParent(root.transform, false);
        _armTint = _arm.gameObject.AddComponent<Tint>();
        _hand = new GameObject("hand").transform;
        _hand.SetParent(_arm, false);
        _skeleton = root.AddComponent<SkeletonAnimation>();
        // Key times are in seconds and most values are simple ramps, so expected poses can be
        // worked out by hand: "wave" moves the arm 2 units and turns it 90 degrees per second. The
        // scale track starts only at 0.5 s, which leaves a stretch before its first key. The empty
        // path in "idle" addresses the object that carries the skeleton.
        _skeleton.skeletonData = new SkeletonData(
            new AnimationClip("wave", 1f)
                .AddPosition("arm", (0f, Vector3.Zero), (1f, new Vector3(2f, 0f, 0f)))
                .AddRotation("arm", (0f, 0f), (1f, 90f))
                .AddScale("arm", (0.5f, Vector3.One), (1f, new Vector3(3f, 3f, 1f)))
                .AddColor("arm", (0f, Color.black), (1f, Color.white))
                .AddVisibility("arm/hand", (0f, true), (0.5f, false), (0.75f, true)),
            new AnimationClip("tap", 0.5f).AddPosition("arm", (0f, new Vector3(0f, 1f, 0f)), (0.5f, new Vector3(0f, 2f, 0f))),
            new AnimationClip("idle", 0.5f).AddRotation("", (0f, 0f), (0.5f, 10f)));
    }

    static void Run(float seconds)
    {
        // A step of 0.125 is exact in binary, so frame times add up without rounding error and
        // many checks can compare for equality. Durations should be multiples of it: 0.75 gives 6
        // frames, but 0.3 would be rounded to 2 frames, or 0.25 s.
        for (int i = 0, n = (int)MathF.Round(seconds / 0.125f); i < n; i++) FrameLoop.Tick(0.125f);
    }

    [Fact]
    public void ClipDrivesAChildsPositionRotationScaleColourAndVisibility()
    {
        _skeleton.state.SetAnimation(0, "wave", false);
        Run(0.25f);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), _arm.localPosition);
        Assert.Equal(22.5f, _arm.localRotation2D, 4);
        Assert.Equal(Vector3.One, _arm.localScale); // before its first key a track holds that key
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 1f), _armTint.color);
        Assert.True(_hand.gameObject.activeSelf);
        // Three more frames bring the clip to 0.625 s. The hand is hidden between its keys at 0.5
        // and 0.75, and the scale is a quarter of the way from 1 to 3, which gives 1.5.
        Run(0.5f - 0.25f + 0.125f);
        Assert.False(_hand.gameObject.activeSelf); // visibility switches at its keys, no blend
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), _arm.localScale);
        Run(0.25f);
        Assert.True(_hand.gameObject.activeSelf);
        Run(1f);
        Assert.Equal(new Vector3(2f, 0f, 0f), _arm.localPosition); // a finished play holds its last pose
        Assert.Equal(Color.white, _armTint.color);
    }

    [Fact]
    public void CompletionArrivesOncePerNonLoopingPlayAndOncePerLoopCycle()
    {
        int entryCompletes = 0, stateCompletes = 0;
        _skeleton.state.Complete += _ => stateCompletes++;
        // The entry's own event and the state-wide event are counted separately, because one
        // completion must reach both.
        _skeleton.state.SetAnimation(0, "tap", false)!.Complete += _ => entryCompletes++;
        // Six times the clip's length, so a finished play that kept on reporting completion would
        // push the counts above one.
        Run(3f);
        Assert.Equal((1, 1), (entryCompletes, stateCompletes));
        Assert.True(_skeleton.state.GetCurrent(0)!.isComplete);

        _skeleton.state.SetAnimation(0, "tap", false);
        Run(1f);
        Assert.Equal(2, stateCompletes);

        var looping = _skeleton.state.SetAnimation(0, "tap", true)!;
        int cycles = 0;
        looping.Complete += _ => cycles++;
        Run(2f);
        // Two seconds over a half-second clip make four full cycles, each reported once.
        Assert.Equal(4, cycles);
    }

    [Fact]
    public void QueuedAnimationTakesOverAtTheEndAndReplacedEntriesEnd()
    {
        var events = new List<string>();
        var state = _skeleton.state;
        state.Start += e => events.Add($"start {e.animation.name}");
        state.Complete += e => events.Add($"complete {e.animation.name}");
        state.End += e => events.Add($"end {e.animation.name}");
        state.SetAnimation(0, "tap", false);
        // The zero delay queues "wave" to begin when "tap" ends at 0.5 s. After 0.75 s it is
        // therefore 0.25 s in, and the arm stands at x = 0.5.
        state.AddAnimation(0, "wave", false, 0f);
        Run(0.75f);
        Assert.Equal("wave", state.GetCurrent(0)!.animation.name);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), _arm.localPosition); // the overflow past "tap" carries into "wave"

        // A completion handler may start the next animation itself.
        state.GetCurrent(0)!.Complete += _ => state.SetAnimation(0, "tap", true);
        // "wave" has 0.75 s left, so it completes inside this run and the handler's looping "tap"
        // gets at most 0.25 s. That is less than one cycle, which is why no second "complete tap"
        // appears in the expected list.
        Run(1f);
        Assert.Equal(new[] { "start tap", "complete tap", "end tap", "start wave", "complete wave", "end wave", "start tap" }, events);
        Assert.True(state.GetCurrent(0)!.loop);
    }

    [Fact]
    public void UnknownNameLogsAndLeavesTheTrackAsItWas()
    {
        var playing = _skeleton.state.SetAnimation(0, "wave", false);
        Run(0.25f);
        // Created after the valid play, so only warnings from the two failed requests can be
        // counted.
        using var log = new LogRecorder();
        Assert.Null(_skeleton.state.SetAnimation(0, "jump", false));
        Assert.Null(_skeleton.state.AddAnimation(1, "jump", false, 0f));
        Assert.Same(playing, _skeleton.state.GetCurrent(0));
        Assert.Null(_skeleton.state.GetCurrent(1));
        Assert.Equal(2, log.lines.Count(l => l.level == LogLevel.Warning && l.message.Contains("jump")));
        Run(0.25f);
        // Half a second of "wave" in total puts the arm at x = 1, which shows that the failed call
        // neither stopped nor restarted it.
        Assert.Equal(new Vector3(1f, 0f, 0f), _arm.localPosition);
    }

    [Fact]
    public void TracksRunInScaledGameTimeAndHigherTracksWin()
    {
        var state = _skeleton.state;
        state.SetAnimation(0, "wave", true);
        state.SetAnimation(1, "tap", true);
        state.SetAnimation(2, "idle", true);
        Time.timeScale = 0f;
        Run(1f);
        Assert.Equal(0f, state.GetCurrent(0)!.trackTime);
        Time.timeScale = 1f;
        state.timeScale = 0.5f;
        // Half a second at a state time scale of 0.5 advances each track by 0.25 s: "tap" gives y
        // = 1.5, "wave" a turn of 22.5 degrees and "idle" 5 degrees on the root.
        Run(0.5f);
        Assert.Equal(new Vector3(0f, 1.5f, 0f), _arm.localPosition); // "tap" on track 1 overrides "wave"
        Assert.Equal(45f * 0.5f, _arm.localRotation2D, 4); // "wave" still turns the arm
        Assert.Equal(5f, _skeleton.transform.localRotation2D, 4);
        // With track 1 gone the position comes from "wave" again. It kept running underneath and
        // is now at 0.375 s, so x is 0.75.
        state.ClearTrack(1);
        Run(0.25f);
        Assert.Equal(0.75f, _arm.localPosition.X, 4);
    }

    [Fact]
    public void PlaysWithoutAHandleReuseEndedEntriesYetEachStartsAfreshAndEndsOnce()
    {
        var state = _skeleton.state;
        FrameLoop.Tick(0.125f);
        var told = new List<string>();
        state.Start += e => told.Add($"start {e.animation.name} at {e.trackTime}");
        state.End += e => told.Add("end " + e.animation.name);
        // Names repeat and "idle" alone loops, so a reused entry that kept its old clip, time or
        // loop flag would show up in the events or in the final state.
        string[] clips = ["wave", "tap", "idle", "wave", "tap"];
        foreach (var clip in clips)
        {
            state.Play(0, clip, clip == "idle");
            Run(0.25f);
        }
        Assert.Equal(["start wave at 0", "end wave", "start tap at 0", "end tap", "start idle at 0", "end idle",
            "start wave at 0", "end wave", "start tap at 0"], told);
        // The last play a quarter second in, not carried on from an entry it reused.
        Assert.Equal(new Vector3(0f, 1.5f, 0f), _arm.localPosition);
        // Asking for the current entry gives the test a handle to it. From here on the entry must
        // keep describing "tap", even after another play replaces it on the track.
        var last = state.GetCurrent(0)!;
        Assert.Equal(("tap", false, 0.25f), (last.animation.name, last.loop, last.trackTime));

        // An entry handed out is never reused: the next play makes its own.
        state.Play(0, "wave", false);
        Assert.Equal("tap", last.animation.name);
        Assert.NotSame(last, state.GetCurrent(0));
    }
}
