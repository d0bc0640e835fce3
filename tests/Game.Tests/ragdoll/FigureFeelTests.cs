/*
 * Launches the three poses at zero and at full amount and measures the whole run, not just its
 * end. The checks run inside the frame loop's stop condition, which records the worst joint gap
 * and the lowest limb point before it asks whether the run is over. The course has no goal, so
 * coming to rest shows up as a loss.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Ragdoll;

/// <summary>Headless launches of the real figure on flat ground: how far it goes, that it settles,
/// that its joints hold together and that it never sinks into the ground.</summary>
public sealed class FigureFeelTests : IDisposable
{
    readonly RagdollBed _run = new();

    public void Dispose() => _run.Dispose();

    static float Lowest(Stickman figure) => figure.Parts.Min(p => p.GetComponent<Collider>()!.bounds.min.Y);

    [Theory]
    [InlineData(0, 0f, 1.9f, 4.5f)]
    [InlineData(0, 1f, 20f, 30f)]
    [InlineData(1, 0f, 2f, 5f)]
    [InlineData(1, 1f, 20f, 30f)]
    [InlineData(2, 0f, 2f, 5f)]
    [InlineData(2, 1f, 20f, 30f)]
    public void ALaunchCarriesTheFigureAsTunedThenItSettlesWithoutJitter(int pose, float amount, float near, float far)
    {
        var figure = _run.LoadOnFoot(pose, l => TestCourse.Flat(l, -10f, 80f)).figure;
        var spine = figure.getStickPart(Stickman.Spine1)!.RigidBody;
        float start = spine.position.X;
        // Seeded before the launch, so that a pose gives the same run each time and the distance
        // ranges stay meaningful.
        Engine.Random.InitState(pose + 1);
        _run.Launch(amount);

        float gap = 0f, lowest = float.MaxValue;
        float launched = Time.time;
        // The condition doubles as a probe on the frames it is asked about. The cap of 60 * 14 =
        // 840 frames is 14 s at 60 frames a second.
        int frames = _run.FramesUntil(() =>
        {
            gap = MathF.Max(gap, figure.LargestJointGap());
            lowest = MathF.Min(lowest, Lowest(figure));
            return _run.level.isLose;
        }, 60 * 14);

        Assert.True(frames > 0, "the run never came to rest");
        // The result comes 2 s after the rest began.
        Assert.True(Time.time - launched - Stickman.EndCheckSeconds <= 10f, $"rest after {Time.time - launched - 2f:F1} s");
        Assert.InRange(spine.position.X - start, near, far);
        Assert.True(gap < 0.05f, $"a joint opened by {gap:F3} m");
        Assert.True(lowest > -0.03f, $"a limb sank to {lowest:F3}");

        float fastest = 0f;
        // Two more seconds at 60 frames a second, keeping the peak speed, so that even a brief
        // twitch after the result fails the test.
        for (int i = 0; i < 120; i++)
        {
            _run.Tick();
            fastest = MathF.Max(fastest, spine.velocity.Length());
        }
        Assert.True(fastest <= GlobalParameters.WIN_LOSE_VELOCITY, $"spine1 moved at {fastest:F3} at rest");
    }
}
