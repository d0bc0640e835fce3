/*
 * Checks the two delays of TaskUtil: Delay counts game time and DelayIgnoreTimeScale counts real
 * time. Both run on an owner component and end with it. The bed steps 60 frames to a second, so
 * the expected waits are exact frame counts.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Flow;

public sealed class TaskUtilTests : IDisposable
{
    readonly GameTestBed _bed = new();
    readonly Owner _owner = new GameObject("owner").AddComponent<Owner>();

    sealed class Owner : MonoBehaviour { }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Half a second is 30 frames at full speed. At half speed each frame brings half the game
    /// time, so the same delay takes 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.5f, 60)]
    public void GameTimeDelayFollowsTheTimeScale(float scale, int frames)
    {
        Time.timeScale = scale;
        bool done = false;
        TaskUtil.Delay(_owner, () => done = true, 0.5f);
        Assert.Equal(frames, _bed.FramesUntil(() => done));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void RealTimeDelayIgnoresTheTimeScale(float scale)
    {
        Time.timeScale = scale;
        bool done = false;
        TaskUtil.DelayIgnoreTimeScale(_owner, () => done = true, 0.5f);
        Assert.Equal(30, _bed.FramesUntil(() => done));
    }

    [Fact]
    public void GameTimeDelayStandsStillAtScaleZero()
    {
        Time.timeScale = 0f;
        bool done = false;
        TaskUtil.Delay(_owner, () => done = true, 0.1f);
        _bed.Tick(120);
        Assert.False(done);
        Time.timeScale = 1f;
        // The 120 frames at scale zero counted for nothing: the whole 0.1 seconds, 6 frames, is
        // still to run once time moves again.
        Assert.Equal(6, _bed.FramesUntil(() => done));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ANonPositiveDelayRunsInTheNextFrameNotTheCallingOne(float time)
    {
        bool done = false;
        TaskUtil.Delay(_owner, () => done = true, time);
        // A null action is accepted: the tick below must get past it without throwing.
        TaskUtil.DelayIgnoreTimeScale(_owner, null, time);
        Assert.False(done);
        _bed.Tick();
        Assert.True(done);
    }

    [Fact]
    public void AnOwnerDestroyedOrDeactivatedFirstCancelsTheAction()
    {
        var other = new GameObject("other").AddComponent<Owner>();
        bool destroyedRan = false, deactivatedRan = false;
        TaskUtil.Delay(_owner, () => destroyedRan = true, 0.2f);
        TaskUtil.DelayIgnoreTimeScale(other, () => deactivatedRan = true, 0.2f);
        _bed.Tick(3);
        EngineObject.Destroy(_owner.gameObject);
        other.gameObject.SetActive(false);
        _bed.Tick(3);
        // The delay is 12 frames long and only 6 have passed when the owner is switched on again.
        // Reactivating it must not resume the wait, which the 60 frames below would reveal.
        other.gameObject.SetActive(true);
        _bed.Tick(60);
        Assert.False(destroyedRan);
        Assert.False(deactivatedRan);
    }

    [Fact]
    public void DelaysReusedAfterOthersWereCancelledOrRanEachRunTheirOwnActionOnce()
    {
        var counts = new int[12];
        var doomed = new GameObject("doomed").AddComponent<Owner>();
        Coroutine? held = null;
        // Cancelled ones (owner destroyed, a held one restarted) and ones that ran, then their objects again.
        TaskUtil.Delay(doomed, () => counts[0]++, 0.1f);
        TaskUtil.Delay(_owner, () => counts[1]++, 0.1f, ref held);
        // Passing the same held reference cancels the delay started just before, so slot 1 stays
        // at 0 and slot 2 gets its 1.
        TaskUtil.Delay(_owner, () => counts[2]++, 0.1f, ref held);
        TaskUtil.Delay(_owner, () => counts[3]++, 0f);
        _bed.Tick();
        EngineObject.Destroy(doomed.gameObject);
        _bed.Tick(10);
        for (int i = 4; i < counts.Length; i++)
        {
            // Each lambda needs its own copy. The loop variable is shared by all of them and would
            // already have moved on by the time a delay runs.
            int slot = i;
            TaskUtil.Delay(_owner, () => counts[slot]++, 0.05f * (i % 3));
            if (i % 4 == 0) TaskUtil.Delay(_owner, () => counts[slot] += 100, 0.1f, ref held);
            _bed.Tick();
        }
        // Slot 8 ends at 101 because its plain delay adds 1 and its held one adds 100. Slot 4
        // keeps only its plain 1.
        _bed.Tick(30);
        // The held delay made at 4 was still waiting when 8 restarted it.
        Assert.Equal([0, 0, 1, 1, 1, 1, 1, 1, 101, 1, 1, 1], counts);
    }
}
