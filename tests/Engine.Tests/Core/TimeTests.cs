/*
 * Checks the frame clock and the seeded random source by feeding FrameLoop.Tick hand-picked real
 * frame times and reading Time and a step-counting component afterwards. Time, FrameLoop and
 * Random are static state, so the constructor resets the loop, and xunit builds the class anew for
 * each case.
 */
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Core;

public class TimeTests
{
    public TimeTests() => FrameLoop.ResetAll();

    sealed class StepCounter : MonoBehaviour
    {
        public int steps;
        public float lastDelta;
        protected internal override void FixedUpdate() { steps++; lastDelta = Time.deltaTime; }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.175f)]
    public void FiftyFixedStepsPerRealSecondWhenTheStepFollowsTheScale(float scale)
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Time.timeScale = scale;
        // Scaling the step with the clock cancels out: at 0.175 a step is 0.0035 s of game time,
        // still 0.02 s of real time.
        Time.fixedDeltaTime = 0.02f * scale;
        for (int i = 0; i < 60; i++) FrameLoop.Tick(1f / 60f);
        // Sixty frames of 1/60 s may sum to just under one second, which leaves the 50th step
        // pending.
        Assert.InRange(counter.steps, 49, 50);
        for (int i = 0; i < 600; i++) FrameLoop.Tick(1f / 60f);
        // 660 frames are 11 s, so 11 * 50 = 550 steps, give or take one.
        Assert.Equal(550, counter.steps, 1f);
        Assert.Equal(0.02f * scale, counter.lastDelta, 6);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeAndPhysicsButNotRealTime()
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Time.timeScale = 0f;
        for (int i = 0; i < 30; i++) FrameLoop.Tick(1f / 60f);
        Assert.Equal(0, counter.steps);
        Assert.Equal(0f, Time.time);
        Assert.Equal(0.5f, Time.unscaledTime, 4);
    }

    [Fact]
    public void LongFrameIsClampedAndStepsAreCapped()
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        FrameLoop.Tick(2f);
        Assert.Equal(1f / 3f, Time.deltaTime, 5);
        // The clamped 1/3 s would still hold 16 steps of 0.02 s, so the cap decides here.
        Assert.Equal(FrameLoop.MaxFixedStepsPerFrame, counter.steps);
        FrameLoop.Tick(1f / 60f);
        Assert.InRange(counter.steps, 8, 10); // the excess is dropped, not replayed for seconds
        Assert.Equal(2f + 1f / 60f, Time.unscaledTime, 4);
    }

    [Fact]
    public void SeededRandomRepeats()
    {
        float[] Draw()
        {
            Random.InitState(42);
            var v = new float[8];
            for (int i = 0; i < v.Length; i++) v[i] = Random.Range(-5f, 5f) + Random.Range(0, 100);
            return v;
        }
        Assert.Equal(Draw(), Draw());
        Random.InitState(7);
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(Random.value, 0f, 1f);
            Assert.InRange(Random.Range(3, 6), 3, 5);
        }
        // An empty integer range gives its lower bound instead of failing.
        Assert.Equal(4, Random.Range(4, 4));
    }
}
